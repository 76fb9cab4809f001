/*
 * Follows a ManualClock first as the harness steps it and then as the test moves it by hand,
 * checking local time, UTC and zone offset along the way.
 */
using Sugarfall.Engine.Testing;

namespace Sugarfall.Engine.Tests.Core;

[Collection("engine")]
public class ClockTests
{
    [Fact]
    public void ManualClockStartsOnTheFixedMorningAndAdvancesWithTheRawStepEvenAtScaleZero()
    {
        var clock = new ManualClock();
        using var h = new GameHarness(step: 0.5, clock: clock);
        Assert.Equal(new DateTime(2025, 1, 6, 9, 0, 0), clock.LocalNow);
        Assert.Equal(clock.LocalNow, clock.UtcNow);   // offset +00:00 by default
        Time.TimeScale = 0f;
        // Four steps of 0.5 s add 2 s, although the time scale is 0.
        h.Step(4);                                    // the raw step, not the capped or scaled delta
        Assert.Equal(new DateTime(2025, 1, 6, 9, 0, 2), clock.LocalNow);
        clock.Offset = TimeSpan.FromHours(9);
        // UTC is local time minus the offset: 09:00:02 less 9 hours is 00:00:02.
        Assert.Equal(new DateTime(2025, 1, 6, 0, 0, 2), clock.UtcNow);
        Assert.Equal(TimeSpan.FromHours(9), clock.LocalZone.BaseUtcOffset);
        clock.Set(new DateTime(2025, 12, 31, 23, 59, 59));
        clock.Advance(TimeSpan.FromSeconds(1));
        Assert.Equal(new DateTime(2026, 1, 1), clock.LocalNow);
    }
}
