/*
 * Checks that code which counts running tweens can rely on OnKill, whether a tween completes, is
 * killed, loses its target or throws. Raise adds one for each tween and hooks the matching
 * decrement to OnKill. Each path starts its tweens in the switch, and some also end them there;
 * the two sequence endings from outside happen after the shared two frames. A missed or doubled
 * OnKill leaves the counter off zero at the end.
 */
using Sugarfall.Engine.Testing;

namespace Sugarfall.Engine.Tests.Tweening;

/// <summary>A counter raised for a tween's life and lowered in OnKill returns to zero on every way out.</summary>
[Collection("engine")]
public class TweenBusyCounterTests
{
    /// <summary>
    /// These names select the cases in the test's switch. A name without a case would raise nothing
    /// and pass, so change both together.
    /// </summary>
    public static TheoryData<string> Paths => new()
    {
        "sequence completes", "sequence killed", "sequence target destroyed", "pool despawn", "destroy immediate",
        "setter throws", "screen unloaded",
    };

    [Theory]
    [MemberData(nameof(Paths))]
    public void TheCounterComesBackToZero(string path)
    {
        using var h = TweenFixture.Harness();
        int busy = 0;
        // OnKill also runs after a completion, so one hook covers both outcomes.
        Tween Raise(Tween t) { busy++; return t.OnKill(() => busy--); }
        var fly = new GameObject("fly");
        Tween? outer = null;
        switch (path)
        {
            case "sequence completes":
            case "sequence killed":
            case "sequence target destroyed":
                // The counter goes to 3 here: two nested tweens and the sequence. Ending the
                // sequence has to end the nested ones as well.
                outer = Raise(Tweens.Sequence()
                    .Append(Raise(Tweens.LocalMoveX(fly.Transform, 1f, 0.2f)))
                    .Append(Raise(Tweens.Scale(fly.Transform, 2f, 0.2f))).SetTarget(fly));
                break;
            case "pool despawn":
                Templates.Register("BusyFly", () => new GameObject("BusyFly"));
                var pool = Sugarfall.Engine.Pools.Register("BusyPool", new GameObject("BusyPool"));
                fly = pool.Spawn("BusyFly")!;
                // The tween is on a child of the pooled object, so the despawn must reach the
                // whole tree.
                Raise(Tweens.LocalMoveX(new GameObject("Face", fly).Transform, 1f, 1f));
                h.Step(2);
                pool.Despawn(fly);
                break;
            case "destroy immediate":
                Raise(Tweens.LocalMoveX(fly.Transform, 1f, 1f));
                h.Step(2);
                GameObject.DestroyImmediate(fly);
                break;
            case "setter throws":
                int frames = 0;
                // The second call of the setter throws. The harness reports that out of Step, and
                // the tween must still run its OnKill.
                Raise(Tweens.To(() => 0f, _ => { if (++frames == 2) throw new InvalidOperationException("boom"); }, 1f, 1f));
                Assert.Throws<HarnessException>(() => h.Step(3));
                break;
            case "screen unloaded":
                Sugarfall.Engine.Screens.Register("BusyScreen", 5, () =>
                {
                    var root = new GameObject("BusyRoot");
                    Raise(Tweens.LocalMoveX(root.Transform, 1f, 1f));
                });
                Sugarfall.Engine.Screens.LoadAsync("BusyScreen");
                h.Step(3);
                // Shows that the screen was built and its tween is running, so the zero at the end
                // means something.
                Assert.Equal(1, busy);
                Sugarfall.Engine.Screens.Unload("BusyScreen");
                break;
        }
        // The sequence lasts 0.4 s, so after these 0.1 s both outside endings find it in its first
        // move. Left alone, it completes within the 20 frames below.
        h.Step(2);
        if (path == "sequence killed") outer!.Kill();
        if (path == "sequence target destroyed") GameObject.Destroy(fly);
        h.Step(20);
        Assert.Equal(0, busy);
    }
}
