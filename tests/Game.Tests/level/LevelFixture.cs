using Sugarfall.Engine;
using Sugarfall.Engine.Testing;
using Sugarfall.Game.Board;
using Sugarfall.Game.Foundation;
using Sugarfall.Game.Frontend;
using Sugarfall.Game.Frontend.Lobby;
using Sugarfall.Game.Frontend.Popups;
using Sugarfall.Game.Frontend.Scenes;
using Sugarfall.Game.Level;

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
        H.DumpSections.Add(Utils.DescribeWaits);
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
        Assert.True(LevelStart.Start(gid, evenIfLocked: true));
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

    /// <summary>The first swap on the board that makes a line of three, or none.</summary>
    public (Chip A, Chip B, Side Side)? FindSwap() => SwapFinder.Find(Board);

    public void Dispose() => H.Dispose();
}
