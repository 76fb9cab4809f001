using Sugarfall.Engine;
using Sugarfall.Game.Board;
using Sugarfall.Game.Bot;
using Sugarfall.Game.Data.Levels;
using Sugarfall.Game.Data.Packets;
using Sugarfall.Game.Level;

namespace Sugarfall.App.Tests;

/// <summary>
/// The game screen in the real window, built as the screen switcher builds it but without a level, for tests that
/// lay a board themselves. Its camera shows one world unit per pixel of the 640×960 game area, world (0, 0) at pixel
/// (320, 480) from the bottom left; the board stands where the HUD places it, and the HUD's background shows where
/// there is no cell (a shot of the screen before the board is laid tells it).
/// </summary>
internal sealed class BoardScene
{
    public readonly SceneGame Scene;
    public readonly GameMain Game;
    public readonly BoardManager Board;
    public readonly ContentAssistant Content;

    public BoardScene()
    {
        Scene = GameScreen.Build();
        Game = Scene.GetComponentInChildren<GameMain>()!;
        Board = Scene.GetComponentInChildren<BoardManager>()!;
        Content = Scene.GetComponentInChildren<ContentAssistant>()!;
    }

    /// <summary>Builds a score-goal level of one board from its cell texts (rows from the top) and shows that board.</summary>
    public void Show(string[] rowsTopDown)
    {
        var level = new MapData { target = GoalTarget.Score };
        level.listBoardData.Clear();
        level.listBoardData.Add(new MapBoardData(new PacketGameMapData
        {
            gid = 1, mid = 1, board_data = string.Join(",", rowsTopDown.Reverse().SelectMany(r => r.Split(' '))),
        }));
        MapData.main = level;
        Board.StartBoard();
    }

    /// <summary>The two pixels show the same colour, within a few steps per channel.</summary>
    public static bool Same(Color32 a, Color32 b) => Math.Abs(a.r - b.r) <= 12 && Math.Abs(a.g - b.g) <= 12 && Math.Abs(a.b - b.b) <= 12;

    /// <summary>A shot's pixel at the centre of the cell (x, y), moved by (dx, dy) world units.</summary>
    public Color32 At(Texture png, int x, int y, float dx = 0, float dy = 0)
    {
        var (px, py) = Pixel(Board.GetSlotPosition(x, y) + new Vector3(dx, dy, 0));
        return png.GetPixel(px, py);
    }

    /// <summary>The game-area pixel (from the bottom left) of a world point.</summary>
    public static (int X, int Y) Pixel(Vector3 world) => ((int)MathF.Round(320 + world.x), (int)MathF.Round(480 + world.y));
}
