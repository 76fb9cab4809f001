using System.Collections;
using Sugarfall.Game.Board;
using Sugarfall.Game.Data.Levels;
using Sugarfall.Game.Foundation;
using Sugarfall.Game.Level;

namespace Sugarfall.Game.Pieces;

/// <summary>The cracker: no crush removes it; it leaves the board through an exit cell, falling or not, and counts its goal a frame later, without a flight.</summary>
public class OreoCracker : Chip
{
    protected override void Awake()
    {
        base.Awake();
        destroyable = false;
        chipType = ChipType.OreoCracker;
    }

    /// <summary>The per-frame step: the fall, then the exit test (a cracker goes even while it is still moving).</summary>
    protected override void Update()
    {
        base.Update();
        if (!ExitCell.CanLeave(this, mustRest: false)) return;
        destroing = true;
        RunRoutine(CollectChip(), "OreoCracker.CollectChip");
    }

    private IEnumerator CollectChip()
    {
        var g = GameMain.main;
        if (g != null) g.targetBringDownRemainCount--;
        ParentRemove();
        yield return null;
        GameMain.main?.DecreaseCollect(CollectBlockType.OreoCracker, true);
        if (GamePools.IsEnablePoolGameBlocks && GamePools.PoolGameBlocks.IsSpawned(GameObject)) GamePools.PoolGameBlocks.Despawn(GameObject);
    }
}
