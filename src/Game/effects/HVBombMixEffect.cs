using System.Collections;
using Sugarfall.Engine;
using Sugarfall.Game.Foundation;
using Sugarfall.Game.Level;

namespace Sugarfall.Game.Effects;

/// <summary>
/// Two line bombs swapped together (also what a candy rolled into a line bomb leaves behind): the effect's row and
/// column are swept outwards at the same time. The effect leaves its cell at once and holds the cell's falling until
/// it is done; it goes back to its pool by itself.
/// </summary>
public class HVBombMixEffect : BombMixEffect
{
    /// <summary>The effect's cell.</summary>
    public int sx, sy;
    /// <summary>The row sweep (column sweep) has passed the board's edge.</summary>
    public bool isCompleteHLine, isCompleteVLine;

    public override void StartMixEffect() => RunRoutine(MixEffect(), "HVBombMixEffect.MixEffect");

    /// <summary>
    /// Once in its cell the effect shows its burst, sounds, holds the cell's falling and leaves it; 0.15 s later both
    /// lines sweep; 0.12 s after both have passed the edges the centre is crushed, the cell falls again and the effect
    /// goes back to its pool.
    /// </summary>
    public IEnumerator MixEffect()
    {
        // a frame at a time until the effect has a cell
        while (parentSlot == null) yield return null;
        (sx, sy, bool jelly) = MixCrush.Begin(this, true);
        if (id != -1)
        {
            var key = isCandyMix ? SpawnStringEffectType.SmallCandyHVMixRemoveRed + id : SpawnStringEffectType.HVBombMixCrush;
            MixCrush.ShowEffect(key, Transform.Position, 1.5f);
        }
        SoundSFX.Fire(SFXIndex.HVBombMix);
        var cell = parentSlot?.slot;
        cell?.PauseGravity(0f);
        if (!isCandyMix) ParentRemove();
        yield return Wait.Seconds(0.15f);

        isCompleteHLine = isCompleteVLine = false;
        RunRoutine(RemoveHLine(sx, sy, jelly), "HVBombMixEffect.RemoveHLine");
        RunRoutine(RemoveVLine(sx, sy, jelly), "HVBombMixEffect.RemoveVLine");
        while (!(isCompleteHLine && isCompleteVLine)) yield return null;
        yield return Wait.Seconds(0.12f);

        IsMatching = false;
        MixCrush.Centre(sx, sy, ScoreType.MixItem4x1to4x1);
        if (!isCandyMix) ParentRemove();
        destroingLock = false;
        cell?.ResumeGravity();
        if (GamePools.IsEnablePoolGameBlocks && GamePools.PoolGameBlocks.IsSpawned(GameObject))
        {
            Transform.SetParent(GamePools.PoolGameBlocks.Root.Transform, true);
            GamePools.PoolGameBlocks.Despawn(GameObject);
        }
    }

    /// <summary>Sweeps the row out from the centre, both ways, 0.04 s after every step that reached the board.</summary>
    public IEnumerator RemoveHLine(int sx, int sy, bool isPaintJelly) => Line(true, sx, sy, isPaintJelly);

    /// <summary>Sweeps the column out from the centre, up first, 0.04 s after every step that reached the board.</summary>
    public IEnumerator RemoveVLine(int sx, int sy, bool isPaintJelly) => Line(false, sx, sy, isPaintJelly);

    // One line's sweep: a step outwards on both sides at a time, waiting only after a step that reached the board.
    private IEnumerator Line(bool horizontal, int x, int y, bool jelly)
    {
        if (horizontal) isCompleteHLine = false;
        else isCompleteVLine = false;
        for (int step = 1; ; step++)
        {
            var (w, h) = MixCrush.BoardSize();
            if (step >= (horizontal ? w : h)) break;
            bool a = horizontal ? MixCrush.Area(this, x - step, y, Side.Left, jelly) : MixCrush.Area(this, x, y + step, Side.Top, jelly);
            bool b = horizontal ? MixCrush.Area(this, x + step, y, Side.Right, jelly) : MixCrush.Area(this, x, y - step, Side.Bottom, jelly);
            if (a || b) yield return Wait.Seconds(0.04f);
        }
        if (horizontal) isCompleteHLine = true;
        else isCompleteVLine = true;
    }
}
