/*
 * Checks that Messages.Send runs the handler registered for a component type, also on derived and
 * disabled components, and returns how many it reached.
 */
using Sugarfall.Engine.Testing;

namespace Sugarfall.Engine.Tests.Core;

[Collection("engine")]
public class MessagesTests
{
    private class Receiver : Behaviour { public int Opened; }
    private sealed class DerivedReceiver : Receiver { }
    private sealed class Bystander : Behaviour { }

    [Fact]
    public void MessagesReachRegisteredTypesOnlyIncludingDisabledAndDerivedOnes()
    {
        using var h = new GameHarness();
        Messages.Register<Receiver>("MsgTestOpen", r => r.Opened++);
        var go = new GameObject("o");
        var plain = go.AddComponent<Receiver>();
        var derived = go.AddComponent<DerivedReceiver>();
        go.AddComponent<Bystander>();
        derived.Enabled = false;

        // Bystander has no handler for this message, so two of the three components count.
        Assert.Equal(2, Messages.Send(go, "MsgTestOpen"));
        Assert.Equal((1, 1), (plain.Opened, derived.Opened));

        Assert.Equal(0, Messages.Send(go, "MsgTestNobody"));
        Assert.Equal(0, Messages.Send(go, "MsgTestNobody"));
        // Two sends without a receiver leave one log line.
        Assert.Equal(1, h.Logs.Count("MsgTestNobody"));
    }
}
