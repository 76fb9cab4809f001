using System.Collections;
using Sugarfall.Engine;

namespace Sugarfall.Game;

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

    public override void StartMixEffect() => StartRoutine(MixEffect(), "RainbowRainbowMixEffect.MixEffect");

    public IEnumerator MixEffect()
    {
        var make = MixCrush.ShowBlock(SpawnStringBlockType.RainbowRainbowMixMake, Transform.Position + new Vector3(-1f, 21f, 0f));
        if (make != null) GamePools.PoolGameBlocks.Despawn(make, 3.45f);
        yield return MixCrush.WaitForCell(this);
        bool jelly = BeginRingClear();
        SoundSFX.Fire(SFXIndex.RainbowRainbowBombMix);
        yield return Wait.Seconds(2.5f);
        MixCrush.ShowEffect(SpawnStringEffectType.RainbowRainbowMixRemove, Transform.Position, 1.9f, baseScale: true);
        yield return Wait.Seconds(0.12f);
        yield return Rings(jelly, false);
        EndRingClear();
    }

    /// <summary>The candy-pack booster's ring clear from the cell it was put into: a camera shake, then the rings.</summary>
    public IEnumerator BoosterKingCandyEffect()
    {
        yield return MixCrush.WaitForCell(this);
        bool jelly = BeginRingClear();
        var camera = Camera.Main;
        if (camera != null) Tweens.ShakePosition(camera.Transform, 1.3f, 20f, 10, 90f, true);
        yield return Wait.Seconds(0.12f);
        yield return Rings(jelly, true);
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
    /// Rings 1 to 17 around the centre: each crushes the cells within its radius that no earlier ring took, columns
    /// left to right and each column bottom to top, and waits 0.1 s when it took any.
    /// </summary>
    private IEnumerator Rings(bool jelly, bool booster)
    {
        var board = BoardManager.main;
        if (board == null) yield break;
        var crushed = new HashSet<Slot>();
        for (int r = 1; r <= MaxRing; r++)
        {
            bool any = false;
            for (int x = sx - r; x <= sx + r; x++)
                for (int y = sy - r; y <= sy + r; y++)
                {
                    if ((x - sx) * (x - sx) + (y - sy) * (y - sy) > r * r) continue;
                    var cell = board.GetSlot(x, y);
                    if (cell == null || !crushed.Add(cell)) continue;
                    any = true;
                    board.SlotCrush(x, y, false, ScoreType.ChipCrushByItemBlock, true, 0, id, Side.Null, jelly, -1);
                    if (booster) ProcessWorkingBlock(cell);
                    else if (cell.block is SpriteDrink drink) drink.CrushByForce();
                }
            if (any) yield return Wait.Seconds(0.1f);
        }
    }
}
