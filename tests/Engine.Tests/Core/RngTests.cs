using Sugarfall.Engine.Testing;

namespace Sugarfall.Engine.Tests.Core;

[Collection("engine")]
public class RngTests
{
    [Fact]
    public void FreshGeneratorsDifferInOneFrameAndAScriptedQueueAnswersFirst()
    {
        using var h = new GameHarness(seed: 5);
        var a = Rng.NewGenerator();
        var b = Rng.NewGenerator();
        Assert.NotEqual(Enumerable.Range(0, 8).Select(_ => a.Range(0, 100)), Enumerable.Range(0, 8).Select(_ => b.Range(0, 100)));

        Rng.Install(new ScriptedRandom().QueueValue(0.3f).QueueInt(7, 99));
        Assert.Equal(0.3f, Rng.Value);
        Assert.Equal(7, Rng.Range(0, 10));
        Assert.Equal(9, Rng.Range(0, 10));     // a queued value outside the range is clamped into it
        Assert.Equal(0, Rng.Range(0, 0));      // an empty range answers min without using the queue
        Assert.Equal(0, Rng.Range(0, -1));
    }
}
