/*
 * Clears the tap flag half a second after OnClick starts the routine; until then OnClick ignores
 * further taps on the chip.
 */
using System.Collections;
using Sugarfall.Engine;

namespace Sugarfall.Game.Board;

public partial class Chip
{
    /// <summary>Seconds the tap animation counts as playing.</summary>
    public const float ClickAnimationSeconds = 0.5f;

    private void EndClickAnimationLater() => RunRoutine(EndClickAnimationAfter(), "Chip.EndOfClickAnimation");

    private IEnumerator EndClickAnimationAfter()
    {
        yield return Wait.Seconds(ClickAnimationSeconds);
        EndOfClickAnimation();
    }
}
