/*
 * Exercises the turning routine and the renderer switches of Utils in a game context that
 * GameHarness steps frame by frame. In the motion tests two routines share one RoutineHost: Fly
 * moves the item and Utils.LookAtTarget turns it by the movement it sees, so Fly has to be started
 * first. The switch tests build small object trees, turn renderers off and on, and read each
 * Enabled flag to see which children were reached. The last test measures the memory that
 * switching takes.
 */
using System.Collections;
using Sugarfall.Engine;
using Sugarfall.Engine.Testing;
using Sugarfall.Game.Foundation;

namespace Sugarfall.Game.Tests.Foundation;

[Collection("game")]
public sealed class MotionAndSpriteTests
{
    /// <summary>
    /// Moves the item from the second frame on, because it yields before each move, so starting the
    /// routine changes nothing by itself. It uses unscaled time, which keeps the item moving at
    /// time scale zero. With a frame of 0.02 s, a velocity of (1, 0, 0) adds 0.02 to x.
    /// </summary>
    private static IEnumerator Fly(Transform item, Vector3 velocity, int frames)
    {
        for (int i = 0; i < frames; i++)
        {
            yield return null;
            item.Position += velocity * Time.UnscaledDeltaTime;
        }
    }

    /// <summary>
    /// The expected angle is the direction of travel less 90 degrees, since an unturned item points
    /// up. For (1, 1) the direction is 45 degrees, so z must be 45 - 90 = -45.
    /// </summary>
    [Theory]
    [InlineData(1f, 0f, -90f)]    // moving right: up turns to +x
    [InlineData(0f, 1f, 0f)]
    [InlineData(-1f, 0f, 90f)]
    [InlineData(1f, 1f, -45f)]
    public void LookAtTarget_turns_the_item_up_axis_along_its_travel(float vx, float vy, float expectedZ)
    {
        using var h = new GameHarness(step: 0.02);
        var item = new GameObject("Drop");
        var host = RoutineHost.Make();
        // The mover steps first (earlier routine), so the turner sees this frame's displacement.
        host.StartRoutine(Fly(item.Transform, new Vector3(vx, vy, 0), 100));
        var turn = host.StartRoutine(Utils.LookAtTarget(item, 0.5f));
        h.Step(5);
        // DeltaAngle brings the angle into the signed range, so a stored 270 compares equal to the
        // expected -90.
        Assert.Equal(expectedZ, Mathf.DeltaAngle(0f, item.Transform.EulerAngles.z), 2);
        // Together with the first five steps this makes 35 frames of 0.02 s, or 0.7 s, which is
        // past the flying time of 0.5 s.
        h.Step(30);
        Assert.True(turn.IsDone);
    }

    [Fact]
    public void LookAtTarget_with_no_flying_time_ends_at_once_without_turning()
    {
        using var h = new GameHarness(step: 0.02);
        var item = new GameObject("Drop");
        // No step runs between the start and the check, so the routine has to finish inside
        // StartRoutine.
        var r = RoutineHost.Make().StartRoutine(Utils.LookAtTarget(item, 0f));
        Assert.True(r.IsDone);
        Assert.Equal(0f, item.Transform.EulerAngles.z);
    }

    [Fact]
    public void LookAtTarget_at_time_scale_zero_still_turns_a_moving_item_and_never_writes_NaN()
    {
        using var h = new GameHarness(step: 0.02);
        Time.TimeScale = 0f;
        // One frame passes at scale zero before either routine starts.
        h.Step();
        var item = new GameObject("Drop");
        var host = RoutineHost.Make();
        host.StartRoutine(Fly(item.Transform, new Vector3(-1, 0, 0), 100));
        var turn = host.StartRoutine(Utils.LookAtTarget(item, 0.5f));
        h.Step(5);
        // Dividing a movement by a scaled delta of zero would give infinity or NaN, and a NaN
        // angle would spoil the comparison below.
        Assert.False(float.IsNaN(item.Transform.EulerAngles.z));
        Assert.Equal(90f, Mathf.DeltaAngle(0f, item.Transform.EulerAngles.z), 2);
        Assert.False(turn.IsDone); // no scaled time has passed

        // A still item at scale 0 keeps its angle.
        var still = new GameObject("Still");
        // Without movement there is no direction to turn to, so the routine must leave the angle
        // as it is.
        host.StartRoutine(Utils.LookAtTarget(still, 0.5f));
        h.Step(3);
        Assert.Equal(0f, still.Transform.EulerAngles.z);
    }

    [Fact]
    public void LookAtTarget_stops_quietly_when_the_item_is_destroyed()
    {
        using var h = new GameHarness(step: 0.02);
        var item = new GameObject("Drop");
        var r = RoutineHost.Make().StartRoutine(Utils.LookAtTarget(item, 1f));
        // The routine runs on the host and outlives the item, so it has to notice the loss itself.
        // Three steps are 0.06 s, far short of the flying time of 1 s, so time alone can't end it.
        GameObject.Destroy(item);
        h.Step(3);
        Assert.True(r.IsDone);
    }

    [Fact]
    public void Sprite_switches_reach_inactive_children_only_when_switching_on()
    {
        using var h = new GameHarness();
        var root = new GameObject("Chip");
        var rootR = root.AddComponent<FakeRenderer>();
        var active = new GameObject("Face", root).AddComponent<FakeRenderer>();
        var hiddenObj = new GameObject("Glow", root);
        var hidden = hiddenObj.AddComponent<FakeRenderer>();
        hiddenObj.SetActive(false);

        Utils.DisableAllSpriteRenderer<FakeRenderer>(root);
        // Deactivating the object leaves its renderer's own flag on, so the third value stays true
        // only if switching off passes over inactive children.
        Assert.Equal((false, false, true), (rootR.Enabled, active.Enabled, hidden.Enabled));

        // Cleared by hand, as the flag is still on here and the next check could not tell whether
        // switching on reached the inactive child.
        hidden.Enabled = false;
        Utils.EnableAllSpriteRenderer<FakeRenderer>(root);
        Assert.Equal((true, true, true), (rootR.Enabled, active.Enabled, hidden.Enabled));

        Utils.EnableAllSpriteRenderer<FakeRenderer>(null);
        GameObject.Destroy(root);
        Utils.DisableAllSpriteRenderer<FakeRenderer>(root); // pending destroy: left alone
        Assert.True(rootR.Enabled);
    }

    [Fact]
    public void Sprite_switches_without_a_kind_act_on_sprite_renderers_only()
    {
        using var h = new GameHarness();
        var root = new GameObject("Block");
        var sprite = root.AddComponent<SpriteRenderer>();
        var other = root.AddComponent<FakeRenderer>();
        var childObj = new GameObject("Crack", root);
        var child = childObj.AddComponent<SpriteRenderer>();
        childObj.SetActive(false);

        Utils.DisableAllSpriteRenderer(root);
        // The FakeRenderer shares the root with the sprite and stays on, which shows that the kind
        // decides. The child stays on because it is inactive.
        Assert.Equal((false, true, true), (sprite.Enabled, other.Enabled, child.Enabled));
        child.Enabled = false;
        Utils.EnableAllSpriteRenderer(root);
        Assert.Equal((true, true), (sprite.Enabled, child.Enabled));
        Utils.DisableAllSpriteRenderer(null);
    }

    // A piece can carry an effect with renderers of its own (a stunned slime's stars): switching a subtree with more
    // renderers than any switched before still allocates nothing.
    [Fact]
    public void Sprite_switches_allocate_nothing_on_a_subtree_larger_than_any_before()
    {
        using var h = new GameHarness();
        var small = new GameObject("Chip");
        small.AddComponent<SpriteRenderer>();
        // This first round on a single renderer takes any first-use cost before the measurement
        // starts.
        Utils.DisableAllSpriteRenderer(small);
        Utils.EnableAllSpriteRenderer(small);
        var piece = new GameObject("Slime");
        piece.AddComponent<SpriteRenderer>();
        var effect = new GameObject("Stun", piece);
        for (int i = 0; i < 40; i++) new GameObject("Star" + i, effect).AddComponent<SpriteRenderer>();

        // The counter covers the whole thread, so only the two switches may stand between its
        // readings; even an assertion there could add bytes. The piece holds 41 renderers, one of
        // its own and 40 stars, against one in the round before.
        long before = GC.GetAllocatedBytesForCurrentThread();
        Utils.DisableAllSpriteRenderer(piece);
        Utils.EnableAllSpriteRenderer(piece);
        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
        Assert.All(piece.GetComponentsInChildren<SpriteRenderer>(), r => Assert.True(r.Enabled));
    }
}
