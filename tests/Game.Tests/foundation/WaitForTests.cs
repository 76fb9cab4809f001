/*
 * Tests Utils.WaitFor, a routine that ends once a condition has held without a break for longer
 * than a given time, and the description it gives while it waits. The timing tests go through
 * StepsUntilDone, which plays a scripted run of answers and counts steps of 0.02 s. The other
 * tests read the list of open waits, through the harness's timeout message or through Describe.
 */
using Sugarfall.Engine;
using Sugarfall.Engine.Testing;
using Sugarfall.Game.Foundation;

namespace Sugarfall.Game.Tests.Foundation;

[Collection("game")]
public sealed class WaitForTests
{
    /// <summary>Steps after the start until the wait ends; the condition reads its answers from the pattern (last repeats).</summary>
    private static int StepsUntilDone(string pattern, float seconds, float timeScale = 1f)
    {
        using var h = new GameHarness(step: 0.02);
        Time.TimeScale = timeScale;
        // One step lets DeltaTime take on the new time scale. The check after it makes sure that
        // the paused case really runs with a delta of zero.
        h.Step();
        Assert.Equal(0.02f * timeScale, Time.DeltaTime, 5);
        int polls = 0;
        // Each poll takes the next letter and the last one repeats, so "TTFT" means true, true,
        // false, then true for good.
        bool Condition() { char c = pattern[Math.Min(polls, pattern.Length - 1)]; polls++; return c == 'T'; }
        var r = RoutineHost.Make().StartRoutine(Utils.WaitFor(Condition, seconds));
        for (int steps = 0; steps < 50; steps++)
        {
            if (r.IsDone) return steps;
            h.Step();
        }
        // 50 steps are 1 s, longer than the times in the rows, so -1 stands for a wait that did
        // not end.
        return -1;
    }

    [Theory]
    [InlineData("T", 0.05f, 3)]       // 0.02, 0.04, 0.06 held, then ends
    [InlineData("TTFT", 0.05f, 6)]    // the false third poll starts the count again
    [InlineData("FFFT", 0.05f, 6)]
    [InlineData("T", 0f, 1)]          // even 0 s waits a frame
    [InlineData("FT", 0f, 2)]
    [InlineData("T", 0.07f, 4)]
    [InlineData("TTTTF", 0.1f, -1)]   // never holds long enough
    public void Ends_once_the_condition_held_for_more_than_the_time(string pattern, float seconds, int expectedSteps)
        => Assert.Equal(expectedSteps, StepsUntilDone(pattern, seconds));

    /// <summary>
    /// The answer is the same three steps as with the game running, though the scaled delta is
    /// zero.
    /// </summary>
    [Fact]
    public void Counts_unscaled_time_while_the_game_is_paused()
        => Assert.Equal(3, StepsUntilDone("T", 0.05f, timeScale: 0f));

    [Fact]
    public void A_wait_that_never_holds_shows_in_the_timeout_dump_beside_the_stuck_counter()
    {
        using var h = new GameHarness(step: 0.02);
        h.DumpSections.Add(Utils.DescribeWaits);
        int gravity = 1;
        h.Watch("gravity", () => gravity);
        var r = RoutineHost.Make().StartRoutine(Utils.WaitFor(() => gravity == 0, 0.1f));
        // The condition stays false, so RunUntil gives up after 0.5 s and throws with the dump in
        // its message.
        var e = Assert.Throws<HarnessException>(() => h.RunUntil(() => r.IsDone, 0.5));
        Assert.Contains("gravity = 1", e.Message);
        Assert.Contains("Utils.WaitFor 0.1 s from WaitForTests.cs:", e.Message);
        Assert.Contains("never true", e.Message);

        // The timeout stops the test's loop, not the routine, so the same wait can still finish.
        gravity = 0;
        h.RunUntil(() => r.IsDone, 0.5);
    }

    [Fact]
    public void A_wait_whose_owner_stopped_leaves_the_dump()
    {
        using var h = new GameHarness(step: 0.02);
        var host = RoutineHost.Make();
        host.StartRoutine(Utils.WaitFor(() => false, 1f));
        h.Step();
        // DescribeWaits is not among this harness's dump sections, so its text is added by hand.
        Assert.Contains("Utils.WaitFor 1 s", h.Dump() + Describe());
        host.GameObject.SetActive(false);
        h.Step(2);
        Assert.DoesNotContain("Utils.WaitFor", Describe());
    }

    private static string Describe()
    {
        var sb = new System.Text.StringBuilder();
        Utils.DescribeWaits(sb);
        return sb.ToString();
    }
}
