using Sugarfall.Engine;
using Sugarfall.Engine.Desktop;
using Sugarfall.Game.Data.Levels;
using Sugarfall.Game.Data.Packets;

namespace Sugarfall.App.Tests;

// The hint and the shuffles in the real window: the hinted chips growing and wagging, the shuffle text, the chips
// gathered in the board's centre and spread out again, and the booster shuffle's arc; the pixels are compared cell by
// cell between the screenshots.
public partial class BoardWindowTests
{
    // A 5 by 5 board of three colours in falling diagonals: no swap lines anything up, yet most orders of its chips do.
    private static MapData StuckLevel()
    {
        var rows = Enumerable.Repeat("0 0 0 0 0 0 0 0 0", 9).ToArray();
        for (int row = 2; row < 7; row++)
        {
            int y = 8 - row;
            var cells = Enumerable.Range(0, 9).Select(x => x is >= 2 and < 7 ? "N" + ("145"[((x - y) % 3 + 3) % 3]) : "0");
            rows[row] = string.Join(" ", cells);
        }
        var board = new PacketGameMapData { gid = 1, mid = 1, board_data = string.Join(",", rows.Reverse().SelectMany(r => r.Split(' '))) };
        var level = new MapData();
        level.listBoardData.Clear();
        level.listBoardData.Add(new MapBoardData(board));
        return level;
    }

    private static void RunUntil(DesktopHost host, Func<bool> done, double seconds = 5)
    {
        double until = host.Context.Time.UnscaledTime + seconds;
        while (!done() && host.Context.Time.UnscaledTime < until) host.RunFrame();
        Assert.True(done(), "timed out");
    }

    private static void RunFor(DesktopHost host, double seconds)
    {
        double until = host.Context.Time.UnscaledTime + seconds;
        while (host.Context.Time.UnscaledTime < until) host.RunFrame();
    }

    private Texture Shot(DesktopHost host, string name)
    {
        string shot = Path.Combine(ShotFolder(), name);
        Assert.True(host.SaveScreenshot(shot));
        _out.WriteLine("screenshot: " + shot);
        return Texture.FromImageBytes(File.ReadAllBytes(shot))!;
    }

    // Pixels of the square of one cell (68 units, a little more for a grown chip) that differ between two pictures.
    private static int Changed(Texture a, Texture b, Vector3 centre, int half = 40)
    {
        var (cx, cy) = BoardScene.Pixel(centre);
        int n = 0;
        for (int x = cx - half; x <= cx + half; x++)
            for (int y = cy - half; y <= cy + half; y++)
            {
                Color32 p = a.GetPixel(x, y), q = b.GetPixel(x, y);
                if (Math.Abs(p.r - q.r) + Math.Abs(p.g - q.g) + Math.Abs(p.b - q.b) > 60) n++;
            }
        return n;
    }

    private static bool IsBackground(Color32 p) => p.r < 30 && p.g < 30 && p.b < 50;

    [WindowFact]
    public void The_hinted_chips_grow_and_wag_and_a_board_without_a_move_is_shuffled_through_the_centre()
    {
        using var host = new DesktopHost(new EngineOptions { Seed = 7 }) { FitWindowToMonitor = false, FixedStep = 1.0 / 60, OpenAudio = false };
        Assert.True(host.Open(out string? error), error);
        var scene = new BoardScene();
        host.RunFrame();
        MapData.main = new MapData(1);
        scene.Board.StartBoard();
        RunUntil(host, () => scene.Game.CanIWait() && host.Context.Time.GameTime > 1);
        var game = scene.Game;
        var board = scene.Board;

        // The hint: the chips of the best move grow and wag; the other cells stay as they were.
        var before = Shot(host, "hint-before.png");
        game.ShowHint();
        var move = game.bestMove!;
        var looking = board.slots.Values.Where(s => s.GetChip() is { } c && c.chipType == ChipType.SimpleChip).ToList();
        RunFor(host, 0.55);
        var during = Shot(host, "hint-wagging.png");
        var grown = looking.Where(s => s.GetChip()!.Transform.LocalScale.x > 1.2f).ToList();
        Assert.InRange(grown.Count, 2, 5);
        Assert.Contains(grown, s => s.x == move.fromX && s.y == move.fromY || s.x == move.toX && s.y == move.toY);
        foreach (var cell in grown) Assert.True(Changed(before, during, cell.Transform.Position) > 300, "hinted cell " + cell.x + "," + cell.y + " looks the same");
        var still = looking.Except(grown).Where(s => grown.All(g => Math.Abs(g.x - s.x) + Math.Abs(g.y - s.y) > 1)).Take(5).ToList();
        Assert.NotEmpty(still);
        foreach (var cell in still) Assert.True(Changed(before, during, cell.Transform.Position, 30) < 20, "cell " + cell.x + "," + cell.y + " changed");
        game.EventCounter();
        host.RunFrame();

        // The no-move shuffle: the text over the board, the chips in the centre, then spread to new cells.
        MapData.main = StuckLevel();
        board.StartBoard();
        RunUntil(host, () => game.CanIShuffle() && host.Context.Time.GameTime > 3);
        Assert.Empty(game.FindMoves(false));
        var stuck = Shot(host, "shuffle-before.png");
        var run = game.StartRoutine(game.Shuffle(false));
        RunUntil(host, () => game.animate == 1);
        RunFor(host, 0.3);
        var text = Shot(host, "shuffle-text.png");
        var centre = board.slotGroup!.Transform.Position;
        var (tx, ty) = BoardScene.Pixel(centre + new Vector3(-150, 0, 0));
        var ribbon = text.GetPixel(tx, ty);
        Assert.True(ribbon.r > 150 && ribbon.g < 140, "the shuffle ribbon over the board: " + ribbon);
        var corner = board.GetSlot(2, 2)!;
        RunUntil(host, () => game.animate == 0);
        RunUntil(host, () => corner.GetChip() is { } c && Vector3.Distance(c.Transform.Position, centre) < 40, 2);
        var gathered = Shot(host, "shuffle-gathered.png");
        var (kx, ky) = BoardScene.Pixel(corner.Transform.Position + new Vector3(0, -6, 0));
        Assert.False(IsBackground(stuck.GetPixel(kx, ky)));
        Assert.True(Changed(stuck, gathered, corner.Transform.Position, 20) > 300, "the corner chip left its cell");
        RunUntil(host, () => run.IsDone, 3);
        RunFor(host, 0.2);
        var spread = Shot(host, "shuffle-spread.png");
        Assert.True(game.isPlaying);
        Assert.NotEmpty(game.FindMoves(false));
        foreach (var cell in board.slots.Values)
        {
            var c = cell.GetChip()!;
            Assert.Equal(cell.Transform.Position, c.Transform.Position);
            var (px, py) = BoardScene.Pixel(cell.Transform.Position + new Vector3(0, -6, 0));
            Assert.False(IsBackground(spread.GetPixel(px, py)), "cell " + cell.x + "," + cell.y + " shows no chip");
        }
        Assert.True(board.slots.Values.Count(s => Changed(stuck, spread, s.Transform.Position, 20) > 200) >= 5, "the chips changed places");

        // The booster shuffle: halfway through its gather the chips are on their arcs, off the board's grid.
        run = game.StartRoutine(game.ShuffleBooster());
        RunFor(host, 0.2 + 0.55);
        Assert.False(game.isPlaying);
        Shot(host, "booster-arc.png");
        RunUntil(host, () => run.IsDone, 3);
        Assert.True(game.isPlaying);
        MapData.main = null;
    }
}
