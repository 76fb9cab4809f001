/*
 * Steps a fresh harness three times and expects its frame counter to read 3.
 */
using Sugarfall.Engine.Testing;

namespace Sugarfall.Engine.Tests.Core;

[Collection("engine")]
public class SmokeTests
{
    [Fact]
    public void HarnessRunsFrames()
    {
        using var h = new GameHarness();
        h.Step(3);
        Assert.Equal(3, h.Frame);
    }
}
