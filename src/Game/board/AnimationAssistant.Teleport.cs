using System.Collections;
using Sugarfall.Engine;

namespace Sugarfall.Game.Board;

// The visible jump of a teleport: the chip shrinks away in its entry, moves to the exit under a lightning bolt when
// the exit is still free, and grows back to its size there.
public partial class AnimationAssistant
{
    /// <summary>Scale change per second while a chip shrinks into or grows out of a teleport.</summary>
    public const float TeleportScaleSpeed = 10f;
    /// <summary>The scale a chip grows back from.</summary>
    public const float TeleportGrowFrom = 0.2f;
    /// <summary>Bends of the teleport's lightning bolt.</summary>
    public const int TeleportLightningBend = 5;

    /// <summary>The combination table, the firing of pairs and the teleport bolt; none: no pair combines, no bolt.</summary>
    public IBoardEffects? effects;

    /// <summary>Starts the jump of a chip to a teleport exit (not for a chip already in a jump).</summary>
    public void TeleportChip(Chip chip, Slot target)
    {
        if (chip == null || target == null || chip.IsTeleporting) return;
        RunRoutine(TeleportChipRoutine(chip, target), "AnimationAssistant.TeleportChipRoutine");
    }

    /// <summary>
    /// The jump, on a reused body; it gives up, leaving the chip as it is, once the chip is being destroyed or went
    /// back to its pool.
    /// </summary>
    public IEnumerator TeleportChipRoutine(Chip chip, Slot target)
    {
        var body = JumpBody.Rent();
        body.Set(this, chip, target);
        return body;
    }

    private sealed class JumpBody : PooledRoutineBody<JumpBody>
    {
        private AnimationAssistant _owner = null!;
        private Chip _chip = null!;
        private Slot _target = null!;
        private SlotForChip _from = null!;
        private TrailRenderer? _trail;
        private Component? _bolt;
        private int _life;
        private float _trailTime, _normal, _scale;
        // Past the start: every way out of the jump from here clears the chip's jump mark.
        private bool _jumping;

        public void Set(AnimationAssistant owner, Chip chip, Slot target)
        {
            _owner = owner;
            _chip = chip;
            _target = target;
            _jumping = false;
        }

        protected override void OnReleased()
        {
            _owner = null!;
            _chip = null!;
            _target = null!;
            _from = null!;
            _trail = null;
            _bolt = null;
            base.OnReleased();
        }

        public override bool MoveNext()
        {
            try { return Step(); }
            catch
            {
                End();
                throw;
            }
        }

        private bool Step()
        {
            var chip = _chip;
            var t = chip.Transform;
            switch (State)
            {
                case 0:
                    var from = chip.parentSlot;
                    if (from == null || from.slot == null || chip.destroing) { State = 9; return false; }
                    _from = from;
                    _life = chip.spawnGeneration;
                    chip.teleportGeneration = _life;
                    _jumping = true;
                    _trail = chip.GetComponentInChildren<TrailRenderer>();
                    _trailTime = _trail?.Time ?? 0f;
                    if (_trail != null) _trail.Time = 0f;
                    _normal = _scale = t.LocalScale.x;
                    goto case 1;
                case 1:
                    // shrinking away in the entry
                    if (_scale > 0f)
                    {
                        _scale -= TeleportScaleSpeed * Time.DeltaTime;
                        t.LocalScale = new Vector3(_scale, _scale, _scale);
                        return Next(2);
                    }
                    _bolt = null;
                    if (_target.GetChip() == null)
                    {
                        var color = chip.id is >= 0 and <= 5 ? Chip.colors[chip.id] : Color.white;
                        _bolt = _owner.effects?.CreateLightning(TeleportLightningBend, _from.slot!.Transform, _target.Transform, color);
                        _target.SetChip(chip);
                        t.Position = _target.Transform.Position;
                    }
                    return Next(3);
                case 2:
                    if (Gone(chip, _life)) return End();
                    goto case 1;
                case 3:
                    if (_bolt != null) _owner.effects?.ReleaseLightningEnd(_bolt);
                    _bolt = null;
                    if (Gone(chip, _life)) return End();
                    return Next(4);
                case 4:
                    if (Gone(chip, _life)) return End();
                    if (_trail != null) _trail.Time = _trailTime;
                    _scale = TeleportGrowFrom;
                    goto case 5;
                case 5:
                    // growing back in the exit
                    if (_normal <= _scale)
                    {
                        t.LocalScale = new Vector3(_normal, _normal, _normal);
                        return End();
                    }
                    _scale += TeleportScaleSpeed * Time.DeltaTime;
                    t.LocalScale = new Vector3(_scale, _scale, _scale);
                    return Next(6);
                case 6:
                    if (Gone(chip, _life)) return End();
                    goto case 5;
                default:
                    return false;
            }
        }

        private bool Next(int state)
        {
            State = state;
            Current = null;
            return true;
        }

        private bool End()
        {
            State = 9;
            if (!_jumping) return false;
            _jumping = false;
            if (_chip.spawnGeneration == _life) _chip.teleportGeneration = -1;
            return false;
        }
    }

    private static bool Gone(Chip chip, int life) => chip.spawnGeneration != life || !chip.IsAlive || chip.destroing;
}
