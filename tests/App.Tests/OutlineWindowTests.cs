/*
 * Draws boards built in code, without the lobby or a level start, and checks the outline, the dig
 * scroll and the slide to the next board. Each test opens its own host, makes a BoardScene and
 * fills it, either from rows of text through Show or through MapData.main followed by StartBoard.
 * The two moving tests start the board's routine and then run frames up to a limit, taking a
 * picture on the way and comparing positions at the end.
 */
using Sugarfall.Engine;
using Sugarfall.Engine.Desktop;
using Sugarfall.Game.Board;
using Sugarfall.Game.Data.Levels;
using Sugarfall.Game.Data.Packets;
using Sugarfall.Game.Foundation;
using Sugarfall.Game.Level;
using Xunit.Abstractions;

namespace Sugarfall.App.Tests;

/// <summary>
/// What the board draws around its cells and the two changes that scroll or replace it, in the real window: the
/// outline around holes with region marks and the tutorial frame, a dig line mid-scroll under the board-window mask,
/// and the next board's slide. Screenshots go to the temp folder's "sugarfall-outline" (or SUGARFALL_SHOTS).
/// </summary>
[Collection("app")]
public class OutlineWindowTests
{
    private readonly ITestOutputHelper _out;
    public OutlineWindowTests(ITestOutputHelper output) { _out = output; }

    /// <summary>
    /// Rows are written top first and "0" is a cell without a slot. Row r is y = 8 - r, so the
    /// zeros in the second and third row are the cells x 2 to 3, y 6 to 7. The extra spaces only
    /// line the columns up and are dropped when a row is split.
    /// </summary>
    private static readonly string[] Holes =
    {
        "N1 N2 N3 N4 N5 N1 N2 N3 N4",
        "N2 N3 0  0  N1 N2 N3 N4 N5",
        "N3 N4 0  0  N2 N3 N4 N5 N1",
        "N4 N5 N1 N2 N3 N4 N5 N1 N2",
        "N5 N1 N2 N3 N4 0  N1 N2 N3",
        "N1 N2 N3 N4 N5 N1 N2 N3 N4",
        "N2 N3 N4 N5 N1 N2 N3 N4 N5",
        "0  N4 N5 N1 N2 N3 N4 N5 0",
        "0  0  N1 N2 N3 N4 N5 0  0",
    };

    /// <summary>
    /// The caller disposes the host. No fixed step is set here, so the tests below wait on state or
    /// position rather than on exact times.
    /// </summary>
    private DesktopHost Open()
    {
        var host = new DesktopHost(new EngineOptions { Seed = 3 }, null) { FitWindowToMonitor = false, OpenAudio = false };
        Assert.True(host.Open(out string? error), error);
        return host;
    }

    private string Shot(DesktopHost host, string name)
    {
        string path = Path.Combine(ShotFolders.For("sugarfall-outline"), name);
        Assert.True(host.SaveScreenshot(path));
        _out.WriteLine("screenshot: " + path);
        return path;
    }

    [WindowFact]
    public void The_outline_frames_the_holes_and_region_marks_and_the_tutorial_frame_show()
    {
        using var host = Open();
        var scene = new BoardScene();
        scene.Show(Holes.Select(r => string.Join(' ', r.Split(' ', StringSplitOptions.RemoveEmptyEntries))).ToArray());
        var board = scene.Board;
        var marks = new List<GameObject>();
        // The four cells form a 2 x 2 region, and each one marks only its two outer sides: (5, 1)
        // its left and bottom, (6, 2) its right and top. Four cells with two sides each give the 8
        // marks expected below.
        foreach (var (x, y, sides) in new[] { (5, 1, SideCheckFill.Left | SideCheckFill.Bottom), (6, 1, SideCheckFill.Right | SideCheckFill.Bottom),
                     (5, 2, SideCheckFill.Left | SideCheckFill.Top), (6, 2, SideCheckFill.Right | SideCheckFill.Top) })
            board.DrawOutlineEffect(marks, board.GetSlot(x, y)!.GameObject, sides);
        // The two tutorial cells, (3, 2) and (3, 3), must be set before the frame is drawn, since
        // the draw call takes no arguments.
        board.boardData!.tutorial1X = 3; board.boardData.tutorial1Y = 2;
        board.boardData.tutorial2X = 3; board.boardData.tutorial2Y = 3;
        board.DrawTutorialOutlineEffect();
        for (int i = 0; i < 5; i++) host.RunFrame();
        var png = Texture.FromImageBytes(File.ReadAllBytes(Shot(host, "outline-holes.png")))!;
        // the outline runs 4 units outside the hole's edge: inside the empty 2 x 2 block, just off cell (1, 7)'s right side
        Assert.True(WindowTest.Near(scene.At(png, 1, 6, 38, 0), 255, 242, 219, 40), "no outline beside the hole: " + scene.At(png, 1, 6, 38, 0));
        Assert.Equal(8, marks.Count);
        Assert.True(board.enabledTutorialOutlineEffect);
    }

    [WindowFact]
    public void A_dig_line_scrolls_under_the_board_window_mask()
    {
        using var host = Open();
        var scene = new BoardScene();
        // The top five rows are plain and the lower four hold the obstacles; the second board,
        // ground, is what the dig brings in.
        var window = new string[9];
        for (int r = 0; r < 9; r++) window[r] = r < 5 ? "R R R R R R R R R" : "O8.H1 O8.H2.C1 O8.H1 O8.H1.B1 O8.H3 O8.H1.B2 O8.H1 O8.G1.T1 O8.H1";
        var ground = Enumerable.Repeat("O8.H2 R O8.H1.B3 R O8.H1 R O8.S1.T1 R O8.H1", 9).ToArray();
        var level = new MapData { target = GoalTarget.Digging, diggingScrollDirection = 1 };
        // Emptied first, so that the boards with mid 1 and mid 2 are the only ones in the level.
        level.listBoardData.Clear();
        // board_data is one comma-separated list with the bottom row first, hence the Reverse of
        // rows written top first.
        foreach (var (rows, mid) in new[] { (window, 1), (ground, 2) })
            level.listBoardData.Add(new MapBoardData(new PacketGameMapData
            {
                gid = 1, mid = mid, board_data = string.Join(",", rows.Reverse().SelectMany(r => r.Split(' '))),
            }));
        // StartBoard takes no level, so the static MapData.main has to be in place before the
        // call.
        MapData.main = level;
        scene.Board.StartBoard();
        for (int i = 0; i < 5; i++) host.RunFrame();
        Shot(host, "dig-before.png");
        // One second at an even speed stretches the scroll over enough frames for the picture at
        // frame 20 to fall in the middle of it.
        scene.Game.movingSlotTime = 1f;
        scene.Game.movingSlotEase = Ease.Linear;
        scene.Board.DigAddUpLineDataIndex();
        Sugarfall.Game.Hud.CPanelGameUI.Instance?.EnableGameCameraMasking(Sugarfall.Game.Hud.CPanelGameUI.GameCameraMaskingType.Digging);
        var scroll = scene.Board.StartRoutine(scene.Board.ProcessDigBoard());
        // Where the top middle cell belongs, noted before any frame of the scroll is run.
        // Afterwards the slot found at (4, 8) must stand at this very place, so the scroll leaves
        // no offset behind.
        var top = scene.Board.GetSlotPosition(4, 8);
        // The limit of 200 frames keeps a scroll that never ends from hanging the test; the check
        // on IsDone then fails instead.
        for (int i = 0; i < 200 && scene.Board.isProcessDigBoard; i++)
        {
            host.RunFrame();
            if (host.Context.Time.GameTime > 0 && !scroll.IsDone && i == 20) Shot(host, "dig-mid-scroll.png");
        }
        Assert.True(scroll.IsDone);
        host.RunFrame();
        Shot(host, "dig-after.png");
        // A full 9 x 9 board: slots that left were replaced, and none is left over.
        Assert.Equal(81, scene.Board.slots.Count);
        Assert.Equal(top, scene.Board.GetSlot(4, 8)!.Transform.Position);
    }

    [WindowFact]
    public void The_next_board_slides_in_beside_the_old_one()
    {
        using var host = Open();
        var scene = new BoardScene();
        var level = new MapData { target = GoalTarget.Plumtrail, moveCount = 20 };
        level.listBoardData.Clear();
        // Both boards use the same layout and differ only in mid, so the slide is judged by the
        // camera's position and not by the pieces.
        for (int mid = 1; mid <= 2; mid++)
            level.listBoardData.Add(new MapBoardData(new PacketGameMapData
            {
                gid = 1, mid = mid, road = "04:84",
                board_data = string.Join(",", Holes.Reverse().SelectMany(r => r.Split(' ', StringSplitOptions.RemoveEmptyEntries))),
            }));
        MapData.main = level;
        scene.Board.StartBoard();
        Slot.isFirstJellyComplete = true;
        for (int i = 0; i < 5; i++) host.RunFrame();
        var run = scene.Board.StartRoutine(scene.Board.GoNextMapOrClear());
        var camera = Camera.Main!;
        // Read before the first frame of the slide; the halfway picture and the final check both
        // measure from here.
        float from = camera.Transform.Position.x;
        bool shot = false;
        for (int i = 0; i < 400 && !run.IsDone; i++)
        {
            host.RunFrame();
            // The picture is taken by distance, not by frame number: the first frame more than 250
            // of the 680 units along, when both boards are partly in view.
            if (!shot && camera.Transform.Position.x - from > 250f)
            {
                Shot(host, "next-board-halfway.png");
                shot = true;
            }
        }
        Assert.True(shot && run.IsDone);
        host.RunFrame();
        Shot(host, "next-board-after.png");
        // The camera must end 680 units to the right of its start, compared to one decimal place.
        Assert.Equal(from + 680f, camera.Transform.Position.x, 1);
    }
}
