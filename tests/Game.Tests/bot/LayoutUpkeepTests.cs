using Sugarfall.Engine;
using Sugarfall.Game.Bot;
using Sugarfall.Game.Tests.Level;

namespace Sugarfall.Game.Tests.Bot;

/// <summary>
/// The layout step lays out only the canvases where something a pass reads has changed. Whatever it skipped must not
/// have been due: after every frame of a whole play, from the lobby to the result and back, a pass over every canvas
/// moves nothing.
/// </summary>
[Collection("game")]
public sealed class LayoutUpkeepTests
{
    [Theory]
    [InlineData(1, 11UL)]
    [InlineData(4, 2UL)]
    [InlineData(9, 5UL)]
    public void After_every_frame_of_a_play_a_full_layout_pass_moves_nothing(int gid, ulong seed)
    {
        using var f = new LevelFixture(seed);
        var ui = f.H.Context.Ui;
        var before = new List<(Transform T, int Version)>();
        var after = new List<(Transform T, int Version)>();
        var stale = new List<string>();
        var bot = new PlayBot(f.H.Input, () =>
        {
            f.H.Step();
            Snapshot(ui, before);
            ui.ForceLayout();
            Snapshot(ui, after);
            for (int i = 0; i < before.Count && stale.Count < 10; i++)
                if (after[i].Version != before[i].Version) stale.Add("frame " + f.H.Frame + ": " + before[i].T.GameObject.Path);
        });
        bot.Play(gid, seed, PlayThroughTests.PlaySeconds);
        bot.Leave();
        Assert.True(stale.Count == 0, "laid out late:\n" + string.Join("\n", stale));
    }

    // Every transform under the live canvases, in order, with its change count.
    private static void Snapshot(UiSystem ui, List<(Transform, int)> into)
    {
        into.Clear();
        foreach (var canvas in ui.Canvases) Walk(canvas.Transform, into);
    }

    private static void Walk(Transform t, List<(Transform, int)> into)
    {
        into.Add((t, t.Version));
        foreach (var child in t.Children) Walk(child, into);
    }
}
