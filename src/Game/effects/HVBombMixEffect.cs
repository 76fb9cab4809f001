using System.Collections;
using Sugarfall.Engine;
using Sugarfall.Game.Board;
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

    // The bodies of the effect's routines, kept by the effect for its next combination.
    private MixBody? _mixBody;
    private LineBody? _hLineBody, _vLineBody;

    /// <summary>
    /// Once in its cell the effect shows its burst, sounds, holds the cell's falling and leaves it; 0.15 s later both
    /// lines sweep; 0.12 s after both have passed the edges the centre is crushed, the cell falls again and the effect
    /// goes back to its pool.
    /// </summary>
    public IEnumerator MixEffect() => EffectBody<HVBombMixEffect>.Take(ref _mixBody, this);

    /// <summary>Sweeps the row out from the centre, both ways, 0.04 s after every step that reached the board.</summary>
    public IEnumerator RemoveHLine(int sx, int sy, bool isPaintJelly) => Line(ref _hLineBody, true, sx, sy, isPaintJelly);

    /// <summary>Sweeps the column out from the centre, up first, 0.04 s after every step that reached the board.</summary>
    public IEnumerator RemoveVLine(int sx, int sy, bool isPaintJelly) => Line(ref _vLineBody, false, sx, sy, isPaintJelly);

    private IEnumerator Line(ref LineBody? kept, bool horizontal, int x, int y, bool jelly)
    {
        var body = (LineBody)EffectBody<HVBombMixEffect>.Take(ref kept, this);
        (body.Horizontal, body.X, body.Y, body.Jelly) = (horizontal, x, y, jelly);
        return body;
    }

    private sealed class MixBody : EffectBody<HVBombMixEffect>
    {
        private bool _jelly;
        private Slot? _cell;

        public override bool MoveNext()
        {
            var e = Effect;
            switch (State)
            {
                case 0:
                    // a frame at a time until the effect has a cell
                    if (e.parentSlot == null) { Current = null; return true; }
                    State = 1;
                    (e.sx, e.sy, _jelly) = MixCrush.Begin(e, true);
                    if (e.id != -1)
                    {
                        var key = e.isCandyMix ? SpawnStringEffectType.SmallCandyHVMixRemoveRed + e.id : SpawnStringEffectType.HVBombMixCrush;
                        MixCrush.ShowEffect(key, e.Transform.Position, 1.5f);
                    }
                    SoundSFX.Fire(SFXIndex.HVBombMix);
                    _cell = e.parentSlot?.slot;
                    _cell?.PauseGravity(0f);
                    if (!e.isCandyMix) e.ParentRemove();
                    return After(0.15f, 1);
                case 1:
                    State = 2;
                    e.isCompleteHLine = e.isCompleteVLine = false;
                    e.RunRoutine(e.RemoveHLine(e.sx, e.sy, _jelly), "HVBombMixEffect.RemoveHLine");
                    e.RunRoutine(e.RemoveVLine(e.sx, e.sy, _jelly), "HVBombMixEffect.RemoveVLine");
                    goto case 2;
                case 2:
                    if (!(e.isCompleteHLine && e.isCompleteVLine)) { Current = null; return true; }
                    return After(0.12f, 3);
                case 3:
                    State = 4;
                    var cell = _cell;
                    _cell = null;
                    e.IsMatching = false;
                    MixCrush.Centre(e.sx, e.sy, ScoreType.MixItem4x1to4x1);
                    if (!e.isCandyMix) e.ParentRemove();
                    e.destroingLock = false;
                    cell?.ResumeGravity();
                    // Last: the despawn lets go of this body (once this step has returned).
                    if (GamePools.IsEnablePoolGameBlocks && GamePools.PoolGameBlocks.IsSpawned(e.GameObject))
                    {
                        e.Transform.SetParent(GamePools.PoolGameBlocks.Root.Transform, true);
                        GamePools.PoolGameBlocks.Despawn(e.GameObject);
                    }
                    return false;
                default:
                    return false;
            }
        }

        protected override void OnReleased()
        {
            _cell = null;
            base.OnReleased();
        }
    }

    // One line's sweep: a step outwards on both sides at a time, waiting only after a step that reached the board.
    private sealed class LineBody : EffectBody<HVBombMixEffect>
    {
        public bool Horizontal, Jelly;
        public int X, Y;
        private int _step;

        public override bool MoveNext()
        {
            var e = Effect;
            if (State == 0)
            {
                State = 1;
                _step = 0;
                if (Horizontal) e.isCompleteHLine = false;
                else e.isCompleteVLine = false;
            }
            else if (State != 1) return false;
            while (true)
            {
                _step++;
                var (w, h) = MixCrush.BoardSize();
                if (_step >= (Horizontal ? w : h)) break;
                bool a = Horizontal ? MixCrush.Area(e, X - _step, Y, Side.Left, Jelly) : MixCrush.Area(e, X, Y + _step, Side.Top, Jelly);
                bool b = Horizontal ? MixCrush.Area(e, X + _step, Y, Side.Right, Jelly) : MixCrush.Area(e, X, Y - _step, Side.Bottom, Jelly);
                if (a || b) return After(0.04f, 1);
            }
            State = 2;
            if (Horizontal) e.isCompleteHLine = true;
            else e.isCompleteVLine = true;
            return false;
        }
    }
}
