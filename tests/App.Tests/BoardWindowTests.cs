using Sugarfall.Engine;
using Sugarfall.Engine.Desktop;
using Sugarfall.Game.Board;
using Sugarfall.Game.Data.Levels;
using Sugarfall.Game.Data.Packets;
using Sugarfall.Game.Data.Profile;
using Sugarfall.Game.Foundation;
using Xunit.Abstractions;

namespace Sugarfall.App.Tests;

/// <summary>
/// Boards in the real window: a hand-made 3 by 3 board with the six chip colours, the specials and every cell
/// layer, and the first board of each of the 20 starter levels and of those packed after them. Screenshots go to the
/// temp folder's "sugarfall-boards" (or SUGARFALL_SHOTS); the pixels are checked cell by cell.
/// </summary>
[Collection("app")]
public partial class BoardWindowTests
{
    private readonly ITestOutputHelper _out;
    public BoardWindowTests(ITestOutputHelper output) { _out = output; }

    private static string ShotFolder() => ShotFolders.For("sugarfall-boards");

    /// <summary>Runs frames until the layers' grow animations (0.5 s of game time) are over.</summary>
    private static void Settle(DesktopHost host)
    {
        double until = host.Context.Time.GameTime + 0.8;
        for (int i = 0; i < 400 && host.Context.Time.GameTime < until; i++) host.RunFrame();
        host.RunFrame();
    }

    [WindowFact]
    public void A_hand_made_board_shows_the_six_chip_colours_the_specials_and_every_cell_layer()
    {
        using var host = new DesktopHost(new EngineOptions { Seed = 3 }) { FitWindowToMonitor = false, FixedStep = 1.0 / 60, OpenAudio = false };
        Assert.True(host.Open(out string? error), error);
        var scene = new BoardScene();
        // Rows from the top: red orange yellow / green blue purple / bomb, horizontal line bomb, colour bomb.
        var rows = Enumerable.Repeat("0 0 0 0 0 0 0 0 0", 9).ToArray();
        rows[3] = "0 0 0 N1:J N2:J N3:MK 0 0 0";
        rows[4] = "0 0 0 N4:B1 N5:B2 N6 0 0 0";
        rows[5] = "0 0 0 N1:O1 N5H N1W 0 0 0";
        var board = new PacketGameMapData { gid = 1, mid = 1, board_data = string.Join(",", rows.Reverse().SelectMany(r => r.Split(' '))) };
        var level = new MapData { target = GoalTarget.Plumtrail };
        level.listBoardData.Clear();
        level.listBoardData.Add(new MapBoardData(board));
        level.listBoardData[0].rockCandyTile[5, 4] = 3; // level 3 has no record group; boards reach it in play only
        Settle(host);
        var bare = Shot(host, "board-3x3-bare.png");
        MapData.main = level;
        scene.Board.StartBoard();
        // Jelly and milk are goal layers of two different goals; show both on the one board.
        foreach (var (x, y) in new[] { (3, 5), (4, 5) })
        {
            var cell = scene.Board.GetSlot(x, y)!;
            cell.GenerateJellyLayer();
            cell.JellyLayer!.Enabled = true;
        }
        scene.Board.GetSlot(5, 5)!.FillMilkTile();
        foreach (var chip in scene.Board.slotGroup!.GetComponentsInChildren<Chip>()) Utils.EnableAllSpriteRenderer(chip.GameObject);
        Settle(host);
        string shot = Path.Combine(ShotFolder(), "board-3x3.png");
        Assert.True(host.SaveScreenshot(shot));
        _out.WriteLine("screenshot: " + shot);
        var png = Texture.FromImageBytes(File.ReadAllBytes(shot))!;
        MapData.main = null;

        Color32 At(int x, int y, float dx = 0, float dy = 0)
        {
            var (px, py) = BoardScene.Pixel(scene.Board.GetSlotPosition(x, y) + new Vector3(dx, dy, 0));
            return png.GetPixel(px, py);
        }
        var checks = new (string What, Color32 Pixel, Func<Color32, bool> Ok)[]
        {
            ("red chip", At(3, 5, 0, -6), p => Matches(0, p)),
            ("orange chip", At(4, 5, 0, -6), p => Matches(1, p)),
            ("yellow chip", At(5, 5, 0, -6), p => Matches(2, p)),
            ("green chip", At(3, 4, 0, -6), p => Matches(3, p)),
            ("blue chip", At(4, 4, 0, -6), p => Matches(4, p)),
            ("purple chip", At(5, 4, 0, -6), p => Matches(5, p)),
            ("line bomb stripes over the blue chip", At(4, 3, 0, 10), p => p.r > 200 && p.g > 200 && p.b > 200),
            ("rock candy of level 3 around the purple chip", At(5, 4, -31, 0), p => p.b > 150 && p.g > 120),
            ("jelly around the red chip", At(3, 5, -31, 0), p => p.r > 150 && p.b > 90 && p.g < 140),
            ("milk around the yellow chip", At(5, 5, -29, 0), p => p.r > 190 && p.g > 190 && p.b > 180),
            ("rock candy around the green chip", At(3, 4, -31, 0), p => p.b > 150 && p.g > 120),
            ("chocolate jail bars over the red chip", At(3, 3, -8, 0), p => p.r > 40 && p.r < 140 && p.g < 90 && p.b < 70),
            ("no cell outside the board", png.GetPixel(60, 300), p => BoardScene.Same(p, bare.GetPixel(60, 300))),
        };
        foreach (var (what, pixel, ok) in checks) Assert.True(ok(pixel), what + ": " + pixel);
    }

    [WindowFact]
    public void The_first_board_of_every_starter_level_appears_with_its_cells_blocks_and_chips()
    {
        using var host = new DesktopHost(new EngineOptions { Seed = 5 }) { FitWindowToMonitor = false, FixedStep = 1.0 / 60, OpenAudio = false };
        Assert.True(host.Open(out string? error), error);
        var scene = new BoardScene();
        var profile = PlayerDataManager.Instance;
        host.RunFrame();
        // the starter episode; the levels after it hold pieces drawn over their cells (crows, yarn, milk), whose pictures
        // their own window tests look at
        var levels = MapData.dicServerGameData.Keys.Where(k => k <= 20).OrderBy(k => k).ToList();
        Assert.Equal(20, levels.Count);
        string folder = ShotFolder();
        Settle(host);
        var bare = Shot(host, "level-bare.png");
        foreach (int gid in levels)
        {
            var level = new MapData(gid);
            MapData.main = level;
            scene.Board.StartBoard();
            Settle(host);
            string shot = Path.Combine(folder, "level-" + gid.ToString("00") + ".png");
            Assert.True(host.SaveScreenshot(shot));
            _out.WriteLine("screenshot: " + shot);
            var png = Texture.FromImageBytes(File.ReadAllBytes(shot))!;
            var data = level.CurrentMapBoardData;
            for (int x = 0; x < data.width; x++)
                for (int y = 0; y < data.height; y++)
                {
                    var (px, py) = BoardScene.Pixel(scene.Board.GetSlotPosition(x, y) + new Vector3(-30, -30, 0));
                    var corner = png.GetPixel(px, py);
                    bool background = BoardScene.Same(corner, bare.GetPixel(px, py));
                    Assert.True(data.slots[x, y] != background, "level " + gid + " cell " + x + "," + y + (data.slots[x, y] ? " has a cell, yet shows the background " : " has no cell, yet shows ") + corner);
                    var cell = scene.Board.GetSlot(x, y);
                    if (cell == null) continue;
                    var (cx, cy) = BoardScene.Pixel(cell.Transform.Position + new Vector3(0, -6, 0));
                    var centre = png.GetPixel(cx, cy);
                    var chip = cell.GetChip();
                    if (chip != null && chip.chipType == ChipType.SimpleChip && cell.GetBlock() == null)
                        Assert.True(Matches(chip.id, centre), "level " + gid + " cell " + x + "," + y + ": chip colour " + chip.id + " shows as " + centre);
                }
        }

        // No starter level has an odd difference of empty edge columns; a board with column 0 empty shows the rule.
        var shifted = new MapData();
        shifted.listBoardData.Clear();
        shifted.listBoardData.Add(new MapBoardData(new PacketGameMapData
        {
            gid = 1, mid = 1, board_data = string.Join(",", Enumerable.Repeat("0,R,R,R,R,R,R,R,R", 9)),
        }));
        MapData.main = shifted;
        scene.Board.StartBoard();
        Settle(host);
        string odd = Path.Combine(folder, "board-odd-columns.png");
        Assert.True(host.SaveScreenshot(odd));
        _out.WriteLine("screenshot: " + odd);
        Assert.Equal(34f, scene.Board.slotGroup!.Transform.Position.x);
        MapData.main = null;
    }

    /// <summary>The chip colours as they read a little below a chip's centre (clear of its highlight), by channel dominance.</summary>
    internal static bool Matches(int color, Color32 p) => color switch
    {
        0 => p.r > p.g + 40 && p.r > p.b + 40,
        1 => p.r > p.g + 20 && p.g > p.b + 20,
        2 => p.r > p.b + 50 && p.g > p.b + 40 && Math.Abs(p.r - p.g) < 50,
        3 => p.g > p.r + 20 && p.g > p.b + 15,
        4 => p.b > p.r + 40 && p.b > p.g,
        _ => p.r > p.g + 20 && p.b > p.g + 20,
    };
}
