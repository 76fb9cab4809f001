using System.Collections;
using Sugarfall.Engine;
using Sugarfall.Game.Board;
using Sugarfall.Game.Foundation;
using Sugarfall.Game.Hud;
using Sugarfall.Game.Level;
using Sugarfall.Game.Pieces;

namespace Sugarfall.Game.Effects;

/// <summary>
/// Two colour bombs swapped together: after their merge the whole board is cleared in growing rings around the
/// effect's cell. The candy-pack booster runs the same ring clear (<see cref="BoosterKingCandyEffect"/>), with a
/// camera shake in place of the merge.
/// </summary>
public class RainbowRainbowMixEffect : BombMixEffect
{
    /// <summary>The rings go out this far; a board of 9 by 9 lies within ring 12 of any cell.</summary>
    public const int MaxRing = 17;

    /// <summary>The centre cell.</summary>
    public int sx, sy;

    public override void OnDespawned()
    {
        GameMain.main?.ReleaseLockDrop(this);
        base.OnDespawned();
    }

    public override void StartMixEffect() => RunRoutine(MixEffect(), "RainbowRainbowMixEffect.MixEffect");

    /// <summary>The merge, then the rings.</summary>
    public IEnumerator MixEffect() => RingClear(booster: false);

    /// <summary>The candy-pack booster's ring clear from the cell it was put into: a camera shake, then the rings.</summary>
    public IEnumerator BoosterKingCandyEffect() => RingClear(booster: true);

    // The cells the rings of a run have crushed, kept for the next run.
    private readonly HashSet<Slot> _crushed = new();

    private IEnumerator RingClear(bool booster)
    {
        if (!booster)
        {
            var make = MixCrush.ShowBlock(SpawnStringBlockType.RainbowRainbowMixMake, Transform.Position + new Vector3(-1f, 21f, 0f));
            if (make != null) GamePools.PoolGameBlocks.Despawn(make, 3.45f);
        }
        while (parentSlot == null) yield return null;
        bool jelly = BeginRingClear();
        if (booster)
        {
            var camera = Camera.Main;
            if (camera != null) Tweens.ShakePosition(camera.Transform, 1.3f, 20f, 10, 90f, true);
        }
        else
        {
            SoundSFX.Fire(SFXIndex.RainbowRainbowBombMix);
            yield return Wait.Seconds(2.5f);
            MixCrush.ShowEffect(SpawnStringEffectType.RainbowRainbowMixRemove, Transform.Position, 1.9f, baseScale: true);
        }
        yield return Wait.Seconds(0.12f);

        _crushed.Clear();
        var board = BoardManager.main;
        if (board != null)
            for (int r = 1; r <= MaxRing; r++)
                if (Ring(board, r, jelly, booster)) yield return Wait.Seconds(0.1f);
        _crushed.Clear();
        EndRingClear();
    }

    /// <summary>A candy factory reached by the booster's rings spreads its jam at once.</summary>
    public void ProcessWorkingBlock(Slot targetSlot)
    {
        if (targetSlot.block is CandyFactory factory) factory.SpewCandyByBooster(Booster.BoosterType.CandyPack);
    }

    private bool BeginRingClear()
    {
        bool jelly;
        (sx, sy, jelly) = MixCrush.Begin(this, true);
        GameMain.main?.HoldLockDrop(this);
        return jelly;
    }

    private void EndRingClear()
    {
        IsMatching = false;
        GameMain.main?.ReleaseLockDrop(this);
        EndMixEffect();
    }

    /// <summary>
    /// Ring <paramref name="r"/> of rings 1 to 17 around the centre: it crushes the cells within its radius that no
    /// earlier ring took, columns left to right and each column bottom to top; true when it took any (the rings wait
    /// 0.1 s after each such one).
    /// </summary>
    private bool Ring(BoardManager board, int r, bool jelly, bool booster)
    {
        bool any = false;
        for (int x = sx - r; x <= sx + r; x++)
            for (int y = sy - r; y <= sy + r; y++)
            {
                if ((x - sx) * (x - sx) + (y - sy) * (y - sy) > r * r) continue;
                var cell = board.GetSlot(x, y);
                if (cell == null || !_crushed.Add(cell)) continue;
                any = true;
                board.SlotCrush(x, y, false, ScoreType.ChipCrushByItemBlock, true, 0, id, Side.Null, jelly, -1);
                if (booster) ProcessWorkingBlock(cell);
                else if (cell.block is SpriteDrink drink) drink.CrushByForce();
            }
        return any;
    }
}
