using Sugarfall.Engine;
using Sugarfall.Engine.Desktop;
using Sugarfall.Game.Board;
using Sugarfall.Game.Data.Levels;
using Sugarfall.Game.Level;
using Sugarfall.Game.Tests;
using Xunit.Abstractions;

namespace Sugarfall.App.Tests;

/// <summary>
/// A level played in the real window: level 1 opened as --level opens it, its goal message answered, then a mouse
/// drag swaps two chips into a line; the line is cleared, the move counted, the score raised, the board refilled.
/// Screenshots go to the temp folder as "sugarfall-game-*.png".
/// </summary>
[Collection("app")]
public class GameWindowTests
{
    private readonly ITestOutputHelper _out;
    public GameWindowTests(ITestOutputHelper output) { _out = output; }

    [WindowFact]
    public void A_mouse_swap_on_level_one_clears_its_line_spends_a_move_and_scores()
    {
        var script = new ScriptedInput();
        using var host = WindowShots.StartAtLobby(3, script);
        // a first run opens the daily roulette; the back key closes it
        script.Back();
        for (int i = 0; i < 3; i++) host.RunFrame();

        var g = WindowShots.OpenLevel(host, script, 1);
        var open = Shot(host, "1-open");
        int moves = g.MoveCount;
        Assert.Equal(MapData.main!.moveCount, moves);

        var (a, b, _) = SwapFinder.Find(BoardManager.main!) ?? throw new InvalidOperationException("level 1 has no move");
        var camera = Camera.Main!;
        var from = camera.WorldToScreenPoint(a.Transform.Position);
        var to = camera.WorldToScreenPoint(b.Transform.Position);
        var cellA = a.parentSlot!.slot!;
        script.Drag(new Vector2(from.x, from.y), new Vector2(to.x, to.y), 6);
        RunUntil(host, () => g.MoveCount == moves - 1);
        for (int i = 0; i < 4; i++) host.RunFrame();
        var matched = Shot(host, "2-matched");
        Assert.True(g.score >= ScoreManager.Instance.GetScoreUnit(ScoreType.Match3), "the line scores: " + g.score);

        RunUntil(host, () => g.isTurnResultEnd && g.CanIWait());
        var settled = Shot(host, "3-settled");
        Assert.Equal(moves - 1, g.MoveCount);
        Assert.All(BoardManager.main!.slots.Values, s => Assert.NotNull(s.GetChip()));
        // the swapped chips' cells look different after the match than before the swap
        var p = camera.WorldToScreenPoint(cellA.Transform.Position);
        int changed = 0;
        for (int dx = -25; dx <= 25; dx++)
            for (int dy = -25; dy <= 25; dy++)
            {
                Color32 before = open.GetPixel((int)p.x + dx, (int)p.y + dy), after = matched.GetPixel((int)p.x + dx, (int)p.y + dy);
                if (Math.Abs(before.r - after.r) + Math.Abs(before.g - after.g) + Math.Abs(before.b - after.b) > 60) changed++;
            }
        Assert.True(changed > 300, "the swapped cell changed on screen: " + changed + " pixels");
        _ = settled;
    }

    private Texture Shot(DesktopHost host, string name) => WindowShots.Shot(host, _out, "game", name);

    private static void RunUntil(DesktopHost host, Func<bool> done) => WindowShots.RunUntil(host, done, 600);
}
