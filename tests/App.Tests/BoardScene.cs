using Sugarfall.Engine;
using Sugarfall.Game.Art;
using Sugarfall.Game.Board;
using Sugarfall.Game.Data.Levels;
using Sugarfall.Game.Data.Packets;
using Sugarfall.Game.Foundation;
using Sugarfall.Game.Level;

namespace Sugarfall.App.Tests;

/// <summary>
/// A board on the real window's main camera, as the game screen will hold it: the three pools, the board's
/// templates, the level controller, the board and the content assistant. The camera shows one world unit per pixel
/// of the 640×960 game area with the board's centre at pixel (320, 480) from the bottom left.
/// </summary>
internal sealed class BoardScene
{
    public static readonly Color Background = new(0.05f, 0.04f, 0.12f);

    public readonly GameMain Game;
    public readonly BoardManager Board;
    public readonly ContentAssistant Content;

    public BoardScene()
    {
        ArtBook.RegisterAll();
        var cam = new GameObject("MainCamera") { Tag = "MainCamera" };
        cam.Transform.Position = new Vector3(0, 0, -10);
        var camera = cam.AddComponent<Camera>();
        camera.OrthographicSize = 480f;
        camera.ClearFlags = CameraClearFlags.Color;
        camera.BackgroundColor = Background;
        Pools.Register(GamePools.NameGameBlocks, new GameObject("PoolBlocks"));
        Pools.Register(GamePools.NameGameEffect, new GameObject("PoolEffect"));
        Pools.Register(GamePools.NameGamePlaying, new GameObject("PoolPlaying"));
        var root = new GameObject("GameRoot");
        Game = root.AddComponent<GameMain>();
        Board = root.AddComponent<BoardManager>();
        Content = BoardTemplates.AddContentAssistant(new GameObject("Content", root));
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

    /// <summary>A shot's pixel at the centre of the cell (x, y), moved by (dx, dy) world units.</summary>
    public Color32 At(Texture png, int x, int y, float dx = 0, float dy = 0)
    {
        var (px, py) = Pixel(Board.GetSlotPosition(x, y) + new Vector3(dx, dy, 0));
        return png.GetPixel(px, py);
    }

    /// <summary>The game-area pixel (from the bottom left) of a world point.</summary>
    public static (int X, int Y) Pixel(Vector3 world) => ((int)MathF.Round(320 + world.x), (int)MathF.Round(480 + world.y));
}
