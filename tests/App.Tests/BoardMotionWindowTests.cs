using Sugarfall.Engine;
using Sugarfall.Engine.Desktop;
using Sugarfall.Game.Board;
using Sugarfall.Game.Data.Levels;
using Sugarfall.Game.Foundation;
using Xunit.Abstractions;

namespace Sugarfall.App.Tests;

/// <summary>
/// What moves on the board, in the real window: a full board whose right-hand block of chips is taken away falls and
/// refills from the generators, then a mouse drag played from a script file (the format of --script) swaps two chips
/// along the arc. Screenshots go to the temp folder's "sugarfall-boards" (or SUGARFALL_SHOTS).
/// </summary>
[Collection("app")]
public class BoardMotionWindowTests
{
    private readonly ITestOutputHelper _out;
    public BoardMotionWindowTests(ITestOutputHelper output) { _out = output; }

    [WindowFact]
    public void Chips_fall_and_refill_and_a_scripted_drag_swaps_two_chips_along_the_arc()
    {
        // cells (0, 0) and (1, 0) of a full board, which stands 34 units below the centre, where the HUD places it
        var (cellA, cellB) = (new Vector3(-272, -306, 0), new Vector3(-204, -306, 0));
        var (a, b) = (BoardScene.Pixel(cellA), BoardScene.Pixel(cellB));
        string script = Path.Combine(ShotFolders.For("sugarfall-boards"), "swap.script");
        File.WriteAllLines(script, new[]
        {
            "# let the right-hand block fall and refill, then drag the red chip at (0, 0) onto its right neighbour",
            "wait 60",
            $"drag {a.X} {a.Y} {b.X} {b.Y} 6",
            "wait 40",
        });
        var errors = new List<string>();
        var input = ScriptedInput.FromFile(script, errors);
        Assert.Empty(errors);
        using var host = new DesktopHost(new EngineOptions { Seed = 7 }, input) { FitWindowToMonitor = false, OpenAudio = false };
        Assert.True(host.Open(out string? error), error);
        var (scene, swap) = PlayingBoard();
        var board = scene.Board;
        Assert.True(Vector3.Distance(cellA, board.GetSlotPosition(0, 0)) < 0.01f && Vector3.Distance(cellB, board.GetSlotPosition(1, 0)) < 0.01f,
            "the script drags from " + cellA + ", but cell (0, 0) stands at " + board.GetSlotPosition(0, 0));
        // and the right-hand block of chips goes, to fall and refill
        for (int x = 5; x < 9; x++)
            for (int y = 2; y < 9; y++) GamePools.PoolGameBlocks.Despawn(board.GetSlot(x, y)!.GetChip()!.GameObject);
        var red = board.GetSlot(0, 0)!.GetChip()!;
        string folder = ShotFolders.For("sugarfall-boards");
        string Shot(string name)
        {
            string path = Path.Combine(folder, name);
            Assert.True(host.SaveScreenshot(path));
            _out.WriteLine("screenshot: " + path);
            return path;
        }

        for (int i = 0; i < 6; i++) host.RunFrame();
        Assert.True(scene.Game.gravity > 0, "chips are falling");
        Shot("motion-falling.png");

        string? middle = null;
        float arcLift = 0f;
        var posA = board.GetSlot(0, 0)!.Transform.Position;
        for (int i = 0; i < 200 && middle == null; i++)
        {
            host.RunFrame();
            var p = red.Transform.Position;
            if (swap.Swaping && p.x > posA.x + 20 && p.x < posA.x + 48)
            {
                middle = Shot("motion-swap-middle.png");
                arcLift = p.y - posA.y;
            }
        }
        Assert.NotNull(middle);
        Assert.True(arcLift > 0.05f, "the chip rises along the arc: " + arcLift);
        for (int i = 0; i < 300 && (swap.Swaping || !input.IsDone || scene.Game.gravity > 0); i++) host.RunFrame();
        host.RunFrame();
        string after = Shot("motion-swap-after.png");

        Assert.Equal(3, board.GetSlot(0, 0)!.GetChip()!.id);
        Assert.Same(red, board.GetSlot(1, 0)!.GetChip());
        var png = Texture.FromImageBytes(File.ReadAllBytes(after))!;
        Color32 At(int x, int y)
        {
            var (px, py) = BoardScene.Pixel(board.GetSlotPosition(x, y) + new Vector3(0, -6, 0));
            return png.GetPixel(px, py);
        }
        Assert.True(BoardWindowTests.Matches(3, At(0, 0)), "green now at (0, 0): " + At(0, 0));
        Assert.True(BoardWindowTests.Matches(0, At(1, 0)), "red now at (1, 0): " + At(1, 0));
        for (int x = 0; x < 9; x++)
            for (int y = 0; y < 9; y++)
            {
                var chip = board.GetSlot(x, y)!.GetChip();
                Assert.NotNull(chip);
                Assert.True(BoardWindowTests.Matches(chip!.id, At(x, y)), "cell " + x + "," + y + " shows colour " + chip.id + " as " + At(x, y));
            }
        MapData.main = null;
    }

    /// <summary>A full 9 by 9 board fed by nine generators, in play, its bottom row starting R G R R.</summary>
    private static (BoardScene Scene, AnimationAssistant Swap) PlayingBoard()
    {
        var scene = new BoardScene();
        var swap = scene.Game.GetComponent<AnimationAssistant>()!;
        var level = new MapData { moveCount = 20 };
        for (int x = 0; x < 9; x++) level.CurrentMapBoardData.AddGeneratorDropList(new BoardPosition(x, 8));
        MapData.main = level;
        scene.Board.StartBoard();
        Slot.isFirstJellyComplete = true;
        var board = scene.Board;
        // the drag from (0, 0) to the right makes G R R R
        int[] row = { 0, 3, 0, 0 };
        for (int x = 0; x < row.Length; x++)
        {
            var cell = board.GetSlot(x, 0)!;
            GamePools.PoolGameBlocks.Despawn(cell.GetChip()!.GameObject);
            board.GetNewSimpleChip(x, 0, cell.Transform.Position, row[x]);
        }
        return (scene, swap);
    }

    [WindowFact(pressesKeys: true)]
    public void A_drag_shorter_than_a_frame_still_swaps_two_chips()
    {
        using var host = new DesktopHost(new EngineOptions { Seed = 7 }) { Title = "Sugarfall quick drag", FitWindowToMonitor = false, OpenAudio = false };
        Assert.True(host.Open(out string? error), error);
        var (scene, swap) = PlayingBoard();
        var board = scene.Board;
        for (int i = 0; i < 60 && scene.Game.gravity > 0 || i < 5; i++) host.RunFrame();
        var red = board.GetSlot(0, 0)!.GetChip()!;
        // 200 ms frames: the press, the move and the release, 40 ms in all, fall between two frames
        host.Context.App.TargetFrameRate = 5;
        host.RunFrame();
        // window (x, y) from the top left is game-area (x, 960 - y)
        var (a, b) = (BoardScene.Pixel(board.GetSlot(0, 0)!.Transform.Position), BoardScene.Pixel(board.GetSlot(1, 0)!.Transform.Position));
        var psi = new System.Diagnostics.ProcessStartInfo(XdoTool.Path!) { RedirectStandardError = true, RedirectStandardOutput = true };
        foreach (var arg in new[] { "search", "--sync", "--name", "^" + host.Title + "$", "mousemove", "--window", "%1", a.X.ToString(), (960 - a.Y).ToString(),
            "mousedown", "1", "sleep", "0.02", "mousemove", "--window", "%1", b.X.ToString(), (960 - b.Y).ToString(), "sleep", "0.02", "mouseup", "1" })
            psi.ArgumentList.Add(arg);
        using (var tool = System.Diagnostics.Process.Start(psi)!)
        {
            var clock = System.Diagnostics.Stopwatch.StartNew();
            while (!tool.HasExited && clock.Elapsed.TotalSeconds < 15) host.RunFrame();
            Assert.True(tool.HasExited && tool.ExitCode == 0, "xdotool: " + tool.StandardError.ReadToEnd());
        }
        for (int i = 0; i < 40 && (i < 4 || swap.Swaping); i++) host.RunFrame();
        Assert.Same(red, board.GetSlot(1, 0)!.GetChip());
        Assert.Equal(3, board.GetSlot(0, 0)!.GetChip()!.id);
        MapData.main = null;
    }
}
