using Sugarfall.Engine;
using Sugarfall.Engine.Testing;

namespace Sugarfall.Game.Tests.Level;

/// <summary>
/// The whole program on a headless harness: the real first screen runs to the lobby, then a starter level opens on
/// the real game screen as a level ball opens it; <see cref="Open"/> answers the goal message and waits until the
/// opening pass is over and the board is open for play.
/// </summary>
internal sealed class LevelFixture : IDisposable
{
    public readonly GameHarness H;

    /// <param name="files">The data folder (default: a fresh one); give two fixtures the same one to play a restart.</param>
    public LevelFixture(ulong seed = 1, IFileSystem? files = null)
    {
        H = new GameHarness(seed, files: files);
        GameContent.RegisterAll();
        FirstScreen.Build();
        Utils.AttachWaitDump(H);
        H.Watch("animate", () => GameMain.main?.animate);
        H.Watch("gravity", () => GameMain.main?.gravity);
        H.Watch("matching", () => GameMain.main?.matching);
        H.Watch("isPlaying", () => GameMain.main?.isPlaying);
        H.Watch("isTurnResultEnd", () => GameMain.main?.isTurnResultEnd);
        H.Step();
        H.RunUntil(() => SceneControlManager.Instance.CurrentSceneType == SceneType.Lobby && !SceneControlManager.Instance.IsLoadingScene, 20);
    }

    public GameMain Game => GameMain.main!;
    public BoardManager Board => BoardManager.main!;

    /// <summary>Opens a level and runs until its goal message shows.</summary>
    public void Show(int gid)
    {
        Assert.True(SceneGame.OpenLevel(gid));
        H.RunUntil(() => !SceneControlManager.Instance.IsLoadingScene && GameMain.main != null
            && PopupManager.Instance.CurrentPopupType == PopupType.PopupGameMessageStart, 20);
    }

    /// <summary>Opens a level, answers its goal message and runs until the board is open for play.</summary>
    public void Open(int gid)
    {
        Show(gid);
        PopupManager.Instance.CurrentPopup!.OnEventOK();
        H.RunUntil(() => IsOpen, 20);
    }

    /// <summary>The board takes a swap: in play, the last turn over, nothing busy, no window open.</summary>
    public bool IsOpen => Sugarfall.Game.Bot.PlayBot.BoardTakesSwap;

    /// <summary>
    /// The first swap of two plain neighbours (right or up, column by column) that makes a line of three, or none.
    /// </summary>
    public (Chip A, Chip B, Side Side)? FindSwap()
    {
        var data = Board.boardData!;
        int w = data.width, h = data.height;
        var color = new int[w, h];
        for (int x = 0; x < w; x++)
            for (int y = 0; y < h; y++)
            {
                var cell = Board.GetSlot(x, y);
                var c = cell?.GetChip();
                color[x, y] = cell != null && cell.canBeCrush && cell.block == null && c is { chipType: ChipType.SimpleChip } && c.IsMatchable() ? c.id : -1;
            }
        foreach (var (dx, dy, side) in new[] { (1, 0, Side.Right), (0, 1, Side.Top) })
            for (int x = 0; x < w; x++)
                for (int y = 0; y < h; y++)
                {
                    int x2 = x + dx, y2 = y + dy;
                    if (x2 >= w || y2 >= h || color[x, y] < 0 || color[x2, y2] < 0 || color[x, y] == color[x2, y2]) continue;
                    (color[x, y], color[x2, y2]) = (color[x2, y2], color[x, y]);
                    bool line = LineAt(color, x, y) || LineAt(color, x2, y2);
                    (color[x, y], color[x2, y2]) = (color[x2, y2], color[x, y]);
                    if (line) return (Board.GetSlot(x, y)!.GetChip()!, Board.GetSlot(x2, y2)!.GetChip()!, side);
                }
        return null;
    }

    private static bool LineAt(int[,] color, int x, int y)
    {
        int c = color[x, y], w = color.GetLength(0), h = color.GetLength(1);
        int Run(int dx, int dy)
        {
            int n = 0;
            for (int i = x + dx, j = y + dy; i >= 0 && i < w && j >= 0 && j < h && color[i, j] == c; i += dx, j += dy) n++;
            return n;
        }
        return Run(1, 0) + Run(-1, 0) >= 2 || Run(0, 1) + Run(0, -1) >= 2;
    }

    public void Dispose() => H.Dispose();
}
