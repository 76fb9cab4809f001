using Sugarfall.Engine;
using Sugarfall.Game.Board;
using Sugarfall.Game.Data.Levels;
using Sugarfall.Game.Foundation;
using Sugarfall.Game.Level;

namespace Sugarfall.Game.Pieces;

/// <summary>
/// A crunky block: loses one level per crush wave, in its own cell or next door, and goes at level 0. Its animator
/// shows each level down; the last one crumbles while the cell is already open.
/// </summary>
public class Crunky : BlockInterface
{
    /// <summary>The animator trigger of one level down.</summary>
    public const string LevelDownTrigger = "SetLevelDown";
    /// <summary>
    /// The animator's level, beside the trigger: two levels down within one frame set the trigger once, and the level
    /// lets the picture catch up in the next frame.
    /// </summary>
    public const string LevelParameter = "Level";
    /// <summary>Seconds the crumbled crunky stays on screen after its cell opened.</summary>
    public const float RemoveDelay = 1f;

    public Animator? changeAnimator;
    /// <summary>Its level, 1 to 3 (set by its template).</summary>
    public int level = 1;

    public override void Initialize()
    {
        base.Initialize();
        changeAnimator = GetComponent<Animator>();
    }

    /// <summary>One level down, once per crush wave; at level 0 the goal counts and the cell opens at once.</summary>
    public override void BlockCrush(int fromCrushId, int subId)
    {
        var g = GameMain.main;
        int wave = g?.eventCount ?? 0;
        // gone back to its pool, it stands in no cell
        if (eventCountBorn == wave || slot == null) return;
        eventCountBorn = wave;
        level--;
        SoundSFX.FireCap(SFXIndex.CrackerRemove);
        if (changeAnimator != null)
        {
            changeAnimator.SetTrigger(LevelDownTrigger);
            changeAnimator.SetInteger(LevelParameter, level);
        }
        if (level > 0 || destroying) return;

        destroying = true;
        g?.DecreaseCollect(CollectBlockType.Crunky, true);
        BlockLeave.OpenCell(this);
        ContentAssistant.ReturnBlock(GameObject, RemoveDelay);
    }

    /// <summary>Taken from its pool: back at the level its template placed it with.</summary>
    public override void OnSpawned()
    {
        base.OnSpawned();
        level = (int)blockType - (int)IBlockType.Crunky_HP1 + 1;
    }
}
