/*
 * Runs the Tweens.Play methods beside the handle-returning calls they mirror and compares the two
 * objects after each frame. Sides supplies the harness and the two transforms; the held one is
 * driven by a tween object, the played one by arguments alone. Because played tweens are given out
 * again, the tests also look for leftovers of an earlier play, such as a delay or an end callback.
 * AssertWarmPlaysAllocateNothing measures reuse, and its action must run enough frames for its
 * tweens to end, or the next round would need new ones.
 */
using Sugarfall.Engine.Testing;

namespace Sugarfall.Engine.Tests.Tweening;

/// <summary>Moves played without a handle: the same path as a held move, and their tweens are played again.</summary>
[Collection("engine")]
public class PlayMoveTests
{
    [Fact]
    public void A_played_move_follows_a_held_move_and_allocates_nothing_once_warm()
    {
        var (h, held, played) = Sides();
        // A deconstructed tuple can't be declared with using, so this second variable disposes the
        // harness when the test ends.
        using var _ = h;
        var end = new Vector3(4f, -2f, 1f);
        Tweens.Move(held, end, 0.5f);
        Tweens.PlayMove(played, end, 0.5f);
        // The move takes 10 frames of 0.05 s; the two extra show that a finished move leaves its
        // target alone.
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
            // Each move takes 2 frames and 4 are run, so both tweens are free again before the
            // next round asks for them.
            Tweens.PlayMove(played, Vector3.zero, 0.1f);
            Tweens.PlayMove(held, Vector3.zero, 0.1f);
            for (int i = 0; i < 4; i++) h.Host.RunFrame();
        }
        AssertWarmPlaysAllocateNothing(Pair);
        Assert.Equal(Vector3.zero, played.Position);
    }

    [Fact]
    public void A_played_scale_after_a_delay_follows_a_held_scale_with_that_delay_and_a_reused_tween_starts_undelayed()
    {
        var (h, held, played) = Sides();
        using var _ = h;
        // a pulse: up at once, down after it
        Tweens.Scale(held, 2f, 0.2f);
        Tweens.Scale(held, 1f, 0.2f).Delay(0.2f);
        Tweens.PlayScale(played, 2f, 0.2f);
        Tweens.PlayScale(played, 1f, 0.2f, 0.2f);
        float peak = 0f;
        // Up and down take 0.4 s together, which is 8 frames. The delayed tween must take its
        // start value when its delay is over, not when it is made, or the way down would not begin
        // at 2.
        for (int i = 0; i < 16; i++)
        {
            h.Host.RunFrame();
            Assert.Equal(held.LocalScale, played.LocalScale);
            peak = MathF.Max(peak, played.LocalScale.x);
        }
        Assert.Equal((2f, Vector3.one), (peak, played.LocalScale));
        // the tweens are given out again without the delay of their last play
        Tweens.PlayScale(played, 3f, 0.1f);
        // Both transforms are played here, so both tweens of the pulse are asked for again.
        Tweens.PlayScale(held, 3f, 0.1f);
        // Four frames are 0.2 s. With an old 0.2 s delay still set, the 0.1 s scale would not have
        // reached 3 by then.
        for (int i = 0; i < 4; i++) h.Host.RunFrame();
        Assert.Equal(new Vector3(3f, 3f, 3f), played.LocalScale);
    }

    [Fact]
    public void Played_looping_scales_turns_and_eased_fades_follow_held_ones_until_their_target_leaves_its_pool()
    {
        var (h, held, played) = Sides();
        using var _ = h;
        var pool = h.Context.Pools.Register("pulses", new GameObject("pulses"));
        h.Context.Templates.Register("pulse", () => { var go = new GameObject("pulse"); new GameObject("dot", go).AddComponent<SpriteRenderer>(); return go; });
        var a = held.GameObject;
        var b = pool.Spawn("pulse")!;
        // Both start from the same scale, since the tweens take their start values from the
        // target.
        a.Transform.LocalScale = b.Transform.LocalScale = Vector3.one;
        new GameObject("dot", a).AddComponent<SpriteRenderer>();
        var to = new Vector3(1.2f, 0.8f, 1f);
        // yoyo forever, turn 90 degrees a play forever, and a one-play pair with a fade
        Tweens.Scale(a.Transform, to, 0.3f).Delay(0.05f).Ease(Ease.OutCubic).Loops(-1, LoopType.Yoyo);
        Tweens.LocalRotateAdd(a.Transform, 90f, 0.3f).Delay(0.05f).Ease(Ease.Linear).Loops(-1);
        Tweens.FadeTree(a, 0f, 0.2f).Delay(0.4f).Ease(Ease.InQuad);
        Tweens.PlayScale(b.Transform, to, 0.3f, 0.05f, Ease.OutCubic, -1, LoopType.Yoyo);
        Tweens.PlayLocalRotateAdd(b.Transform, 90f, 0.3f, 0.05f, Ease.Linear, -1, LoopType.Restart);
        Tweens.PlayFadeTree(b, 0f, 0.2f, 0.4f, Ease.InQuad);
        var dotA = a.Transform.GetChild(0).GameObject.GetComponent<SpriteRenderer>()!;
        var dotB = b.Transform.GetChild(0).GameObject.GetComponent<SpriteRenderer>()!;
        // Forty frames are 2 s, so the endless tweens go through several plays, while the fade
        // ends after 0.4 + 0.2 s, at frame 12.
        for (int i = 0; i < 40; i++)
        {
            h.Host.RunFrame();
            Assert.Equal(a.Transform.LocalScale, b.Transform.LocalScale);
            Assert.Equal(a.Transform.LocalRotationZ, b.Transform.LocalRotationZ, 3);
            Assert.Equal(dotA.Color.a, dotB.Color.a);
        }

        // the despawn ends the endless ones, and their tweens are given out again
        pool.Despawn(b);
        h.Host.RunFrame();
        // What is left belongs to the held object. If the despawn had missed a played tween,
        // killing the held target would not bring the count to 0; if it had taken too much, left
        // would be 0.
        int left = Tweens.Count;
        Tweens.KillTarget(a.Transform);
        h.Host.RunFrame();
        Assert.Equal(0, Tweens.Count);
        Assert.True(left > 0);
        var again = pool.Spawn("pulse")!;
        again.Transform.LocalScale = Vector3.one;
        AssertWarmPlaysAllocateNothing(() =>
        {
            // Two yoyo plays of 0.1 s go out and come back in 4 frames, so each round ends at
            // scale one with its tweens free.
            Tweens.PlayScale(again.Transform, to, 0.1f, 0f, Ease.OutCubic, 2, LoopType.Yoyo);
            Tweens.PlayLocalRotateAdd(again.Transform, 30f, 0.1f, 0f, Ease.Linear, 2, LoopType.Restart);
            for (int i = 0; i < 8; i++) h.Host.RunFrame();
        });
        Assert.Equal(Vector3.one, again.Transform.LocalScale);
    }

    [Theory]
    [InlineData(1.0 / 30.0)]
    [InlineData(0.02)]
    public void Played_turns_one_after_another_follow_the_same_turns_in_a_sequence_the_short_way(double step)
    {
        using var h = new GameHarness(seed: 1, step: step);
        h.Events.Enabled = false;
        var held = new GameObject("held").Transform;
        var played = new GameObject("played").Transform;
        // 350 and -10 are the same pose. Going to 10 the short way is a turn of 20 degrees up
        // through 0.
        held.LocalRotationZ = played.LocalRotationZ = 350f;
        // a shake: out, back and forth seven times, home; from 350 degrees the first turn goes the short way up
        Tweens.Sequence()
            .Append(Tweens.LocalRotate(held, 10f, 0.05f))
            .Append(Tweens.LocalRotate(held, -10f, 0.06f).Loops(7, LoopType.Yoyo))
            .Append(Tweens.LocalRotate(held, 0f, 0.05f));
        Tweens.PlayLocalRotate(played, 10f, 0.05f, 0f, Ease.Default, 1, LoopType.Restart);
        // Each delay is the end of the turn before it: the first ends at 0.05, and seven plays of
        // 0.06 last 0.42, so the way home starts at 0.47. All three tweens exist from the start,
        // and one still waiting must leave the angle alone.
        Tweens.PlayLocalRotate(played, -10f, 0.06f, 0.05f, Ease.Default, 7, LoopType.Yoyo);
        Tweens.PlayLocalRotate(played, 0f, 0.05f, 0.47f, Ease.Default, 1, LoopType.Restart);
        float top = 0f;
        // The turns last 0.52 s in all, and the loop runs past that for both step sizes. Neither
        // step divides the turns evenly, so frames fall across the joins.
        for (int i = 0; i < (int)(0.6 / step) + 2; i++)
        {
            h.Host.RunFrame();
            // DeltaAngle brings both angles into the same half turn either side of 0, so 350 and
            // -10 compare as equal.
            Assert.Equal(Mathf.DeltaAngle(0f, held.LocalRotationZ), Mathf.DeltaAngle(0f, played.LocalRotationZ), 3);
            top = MathF.Max(top, Mathf.DeltaAngle(0f, played.LocalRotationZ));
        }
        Assert.Equal(0, Tweens.Count);
        // Frames may step over the exact peak of 10, hence the loose lower bound. The long way
        // round would pass angles near 180 and break the upper one.
        Assert.InRange(top, 5f, 10.001f);
        Assert.Equal(0f, Mathf.DeltaAngle(0f, played.LocalRotationZ), 3);
    }

    // Played once to warm, then twice more without allocating.
    private static void AssertWarmPlaysAllocateNothing(Action play)
    {
        play();
        // The counter covers the current thread only, so the action has to do its work on this
        // thread. The delegate is already built by the caller and is not counted.
        long before = GC.GetAllocatedBytesForCurrentThread();
        play();
        play();
        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
    }

    // A harness without event records, and two transforms: one for held tweens, one for played ones.
    private static (GameHarness H, Transform Held, Transform Played) Sides()
    {
        // The caller owns the harness and must dispose it.
        var h = TweenFixture.Harness();
        h.Events.Enabled = false;
        return (h, new GameObject("held").Transform, new GameObject("played").Transform);
    }

    private sealed class Ends
    {
        public readonly List<bool> Seen = new();
        /// <summary>
        /// One static delegate serves every play. The list it writes to comes in as the state
        /// argument, so no closure is needed; the state must be an Ends or the cast throws.
        /// </summary>
        public static readonly Action<object, bool> Note = static (state, completed) => ((Ends)state).Seen.Add(completed);
    }

    [Fact]
    public void A_played_move_with_an_end_follows_a_held_one_and_tells_its_end_once_by_completion_or_kill()
    {
        var (h, held, played) = Sides();
        using var _ = h;
        var end = new Vector3(3f, 1f, 0f);
        var ends = new Ends();
        Tweens.Move(held, end, 0.3f).Delay(0.1f).Ease(Ease.InOutCubic);
        // Delay and move take 0.4 s, 8 of the 14 frames, so the end is told well before the loop
        // stops and a second call would show in the list.
        Tweens.PlayMove(played, end, 0.3f, Ease.InOutCubic, 0.1f, Ends.Note, ends);
        for (int i = 0; i < 14; i++)
        {
            h.Host.RunFrame();
            Assert.Equal(held.Position, played.Position);
        }
        Assert.Equal(new[] { true }, ends.Seen);

        // killed midway: told once, not completed; the reused tween played again carries no end of its last play
        Tweens.PlayMove(played, Vector3.zero, 1f, Ease.Linear, 0f, Ends.Note, ends);
        h.Host.RunFrame();
        Tweens.KillTarget(played);
        // This play passes no callback. If the reused tween still held the last one, its
        // completion would add a third entry.
        Tweens.PlayMove(played, end, 0.1f);
        for (int i = 0; i < 6; i++) h.Host.RunFrame();
        Assert.Equal(new[] { true, false }, ends.Seen);
        Assert.Equal(end, played.Position);
    }

    [Fact]
    public void A_played_subtree_fade_follows_a_held_one_and_allocates_nothing_once_warm()
    {
        using var h = TweenFixture.Harness();
        h.Events.Enabled = false;
        SpriteRenderer Sprite(string name)
        {
            var go = new GameObject(name);
            // The child has a renderer of its own, so the fade has to reach below the object it is
            // given.
            new GameObject(name + "/child").Transform.SetParent(go.Transform, false);
            go.Transform.GetChild(0).GameObject.AddComponent<SpriteRenderer>();
            return go.AddComponent<SpriteRenderer>();
        }
        var held = Sprite("held");
        var played = Sprite("played");
        Tweens.FadeTree(held.GameObject, 0f, 0.2f).Delay(0.1f);
        Tweens.PlayFadeTree(played.GameObject, 0f, 0.2f, 0.1f);
        for (int i = 0; i < 12; i++)
        {
            h.Host.RunFrame();
            Assert.Equal(held.Alpha, played.Alpha);
        }
        // The loop compares only the roots; the child's alpha is checked here, after the fade.
        Assert.Equal(0f, played.Alpha);
        Assert.Equal(0f, played.Transform.GetChild(0).GameObject.GetComponent<SpriteRenderer>()!.Alpha);

        void Pair()
        {
            // Both trees are faded back to 1 in 2 of the 4 frames, which leaves the tweens free
            // for the next round.
            Tweens.PlayFadeTree(played.GameObject, 1f, 0.1f, 0f);
            Tweens.PlayFadeTree(held.GameObject, 1f, 0.1f, 0f);
            for (int i = 0; i < 4; i++) h.Host.RunFrame();
        }
        AssertWarmPlaysAllocateNothing(Pair);
        Assert.Equal(1f, played.Alpha);
    }
}
