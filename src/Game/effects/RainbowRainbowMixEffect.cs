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

    /// <summary>The merge, then the rings; on the body the effect keeps for its next use.</summary>
    public IEnumerator MixEffect() => Take(booster: false);

    /// <summary>The candy-pack booster's ring clear from the cell it was put into: a camera shake, then the rings.</summary>
    public IEnumerator BoosterKingCandyEffect() => Take(booster: true);

    private IEnumerator Take(bool booster)
    {
        var body = (RingBody)EffectBody<RainbowRainbowMixEffect>.Take(ref _body, this);
        body.Booster = booster;
        return body;
    }

    private RingBody? _body;
    // The cells the rings of a run have crushed, kept for the next run.
    private readonly HashSet<Slot> _crushed = new();

    private sealed class RingBody : EffectBody<RainbowRainbowMixEffect>
    {
        public bool Booster;
        private bool _jelly;
        private int _r;
        private BoardManager? _board;

        protected override void OnReleased()
        {
            _board = null;
            base.OnReleased();
        }

        public override bool MoveNext()
        {
            var e = Effect;
            switch (State)
            {
                case 0:
                    if (!Booster)
                    {
                        var make = MixCrush.ShowBlock(SpawnStringBlockType.RainbowRainbowMixMake, e.Transform.Position + new Vector3(-1f, 21f, 0f));
                        if (make != null) GamePools.PoolGameBlocks.Despawn(make, 3.45f);
                    }
                    State = 1;
                    goto case 1;
                case 1:
                    if (e.parentSlot == null) { Current = null; return true; }
                    _jelly = e.BeginRingClear();
                    if (Booster)
                    {
                        var camera = Camera.Main;
                        if (camera != null) Tweens.ShakePosition(camera.Transform, 1.3f, 20f, 10, 90f, true);
                        return After(0.12f, 3);
                    }
                    SoundSFX.Fire(SFXIndex.RainbowRainbowBombMix);
                    return After(2.5f, 2);
                case 2:
                    MixCrush.ShowEffect(SpawnStringEffectType.RainbowRainbowMixRemove, e.Transform.Position, 1.9f, baseScale: true);
                    return After(0.12f, 3);
                case 3:
                    e._crushed.Clear();
                    _r = 1;
                    _board = BoardManager.main;
                    if (_board == null) return End(e);
                    State = 4;
                    goto case 4;
                case 4:
                    while (_r <= MaxRing)
                        if (e.Ring(_board!, _r++, _jelly, Booster)) return After(0.1f, 4);
                    return End(e);
                default:
                    return false;
            }
        }

        private bool End(RainbowRainbowMixEffect e)
        {
            State = 9;
            e._crushed.Clear();
            e.EndRingClear();
            return false;
        }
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
