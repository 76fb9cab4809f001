using Sugarfall.Engine;

namespace Sugarfall.Game;

public partial class Chip
{
    /// <summary>Seconds the tap animation counts as playing.</summary>
    public const float ClickAnimationSeconds = 0.5f;

    // The end of the tap animation after its time, as a reused body: a tap starts it without allocating.
    private sealed class ClickEnd : PooledRoutineBody<ClickEnd>
    {
        public Chip? Chip;

        public override bool MoveNext()
        {
            if (State == 0)
            {
                State = 1;
                Current = Wait.Seconds(ClickAnimationSeconds);
                return true;
            }
            State = 2;
            Chip?.EndOfClickAnimation();
            return false;
        }

        protected override void OnReleased()
        {
            Chip = null;
            base.OnReleased();
        }
    }

    private void EndClickAnimationLater()
    {
        var body = ClickEnd.Rent();
        body.Chip = this;
        RunRoutine(body, "Chip.EndOfClickAnimation");
    }
}
