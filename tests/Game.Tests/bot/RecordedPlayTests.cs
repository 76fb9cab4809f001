using Sugarfall.Game.Bot;
using Sugarfall.Game.Tests.Level;

namespace Sugarfall.Game.Tests.Bot;

/// <summary>A headless run builds its draw list only when asked to; a play must not depend on whether it was.</summary>
[Collection("game")]
public sealed class RecordedPlayTests
{
    [Theory]
    [InlineData(2, 7UL)]
    [InlineData(5, 3UL)]
    public void A_play_ends_the_same_with_its_frames_recorded_or_not(int gid, ulong seed)
    {
        PlayResult Play(bool record)
        {
            using var f = new LevelFixture(seed);
            var rendering = f.H.Context.Rendering;
            rendering.RecordDraws = record;
            var r = new PlayBot(f.H.Input, () => f.H.Step()).Play(gid, seed, PlayThroughTests.PlaySeconds);
            Assert.Equal(record, rendering.LastFrame.Count > 0);
            return r;
        }
        Assert.Equal(Play(record: true), Play(record: false));
    }
}
