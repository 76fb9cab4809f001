using Sugarfall.Engine;

namespace Sugarfall.Game.Board;

public partial class Chip
{
    /// <summary>Seconds the tap animation counts as playing.</summary>
    public const float ClickAnimationSeconds = 0.5f;

    // The end of the tap animation after its time, as a reused body: a tap starts it without allocating.
    private sealed class ClickEnd : DelayedBody<ClickEnd>
    {
        public Chip? Chip;

        protected override void Act() => Chip?.EndOfClickAnimation();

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
        body.Delay = ClickAnimationSeconds;
        RunRoutine(body, "Chip.EndOfClickAnimation");
    }
}
