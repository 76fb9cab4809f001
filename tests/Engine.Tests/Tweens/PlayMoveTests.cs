namespace Sugarfall.Engine.Tests.Tweening;

/// <summary>Moves played without a handle: the same path as a held move, and their tweens are played again.</summary>
[Collection("engine")]
public class PlayMoveTests
{
    [Fact]
    public void A_played_move_follows_a_held_move_and_allocates_nothing_once_warm()
    {
        using var h = TweenFixture.Harness();
        h.Events.Enabled = false;
        var held = new GameObject("held").Transform;
        var played = new GameObject("played").Transform;
        var end = new Vector3(4f, -2f, 1f);
        Tweens.Move(held, end, 0.5f);
        Tweens.PlayMove(played, end, 0.5f);
        for (int i = 0; i < 12; i++)
        {
            h.Host.RunFrame();
            Assert.Equal(held.Position, played.Position);
        }
        Assert.Equal(end, played.Position);

        // a move whose target dies midway ends quietly, and its tween is given out again
        var doomed = new GameObject("doomed").Transform;
        Tweens.PlayMove(doomed, end, 1f);
        h.Host.RunFrame();
        GameObject.Destroy(doomed.GameObject);
        h.Host.RunFrame();
        h.Host.RunFrame();
        Assert.Equal(0, h.Context.Tweens.Count);

        void Pair()
        {
            Tweens.PlayMove(played, Vector3.zero, 0.1f);
            Tweens.PlayMove(held, Vector3.zero, 0.1f);
            for (int i = 0; i < 4; i++) h.Host.RunFrame();
        }
        Pair();
        long before = GC.GetAllocatedBytesForCurrentThread();
        Pair();
        Pair();
        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
        Assert.Equal(Vector3.zero, played.Position);
    }

    [Fact]
    public void A_played_scale_after_a_delay_follows_a_held_scale_with_that_delay_and_a_reused_tween_starts_undelayed()
    {
        using var h = TweenFixture.Harness();
        h.Events.Enabled = false;
        var held = new GameObject("held").Transform;
        var played = new GameObject("played").Transform;
        // a pulse: up at once, down after it
        Tweens.Scale(held, 2f, 0.2f);
        Tweens.Scale(held, 1f, 0.2f).Delay(0.2f);
        Tweens.PlayScale(played, 2f, 0.2f);
        Tweens.PlayScale(played, 1f, 0.2f, 0.2f);
        float peak = 0f;
        for (int i = 0; i < 16; i++)
        {
            h.Host.RunFrame();
            Assert.Equal(held.LocalScale, played.LocalScale);
            peak = MathF.Max(peak, played.LocalScale.x);
        }
        Assert.Equal((2f, Vector3.one), (peak, played.LocalScale));
        // the tweens are given out again without the delay of their last play
        Tweens.PlayScale(played, 3f, 0.1f);
        Tweens.PlayScale(held, 3f, 0.1f);
        for (int i = 0; i < 4; i++) h.Host.RunFrame();
        Assert.Equal(new Vector3(3f, 3f, 3f), played.LocalScale);
    }
}
