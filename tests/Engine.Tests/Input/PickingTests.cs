/*
 * Checks 2D point queries: which collider lies under a world point, in what order several hits
 * come back, and whether a scripted tap reaches its object through a camera. Each test opens a
 * GameHarness, builds its objects through Shape and then asks the static Physics2D. Classes in one
 * xUnit collection do not run in parallel, which keeps tests that go through the engine's static
 * entry points from overlapping.
 */
using Sugarfall.Engine.Testing;

namespace Sugarfall.Engine.Tests.Input;

[Collection("engine")]
public class PickingTests
{
    private static T Shape<T>(string name, GameObject? parent, Vector3 pos) where T : Collider2D, new()
    {
        var go = new GameObject(name, parent);
        go.Transform.LocalPosition = pos;
        return go.AddComponent<T>();
    }

    /// <summary>
    /// The parent turns local (1, 0) into world (10, 2): scaled to (2, 0), turned to (0, 2), then
    /// moved by 10. The box's 1 by 0.5 becomes 1 wide and 2 tall, so it covers x 9.5 to 10.5 and y
    /// 1 to 3. The circle lands at (10, -2) with radius 1.
    /// </summary>
    [Theory]
    [InlineData(10f, 2.9f, "box")]      // the box's long side runs along world y after the parent's 90° turn
    [InlineData(9.6f, 1.1f, "box")]
    [InlineData(10.9f, 2f, null)]       // would be inside an unturned box
    [InlineData(10.9f, -2f, "circle")]  // radius 0.5 scaled by 2
    [InlineData(10f, -3.1f, null)]
    public void ShapesFollowATurnedAndScaledParent(float x, float y, string? expected)
    {
        using var h = new GameHarness();
        var parent = new GameObject("board");
        parent.Transform.LocalPosition = new Vector3(10, 0, 0);
        parent.Transform.LocalRotationZ = 90f;
        parent.Transform.LocalScale = new Vector3(2, 2, 1);
        Shape<BoxCollider2D>("box", parent, new Vector3(1, 0, 0)).Size = new Vector2(1, 0.5f);
        var circle = Shape<CircleCollider2D>("circle", parent, new Vector3(-1, 0, 0));
        // After the turn, local y runs along world x. An ellipse would reach only 0.5 that way and
        // miss the point 0.9 from the centre.
        circle.Transform.LocalScale = new Vector3(1, 0.5f, 1);   // stays a circle of the larger scale
        Assert.Equal(expected, Physics2D.OverlapPoint(new Vector2(x, y))?.Name);
    }

    [Fact]
    public void HitsComeNearestFirstThenLastDrawnAndSkipInactiveDisabledAndMaskedOut()
    {
        using var h = new GameHarness();
        Shape<BoxCollider2D>("front", null, new Vector3(0.2f, 0, -1));  // first drawn, but nearest
        var a = Shape<BoxCollider2D>("a", null, Vector3.zero);
        a.Transform.LocalRotationZ = 30f;
        a.Transform.LocalScale = new Vector3(2, 2, 1);
        Shape<CircleCollider2D>("a_child", a.GameObject, new Vector3(0.2f, 0, 0));
        Shape<BoxCollider2D>("b", null, Vector3.zero);
        var off = Shape<BoxCollider2D>("disabled", null, Vector3.zero);
        off.Enabled = false;
        Shape<BoxCollider2D>("inactive", null, Vector3.zero).GameObject.SetActive(false);
        var ui = Shape<BoxCollider2D>("ui", null, Vector3.zero);
        ui.GameObject.Layer = "UI";

        // At equal depth the hits come in reverse order of creation, so a_child precedes its
        // parent a. The lower z of front beats that order.
        var all = Physics2D.OverlapPointAll(new Vector2(0.1f, 0.1f)).Select(c => c.Name);
        Assert.Equal(new[] { "front", "ui", "b", "a_child", "a" }, all);
        Assert.Equal(new[] { "front", "b", "a_child", "a" },
            Physics2D.OverlapPointAll(new Vector2(0.1f, 0.1f), new HashSet<string> { "Default" }).Select(c => c.Name));
        Assert.Equal("ui", Physics2D.OverlapPoint(new Vector2(0.1f, 0.1f), new[] { "UI" })?.Name);
        Assert.Null(Physics2D.OverlapPoint(new Vector2(3f, 3f)));
    }

    [Fact]
    public void ScriptedTapLandsOnTheObjectThroughTheCamera()
    {
        using var h = new GameHarness();
        var camGo = new GameObject("cam");
        camGo.Transform.LocalPosition = new Vector3(1, 2, -10);
        var cam = camGo.AddComponent<Camera>();
        cam.OrthographicSize = 5f;
        var chip = Shape<CircleCollider2D>("chip", null, new Vector3(2.5f, -1.5f, 0));
        Shape<BoxCollider2D>("other", null, new Vector3(0, 0, 0));
        h.Context.Input.Source = new ScriptedInput().Tap(chip.GameObject, cam);
        h.Step();
        Assert.True(Engine.Input.PointerBegan);
        var world = cam.ScreenToWorldPoint(Engine.Input.MousePosition);
        Assert.Same(chip, Physics2D.OverlapPoint(world));
        h.Step();
        Assert.True(Engine.Input.PointerEnded);

        // without a camera named, the topmost camera drawing the object's layer (no main camera here)
        var hud = new GameObject("hud").AddComponent<Camera>();
        hud.Depth = 5;
        hud.CullingMask = new HashSet<string> { "UI" };
        h.Context.Input.Source = new ScriptedInput().Tap(chip.GameObject);
        h.Step();
        Assert.Same(chip, Physics2D.OverlapPoint(cam.ScreenToWorldPoint(Engine.Input.MousePosition)));
    }
}
