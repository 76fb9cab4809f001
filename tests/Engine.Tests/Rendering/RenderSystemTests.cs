/*
 * Checks which sprites, texts, lines and trails reach the recorded draw list, in what order and at
 * which pixels, and that visible sprites are announced on the event bus. A typical test creates a
 * harness, turns on RecordDraws, adds cameras and objects through RenderFixture, steps whole
 * frames and then reads LastFrame, Shown or the drawn names. Recording has to be on before the
 * step, because with neither recording nor a sink no draw list is built. The static engine calls
 * act on the harness of the running test, so the harness is made before any object.
 */
using Sugarfall.Engine.Testing;

namespace Sugarfall.Engine.Tests.Rendering;

/// <summary>
/// Tests of one xUnit collection do not run in parallel with each other. That matters here because
/// GameObject, Camera.Main and Sprites are reached without naming a context, so two tests at once
/// could meet in the same engine state.
/// </summary>
[Collection("engine")]
public class RenderSystemTests
{
    /// <summary>
    /// xUnit makes a new instance of the class for each test, so the art is registered before every
    /// body runs, and registering it repeatedly in one process has to stay harmless.
    /// </summary>
    public RenderSystemTests() => RenderFixture.RegisterArt();

    /// <summary>
    /// Each sort key is decided by one group. C, B, B1 and A share layer and order, so C goes first
    /// for its larger z; D follows with order 1. E and F come last despite orders -5 and -100,
    /// because the sorting layer outranks the order.
    /// </summary>
    [Fact]
    public void DrawOrderIsSortingLayerThenOrderThenFartherZThenPreOrder()
    {
        using var h = new GameHarness();
        h.Context.Rendering.RecordDraws = true;
        RenderFixture.Camera();
        var root = new GameObject("Root");
        // Built in an order that disagrees with the expected one at every key; F names its layer before it exists.
        RenderFixture.Sprite("F", root, layer: "FxTop", order: -100);
        SortingLayers.Register("FxTop");
        RenderFixture.Sprite("E", root, layer: "GameEffect", order: -5);
        RenderFixture.Sprite("D", root, order: 1);
        var a = RenderFixture.Sprite("A", root);
        var b = RenderFixture.Sprite("B", root);
        RenderFixture.Sprite("B1", b.GameObject);
        RenderFixture.Sprite("C", root, z: 5);
        // Moves A behind B and C among the root's children. With equal layer, order and z the
        // hierarchy walk decides: B, then its child B1, then A, although A was created first.
        a.Transform.SetAsLastSibling();
        h.Step();
        Assert.Equal(new[] { "C", "B", "B1", "A", "D", "E", "F" }, RenderFixture.Drawn(h));
    }

    /// <summary>
    /// Cameras are numbered by draw position, not by creation: WorldCam at depth 0 is camera 0 and
    /// UiCam at depth 5 is camera 1, though UiCam was made first. The disabled one at depth 9 adds
    /// nothing to the combined list.
    /// </summary>
    [Fact]
    public void CamerasDrawInDepthOrderOnlyTheirLayers()
    {
        using var h = new GameHarness();
        h.Context.Rendering.RecordDraws = true;
        var ui = RenderFixture.Camera("UiCam", depth: 5, "UI");
        RenderFixture.Camera("WorldCam", depth: 0, "Default");
        RenderFixture.Camera("Off", depth: 9).Enabled = false;
        RenderFixture.Sprite("A");
        RenderFixture.Sprite("B").GameObject.Layer = "UI";
        h.Step();
        Assert.Equal(new[] { "A" }, RenderFixture.Drawn(h, camera: 0));
        Assert.Equal(new[] { "B" }, RenderFixture.Drawn(h, camera: 1));
        Assert.Equal(new[] { "A", "B" }, RenderFixture.Drawn(h));

        // Lowering the depth below 0 puts the UI camera first from the next step, so the combined
        // order flips to B, A.
        ui.Depth = -1;
        h.Step();
        Assert.Equal(new[] { "B", "A" }, RenderFixture.Drawn(h));

        var first = RenderFixture.Camera("Main1");
        var second = RenderFixture.Camera("Main2");
        // With two enabled cameras tagged alike, the earlier one wins. The lookup follows changes
        // without a step: disabling the first hands over to the second, and a destroyed camera
        // stops counting as soon as Destroy is called.
        first.GameObject.Tag = second.GameObject.Tag = "MainCamera";
        Assert.Same(first, Camera.Main);
        first.Enabled = false;
        Assert.Same(second, Camera.Main);
        GameObject.Destroy(second.GameObject);
        Assert.Null(Camera.Main);
    }

    /// <summary>
    /// Covers three ways of leaving the picture: an inactive object, a disabled renderer and an
    /// object waiting to be destroyed. The first step shows that all four were drawn before, so the
    /// later absence comes from these changes.
    /// </summary>
    [Fact]
    public void HiddenDisabledAndPendingDestroyAreNotDrawn()
    {
        using var h = new GameHarness();
        h.Context.Rendering.RecordDraws = true;
        RenderFixture.Camera();
        var a = RenderFixture.Sprite("A");
        var b = RenderFixture.Sprite("B");
        var c = RenderFixture.Sprite("C");
        var d = RenderFixture.Sprite("D");
        h.Step();
        Assert.Equal(4, RenderFixture.Drawn(h).Count);

        a.GameObject.SetActive(false);
        b.Enabled = false;
        GameObject.Destroy(c.GameObject);
        // Destroy only marks the object, which is still alive when the next step begins. The
        // renderer therefore has to skip pending objects itself rather than count on their being
        // gone.
        Assert.True(c.GameObject.IsAlive);
        h.Step();
        Assert.Equal(new[] { "D" }, RenderFixture.Drawn(h));
        Assert.Contains("FxD", h.Context.Rendering.Shown);
        Assert.DoesNotContain("FxC", h.Context.Rendering.Shown);
    }

    /// <summary>
    /// World units become pixels at 100 per unit, with the world origin at (320, 480) and y growing
    /// upwards. Position (1, 2) thus lands at 320 + 100 and 480 + 200, which is (420, 680).
    /// </summary>
    [Fact]
    public void ProjectsSpritesTextsAndLinesIntoGameAreaPixels()
    {
        using var h = new GameHarness();
        h.Context.Rendering.RecordDraws = true;
        RenderFixture.Camera();
        var s = RenderFixture.Sprite("A");
        s.Transform.Position = new Vector3(1, 2, 0);
        s.Transform.LocalScale = new Vector3(2, 0.5f, 1);
        var pivot = new GameObject("Pivot").AddComponent<SpriteRenderer>();
        // The pivot is the lower left corner, so the position marks that corner while the draw
        // item stores the centre. The corner at (-1, 0) is pixel (220, 480); adding half of 80 by
        // 40 gives (260, 500).
        pivot.Sprite = new Sprite("FxPivot", 80, 40, new Vector2(0, 0));
        pivot.Transform.Position = new Vector3(-1, 0, 0);
        var text = new GameObject("T").AddComponent<TextRenderer>();
        text.Text = "Hi";
        text.FontSize = 0.5f;
        var line = new GameObject("L").AddComponent<LineRenderer>();
        line.PositionCount = 3;
        line.SetPosition(0, new Vector3(-1, 0, 0));
        line.SetPosition(1, new Vector3(0, 1, 0));
        line.SetPosition(2, new Vector3(1, 0, 0));
        line.StartWidth = 0.1f; line.EndWidth = 0.3f;
        h.Step();

        var frame = h.Context.Rendering.LastFrame;
        var items = frame.Items.ToArray();
        var a = items.Single(c => c.Source == s);
        Near(new Vector2(420, 680), a.Center);
        Near(new Vector2(160, 40), a.Size);
        var p = items.Single(c => c.Source == pivot);
        Near(new Vector2(260, 500), p.Center);
        var t = items.Single(c => c.Kind == DrawKind.Text);
        Near(new Vector2(320, 480), t.Center);
        // The font size is in world units too, so 0.5 becomes 50 pixels. It is rounded to two
        // places because the tuple comparison has no tolerance, unlike Near.
        Assert.Equal(("Hi", 50f), (t.Text, MathF.Round(t.FontSize, 2)));
        var l = items.Single(c => c.Kind == DrawKind.Line);
        Assert.Equal(3, l.PointCount);
        // A line item holds no points itself. PointStart and PointCount mark its range in the
        // frame's shared Points, so the middle point is at PointStart + 1, and (0, 1) projects to
        // (320, 580).
        Near(new Vector2(320, 580), frame.Points[l.PointStart + 1]);
        Near(new Vector2(10, 30), new Vector2(l.Width, l.EndWidth));
    }

    [Fact]
    public void TrailShowsNothingAtTimeZeroAndAgesOut()
    {
        using var h = new GameHarness();
        h.Context.Rendering.RecordDraws = true;
        RenderFixture.Camera();
        var trail = new GameObject("Trail").AddComponent<TrailRenderer>();
        trail.Time = 0.2f;
        // The trail needs movement over several frames to have a line to draw, so it goes 0.5
        // units further before each step, from x = 0 to x = 1.5.
        for (int i = 0; i < 4; i++) { trail.Transform.Position = new Vector3(i * 0.5f, 0, 0); h.Step(); }
        Assert.Contains(h.Context.Rendering.LastFrame.Items.ToArray(), c => c.Kind == DrawKind.Line && c.PointCount >= 2);
        Assert.True(trail.PointCount <= 7, "points older than Time expire: " + trail.PointCount);

        // Setting Time to zero takes effect at the next step, which both drops the stored points
        // and leaves the line out of the frame.
        trail.Time = 0;
        h.Step();
        Assert.DoesNotContain(h.Context.Rendering.LastFrame.Items.ToArray(), c => c.Kind == DrawKind.Line);
        Assert.Equal(0, trail.PointCount);
    }

    private sealed class FailingSink : IRenderSink
    {
        public int Calls;
        /// <summary>
        /// Counts before throwing, so a failed submission is still visible in Calls.
        /// </summary>
        public void Submit(DrawList frame) { Calls++; throw new InvalidOperationException("driver lost"); }
    }

    /// <summary>
    /// The sink's exception must not cut the frame short: the Cleanup phase still starts, and only
    /// then does the harness report the failure from Step.
    /// </summary>
    [Fact]
    public void AFailingHostDrawIsReportedAndTheFrameStillEnds()
    {
        using var h = new GameHarness();
        h.Context.Rendering.RecordDraws = true;
        RenderFixture.Camera();
        RenderFixture.Sprite("A");
        var sink = new FailingSink();
        h.Context.Rendering.Sink = sink;
        bool endOfFrame = false;
        h.Context.Loop.PhaseStarted += p => { if (p == FramePhase.Cleanup) endOfFrame = true; };
        var e = Assert.Throws<HarnessException>(() => h.Step());
        Assert.Contains("render sink", e.Message);
        Assert.True(endOfFrame, "the frame runs on to its cleanup step");
        // With the sink removed the next step passes, and the count staying at 1 shows that the
        // failing sink is not called again.
        h.Context.Rendering.Sink = null;
        h.Step();
        Assert.Equal(1, sink.Calls);
    }

    /// <summary>
    /// A failed lookup is remembered as far as logging goes: two requests for the missing name give
    /// one log line. A known name returns the same Sprite instance each time.
    /// </summary>
    [Fact]
    public void UnknownSpriteNameIsNullAndLoggedOnce()
    {
        using var h = new GameHarness();
        Assert.Null(Sprites.Get("NoSuchArt"));
        Assert.Null(Sprites.Get("NoSuchArt"));
        Assert.Equal(1, h.Logs.Count("no art recipe named NoSuchArt"));
        Assert.Same(Sprites.Get("FxA"), Sprites.Get("FxA"));
    }

    [Fact]
    public void SteadyStateRenderingDoesNotAllocate()
    {
        using var h = new GameHarness();
        h.Context.Rendering.RecordDraws = true;
        RenderFixture.Camera();
        RenderFixture.Camera("Ui", 1, "UI");
        var root = new GameObject("Root");
        // Spreads the sprites over five columns, ten rows, three depths and seven orders, so
        // creation order is not draw order and the sort has work to do. Sprite 49, for example,
        // gets order 0 and position (4, 9, 1).
        for (int i = 0; i < 50; i++) RenderFixture.Sprite("A", root, order: i % 7).Transform.Position = new Vector3(i % 5, i / 5, i % 3);
        var text = new GameObject("T").AddComponent<TextRenderer>();
        text.Text = "Score";
        var ps = new GameObject("P").AddComponent<ParticleSystem>();
        ps.Loop = true;
        ps.Rate = 30;
        var animated = new GameObject("Anim");
        new GameObject("Icon", animated).AddComponent<SpriteRenderer>();
        var clip = new AnimationClip("Spin", WrapMode.Loop)
            .Curve("Icon", ClipProperty.EulerZ, new Keyframe(0, 0), new Keyframe(1, 360))
            .Curve("Icon", ClipProperty.ColorA, new Keyframe(0, 1, KeyInterpolation.Smooth), new Keyframe(1, 0));
        animated.AddComponent<ClipAnimation>().AddClip(clip);
        animated.GetComponent<ClipAnimation>()!.Play("Spin");
        var ctrl = new AnimatorController().Parameter("go", AnimatorParameterType.Bool);
        var layer = ctrl.AddLayer("Base");
        layer.AddState("A", clip).AddTransition("B").When("go");
        layer.AddState("B", clip).AddTransition("A").When("go", AnimatorConditionMode.IfNot);
        var animator = animated.AddComponent<Animator>();
        animator.Controller = ctrl;
        // Warms up first, so buffers that grow and code that runs for the first time do their
        // allocating before the measurement.
        h.Step(20);
        // Set after the warm-up but before the byte count is read, so the measured loop runs with
        // the condition for A to B met.
        animator.SetBool("go", true);
        var rs = h.Context.Rendering;
        long before = GC.GetAllocatedBytesForCurrentThread();
        // Calls rendering and animation directly instead of Step, which keeps the harness's own
        // work out of the count. The counter covers the current thread only.
        for (int i = 0; i < 20; i++) { rs.Render(); h.Context.Animation.Advance(); }
        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
    }

    /// <summary>
    /// Accepts a difference below 0.01 on each axis. A NaN coordinate fails, because comparisons
    /// with NaN are false.
    /// </summary>
    private static void Near(Vector2 expected, Vector2 actual)
        => Assert.True(MathF.Abs(expected.x - actual.x) < 0.01f && MathF.Abs(expected.y - actual.y) < 0.01f, "expected " + expected + ", got " + actual);

    /// <summary>
    /// A sprite is announced when it enters the view, not in each frame it stays there. A is seen
    /// in frame 1, hidden in frame 3 and back in frame 4 along with the new B; frames 2 and 5 add
    /// nothing.
    /// </summary>
    [Fact]
    public void TheBusAnnouncesASpriteInTheFrameItComesIntoView()
    {
        using var h = new GameHarness();
        h.Context.Rendering.RecordDraws = true;
        RenderFixture.Camera();
        var a = RenderFixture.Sprite("A");
        h.Step(2);
        a.Enabled = false;
        h.Step();
        var b = RenderFixture.Sprite("B");
        a.Enabled = true;
        h.Step(2);
        // Sorted by frame and then by name, so the test does not depend on the order of
        // announcements within one frame.
        Assert.Equal(new[] { "FxA@1", "FxA@4", "FxB@4" },
            h.Events.Of("shown").OrderBy(o => o.Frame).ThenBy(o => o.Name, StringComparer.Ordinal).Select(o => o.Name + "@" + o.Frame));
    }

    [Fact]
    public void WithNothingToReadTheFramesNoDrawListIsBuiltAndRecordingAgainAnnouncesWhatIsInView()
    {
        using var h = new GameHarness();
        RenderFixture.Camera();
        RenderFixture.Sprite("A");
        h.Context.Rendering.RecordDraws = true;
        h.Step();
        // turned off, the last recorded picture is dropped rather than kept as if it were this frame's
        h.Context.Rendering.RecordDraws = false;
        h.Step(2);
        Assert.Equal(0, h.Context.Rendering.LastFrame.Count);
        Assert.Empty(h.Context.Rendering.Shown);
        // Frames without a draw list still count: one recorded and two unrecorded make 3.
        Assert.Equal(3, h.Context.Rendering.FrameCount);
        h.Context.Rendering.RecordDraws = true;
        h.Step();
        Assert.Equal(new[] { "A" }, RenderFixture.Drawn(h));
        // Recording again starts with nothing in view, so A is announced a second time in frame 4
        // though it never left the scene.
        Assert.Equal(new[] { "FxA@1", "FxA@4" }, h.Events.Of("shown").Select(o => o.Name + "@" + o.Frame));
    }
}
