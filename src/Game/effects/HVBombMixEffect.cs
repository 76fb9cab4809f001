using System.Collections;
using Sugarfall.Engine;

namespace Sugarfall.Game;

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

    public override void StartMixEffect() => StartRoutine(MixEffect(), "HVBombMixEffect.MixEffect");

    public IEnumerator MixEffect()
    {
        yield return MixCrush.WaitForCell(this);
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
    public IEnumerator RemoveHLine(int sx, int sy, bool isPaintJelly)
    {
        isCompleteHLine = false;
        for (int step = 1; step < MixCrush.BoardSize().Width; step++)
        {
            bool left = MixCrush.Area(this, sx - step, sy, Side.Left, isPaintJelly);
            bool right = MixCrush.Area(this, sx + step, sy, Side.Right, isPaintJelly);
            if (left || right) yield return Wait.Seconds(0.04f);
        }
        isCompleteHLine = true;
    }

    /// <summary>Sweeps the column out from the centre, up first, 0.04 s after every step that reached the board.</summary>
    public IEnumerator RemoveVLine(int sx, int sy, bool isPaintJelly)
    {
        isCompleteVLine = false;
        for (int step = 1; step < MixCrush.BoardSize().Height; step++)
        {
            bool up = MixCrush.Area(this, sx, sy + step, Side.Top, isPaintJelly);
            bool down = MixCrush.Area(this, sx, sy - step, Side.Bottom, isPaintJelly);
            if (up || down) yield return Wait.Seconds(0.04f);
        }
        isCompleteVLine = true;
    }
}
