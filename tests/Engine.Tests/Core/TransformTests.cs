/*
 * Checks the transform hierarchy: world and local positions, reparenting, lookup by path and
 * component search. Each test builds a small tree inside a harness and compares results with
 * values that can be worked out by hand. Several tests read a world position, change something
 * above it and read again, so a stale value kept from the first read would fail. Position checks
 * go through Near, which allows for float rounding.
 */
using Sugarfall.Engine.Testing;

namespace Sugarfall.Engine.Tests.Core;

[Collection("engine")]
public class TransformTests
{
    /// <summary>
    /// Passes when the points are less than 0.0001 apart, since rotations worked out in floats
    /// seldom land on exact whole numbers.
    /// </summary>
    private static void Near(Vector3 expected, Vector3 actual)
    {
        Assert.True((expected - actual).magnitude < 1e-4f, "expected " + expected + " got " + actual);
    }

    [Fact]
    public void WorldIsParentTimesTranslateRotateScale()
    {
        using var h = new GameHarness();
        var parent = new GameObject("p");
        parent.Transform.LocalPosition = new Vector3(10, 0, 5);
        parent.Transform.LocalEulerAngles = new Vector3(0, 0, 90);
        parent.Transform.LocalScale = new Vector3(2, 2, 3);
        var child = new GameObject("c", parent);
        child.Transform.LocalPosition = new Vector3(1, 0, 1);
        // The local point (1, 0, 1) is scaled to (2, 0, 3), turned 90 degrees about z to (0, 2,
        // 3), then moved by (10, 0, 5) to (10, 2, 8). Another order of these steps would give
        // another point.
        Near(new Vector3(10, 2, 8), child.Transform.Position);
        Near(new Vector3(1, 0, 1), parent.Transform.InverseTransformPoint(child.Transform.Position));
        Assert.Equal(90f, child.Transform.EulerAngles.z, 4);
        child.Transform.Position = new Vector3(10, 4, 5);
        // Setting the world position runs the steps backwards: (10, 4, 5) less the parent's
        // position is (0, 4, 0), turned back it is (4, 0, 0), and divided by the scale of 2 it is
        // (2, 0, 0).
        Near(new Vector3(2, 0, 0), child.Transform.LocalPosition);
    }

    /// <summary>
    /// Rotate adds to the current angle while the property setters replace it, so the second case
    /// reaches 180 degrees and puts the child at (-1, 0, 0). The cases run in order on one parent,
    /// so each starts from the angle the last one left.
    /// </summary>
    [Fact]
    public void EveryWayOfTurningAParentMovesItsChildFromTheNextRead()
    {
        using var h = new GameHarness();
        var parent = new GameObject("p").Transform;
        var child = new GameObject("c", parent.GameObject).Transform;
        child.LocalPosition = new Vector3(1, 0, 0);
        // each turn follows a read of the last one
        var turns = new (Action Turn, Vector3 Expected)[]
        {
            (() => parent.LocalRotationZ = 90, new Vector3(0, 1, 0)),
            (() => parent.Rotate(0, 0, 90), new Vector3(-1, 0, 0)),
            (() => parent.LocalEulerAngles = new Vector3(0, 0, -90), new Vector3(0, -1, 0)),
            (() => parent.EulerAngles = new Vector3(0, 0, 0), new Vector3(1, 0, 0)),
            (() => parent.LocalRotationZ = -0f, new Vector3(1, 0, 0)),
        };
        foreach (var (turn, expected) in turns)
        {
            // This read gives any cached world position the chance to be filled before the turn,
            // so the read after it proves the cache was dropped.
            _ = child.Position;
            turn();
            Near(expected, child.Position);
            Near(child.LocalPosition, parent.InverseTransformPoint(child.Position));
        }
    }

    /// <summary>
    /// The steps build on each other, so their order matters. With b scaled by 2 and a back at
    /// zero, c stands at (2, 0, 0). Moving c under d keeps its local (1, 0, 0) and gives (1, 10,
    /// 0), and turning d by 90 degrees swings it to (0, 11, 0). Going back under b with the world
    /// position kept leaves it there, until b moves down by 11.
    /// </summary>
    [Fact]
    public void AWorldPositionFollowsEveryChangeAboveIt()
    {
        using var h = new GameHarness();
        var a = new GameObject("a").Transform;
        var b = new GameObject("b", a.GameObject).Transform;
        var c = new GameObject("c", b.GameObject).Transform;
        var d = new GameObject("d").Transform;
        c.LocalPosition = new Vector3(1, 0, 0);
        d.LocalPosition = new Vector3(0, 10, 0);
        var steps = new (Action Change, Vector3 Expected)[]
        {
            (() => a.LocalPosition = new Vector3(5, 0, 0), new Vector3(6, 0, 0)),
            // only the middle one read, then the top one moved: the bottom one still follows
            (() => { b.LocalScale = new Vector3(2, 2, 1); _ = b.Position; a.LocalPosition = Vector3.zero; }, new Vector3(2, 0, 0)),
            (() => c.SetParent(d, keepWorld: false), new Vector3(1, 10, 0)),
            (() => d.LocalEulerAngles = new Vector3(0, 0, 90), new Vector3(0, 11, 0)),
            (() => c.SetParent(b, keepWorld: true), new Vector3(0, 11, 0)),
            (() => b.Translate(new Vector3(0, -11, 0)), new Vector3(0, 0, 0)),
        };
        for (int i = 0; i < steps.Length; i++)
        {
            _ = c.Position;
            steps[i].Change();
            Near(steps[i].Expected, c.Position);
        }
    }

    [Fact]
    public void ReparentKeepsWorldOrLocalAsAsked()
    {
        using var h = new GameHarness();
        var a = new GameObject("a");
        a.Transform.LocalPosition = new Vector3(5, 5, 0);
        a.Transform.LocalScale = new Vector3(2, 2, 1);
        var b = new GameObject("b");
        b.Transform.LocalPosition = new Vector3(1, 1, 0);
        b.Transform.SetParent(a.Transform, keepWorld: true);
        Near(new Vector3(1, 1, 0), b.Transform.Position);
        // Keeping the world position means solving for the local one: (1 - 5) / 2 = -2 on x and y.
        // The scale becomes 1 / 2 = 0.5 in the same way, so the size in the world stays the same.
        Near(new Vector3(-2, -2, 0), b.Transform.LocalPosition);
        Near(new Vector3(0.5f, 0.5f, 1), b.Transform.LocalScale);
        var c = new GameObject("c");
        c.Transform.LocalPosition = new Vector3(1, 1, 0);
        c.Transform.SetParent(a.Transform, keepWorld: false);
        // Here the local (1, 1, 0) is kept and the world position changes: 5 + 2 * 1 = 7.
        Near(new Vector3(7, 7, 0), c.Transform.Position);
        // back to a root of the active screen
        c.Transform.SetParent((Transform?)null, keepWorld: true);
        Assert.Null(c.Parent);
        Assert.Contains(c, h.Context.Scene.ActiveScreen.Roots);
    }

    [Fact]
    public void FindWalksChildNamesInSiblingOrderIncludingInactive()
    {
        using var h = new GameHarness();
        var root = new GameObject("Popup");
        var first = new GameObject("Button", root);
        var second = new GameObject("Button", root);
        var label = new GameObject("Label", second);
        first.SetActive(false);
        Assert.Same(first, root.Find("Button"));
        // Find settles on the first child named Button and does not go on to the second when the
        // rest of the path fails. Once the second is moved to the front, the same path finds its
        // Label.
        Assert.Null(root.Find("Button/Label"));
        second.Transform.SetAsFirstSibling();
        Assert.Same(label, root.Find("Button/Label"));
        // The scene-wide search takes a path that starts with the root's own name.
        Assert.Same(label, Scene.Find("Popup/Button/Label"));
        Assert.Null(root.Find("Missing/Label"));
    }

    [Fact]
    public void ComponentsInChildrenIncludeDisabledInPreOrder()
    {
        using var h = new GameHarness();
        var root = new GameObject("r");
        var a = new GameObject("a", root).AddComponent<Probe>();
        var b = new GameObject("b", a.GameObject).AddComponent<Probe>();
        var c = new GameObject("c", root).AddComponent<Probe>();
        b.Enabled = false;
        c.GameObject.SetActive(false);
        // Pre-order puts b, the child of a, ahead of a's sibling c. A disabled component is still
        // returned; only an inactive object such as c's needs includeInactive.
        Assert.Equal(new[] { a, b }, root.GetComponentsInChildren<Probe>());
        Assert.Equal(new[] { a, b, c }, root.GetComponentsInChildren<Probe>(includeInactive: true));
        Assert.Same(a, Scene.FindFirst<Probe>());
        Assert.Equal(3, Scene.FindAll<Probe>(includeInactive: true).Count);
    }
}
