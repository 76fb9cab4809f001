/*
 * Builds a one-row board, draws a bolt between two of its cells and reads the line renderer frame
 * by frame with a fixed 0.01 s step. The first test follows one bolt through its life in order:
 * shape, re-jittering, release of its end, fade and removal. The second asks for a bolt with no
 * board built and expects null.
 */
using Sugarfall.Engine;
using Sugarfall.Engine.Testing;
using Sugarfall.Game.Board;
using Sugarfall.Game.Effects;
using Sugarfall.Game.Tests.Board;

namespace Sugarfall.Game.Tests.Effects;

/// <summary>The teleport's bolt: its points and jitter, its colour, and its fade-out once an end is gone.</summary>
[Collection("game")]
public sealed class LightningTests
{
    [Fact]
    public void A_bolt_of_bend_5_has_7_points_jittered_every_20th_of_a_second_and_fades_in_its_last_shape_once_its_end_is_cleared()
    {
        using var f = new BoardFixture(step: 0.01);
        f.HandBuild("....");
        var from = f.Cell(0, 0).Transform;
        var to = f.Cell(3, 0).Transform;
        var bolt = (Lightning)BoardEffects.Instance.CreateLightning(5, from, to, Chip.colors[2])!;
        f.H.Step(2);
        var line = bolt.GetComponent<LineRenderer>()!;
        // A bend of 5 gives five inner points plus the two ends, so the last index is 6 and inner
        // point i sits near i/6 of the way.
        Assert.Equal(7, line.PositionCount);
        // chip colours carry alpha 0; the bolt is drawn opaque
        Assert.Equal(1f, line.StartColor.a);
        Vector3 a = from.Position, b = to.Position;
        float length = (a - b).magnitude;
        Assert.Equal(a, line.GetPosition(0));
        Assert.Equal(b, line.GetPosition(6));
        for (int i = 1; i <= 5; i++)
        {
            var off = line.GetPosition(i) - Vector3.Lerp(a, b, i / 6f);
            Assert.True(Math.Abs(off.x) <= length * 0.1f + 1e-3f && Math.Abs(off.y) <= length * 0.1f + 1e-3f && Math.Abs(off.z) < 1e-3f);
        }

        var seen = new List<(double Time, Vector3 P)>();
        for (int k = 0; k < 30; k++)
        {
            f.H.Step(1);
            seen.Add((Time.GameTime, line.GetPosition(3)));
        }
        // Pairs each frame with the next and keeps the later time wherever point 3 moved. Thirty
        // frames cover 0.3 s, so a new shape every 0.05 s gives 5 or 6 changes, depending on where
        // sampling starts.
        var changes = seen.Zip(seen.Skip(1)).Where(p => p.First.P != p.Second.P).Select(p => p.Second.Time).ToList();
        Assert.InRange(changes.Count, 5, 6);
        Assert.All(changes.Zip(changes.Skip(1)), p => Assert.InRange(p.Second - p.First, 0.049, 0.061));

        BoardEffects.Instance.ReleaseLightningEnd(bolt);
        f.H.Step(1);
        Assert.True(bolt.destroing);
        // The end moves far off after the release, while `a` keeps its earlier position, so a bolt
        // still following its cell would fail here.
        from.Position += new Vector3(100f, 0f, 0f);
        f.H.Step(1);
        Assert.Equal(a, line.GetPosition(0));
        bolt.Remove(); // a second trigger changes nothing
        f.H.RunFor(CandyTemplates.LightningFadeTime + 0.05);
        Assert.False(bolt.GameObject.IsAlive);
    }

    [Fact]
    public void Without_a_board_to_draw_on_no_bolt_is_made_and_that_is_logged_once()
    {
        using var f = new BoardFixture();
        var cell = new GameObject("A").Transform;
        using var logs = new LogRecorder();
        Assert.Null(BoardEffects.Instance.CreateLightning(5, cell, cell, Color.white));
        Assert.Null(BoardEffects.Instance.CreateLightning(5, cell, cell, Color.white));
        Assert.Equal(1, logs.Count("Lightning.CreateLightning"));
    }
}
