using Sugarfall.Engine;
using Sugarfall.Engine.Desktop;
using Sugarfall.Game;
using Sugarfall.Game.Board;
using Sugarfall.Game.Data.Profile;
using Sugarfall.Game.Foundation;
using Sugarfall.Game.Frontend;
using Sugarfall.Game.Frontend.Lobby;
using Sugarfall.Game.Frontend.Popups;
using Sugarfall.Game.Frontend.Scenes;
using Sugarfall.Game.Level;
using Xunit.Abstractions;

namespace Sugarfall.App.Tests;

/// <summary>
/// A level's end in the real window, the program started as it starts: goal pieces flying to their icon, a won
/// level's end bonus (its text, the moves turned into specials and fired) and then its result window; the next level
/// run out of moves with the continue offer, the bought moves flying in; the quit question with its retry.
/// Screenshots go to the temp folder's "sugarfall-ends" (or SUGARFALL_SHOTS); a few pixels are checked.
/// </summary>
[Collection("app")]
public class LevelEndWindowTests
{
    private readonly ITestOutputHelper _out;
    public LevelEndWindowTests(ITestOutputHelper output) { _out = output; }

    private static string ShotFolder() => ShotFolders.For("sugarfall-ends");

    private static void RunUntil(DesktopHost host, Func<bool> done, int frames = 1500)
    {
        for (int i = 0; i < frames && !done(); i++) host.RunFrame();
        Assert.True(done(), "timed out");
    }

    private Texture Shot(DesktopHost host, string name)
    {
        string path = Path.Combine(ShotFolder(), name + ".png");
        Assert.True(host.SaveScreenshot(path));
        _out.WriteLine("screenshot: " + path);
        return Texture.FromImageBytes(File.ReadAllBytes(path))!;
    }

    private static bool IsFrame(Color32 p) => p.r > 230 && p.g > 215 && p.b > 190;

    private static void OpenLevel(DesktopHost host, int gid)
    {
        Assert.True(LevelStart.Start(gid, evenIfLocked: true));
        RunUntil(host, () => !SceneControlManager.Instance.IsLoadingScene && GameMain.main != null
            && PopupManager.Instance.CurrentPopupType == PopupType.PopupGameMessageStart);
        PopupManager.Instance.CurrentPopup!.OnEventOK();
        RunUntil(host, () => GameMain.main is { isPlaying: true, isTurnResultEnd: true, isFirstBoardSetting: false } g && g.CanIWait()
            && !PopupManager.Instance.IsOpenPopupNow());
    }

    [WindowFact]
    public void A_won_level_plays_its_end_bonus_then_its_result_and_the_next_level_out_of_moves_offers_the_continue()
    {
        GameContent.RegisterAll();
        var options = new EngineOptions
        {
            Seed = 11, Files = new MemoryFileSystem(), ContentDirectory = Path.Combine(AppContext.BaseDirectory, "content"),
        };
        using var host = new DesktopHost(options, new ScriptedInput()) { OpenAudio = false, FitWindowToMonitor = false };
        Assert.True(host.Open(out string? error), error);
        FirstScreen.Build();
        var screens = SceneControlManager.Instance;
        RunUntil(host, () => screens.CurrentSceneType == SceneType.Lobby && !screens.IsLoadingScene);
        RunUntil(host, () => Scene.FindFirst<FirstScreenSplash>() == null);
        host.RunFrame();
        PopupManager.Instance.CloseAllPopup(false);
        PlayerDataManager.Instance.SetDailyBonusReceived();

        OpenLevel(host, 1);
        var g = GameMain.main!;
        var board = BoardManager.main!;
        // three red goal pieces on their way to the red icon
        foreach (var (x, y) in new[] { (1, 2), (4, 4), (7, 6) }) g.DecreaseCollectCandy(board.GetSlot(x, y)!.Transform.Position, 0);
        for (int i = 0; i < 12; i++) host.RunFrame();
        Shot(host, "1-goal-flights");
        for (int i = 0; i < 10; i++) host.RunFrame();
        Shot(host, "1b-goal-flights-near-the-icon");
        RunUntil(host, () => g.IsCompletedThrowCollectItem());

        // the goal met with four moves left: the party text, then the moves become specials and go off
        g.MoveCount = 4;
        Array.Clear(g.countOfEachTargetCount);
        Array.Clear(g.countOfEachTargetCountPreValue);
        RunUntil(host, () => g.isBonusTime && g.animate > 0);
        for (int i = 0; i < 10; i++) host.RunFrame();
        Shot(host, "2-end-bonus-text");
        RunUntil(host, () => g.moveCount == 0);
        host.RunFrame();
        var converted = Shot(host, "3-end-bonus-specials");
        Assert.Equal(4, board.slots.Values.Count(s => s.GetChip() is { } c && GameMain.IsSweetFestivalFireKind(c.chipType)));
        for (int i = 0; i < 8; i++) host.RunFrame();
        Shot(host, "4-end-bonus-firing");
        RunUntil(host, () => PopupManager.Instance.CurrentPopupType == PopupType.PopupGameStart);
        RunUntil(host, () => PopupManager.Instance.CurrentPopup!.Transform.LocalScale.x == 1f);
        for (int i = 0; i < 20; i++) host.RunFrame();
        var result = Shot(host, "5-result-window");
        // the cream of the panel between its stars and its score
        Assert.True(IsFrame(result.GetPixel(320, 520)), "the result window's panel: " + result.GetPixel(320, 520));
        Assert.Equal(2, PlayerDataManager.Instance.CurrentLevelNo);
        _ = converted;

        // its OK plays level 2; out of moves there the offer opens over the board
        PopupManager.Instance.CurrentPopup!.OnEventOK();
        RunUntil(host, () => !screens.IsLoadingScene && GameMain.main != g && PopupManager.Instance.CurrentPopupType == PopupType.PopupGameMessageStart);
        PopupManager.Instance.CurrentPopup!.OnEventOK();
        g = GameMain.main!;
        RunUntil(host, () => g is { isPlaying: true, isTurnResultEnd: true, isFirstBoardSetting: false } && g.CanIWait());
        PlayerDataManager.Instance.SetCoin(GameMain.ContinuePrice()!.Value + 40);
        g.MoveCount = 0;
        RunUntil(host, () => g.waitContinue && PopupManager.Instance.IsOpenPopupNow());
        RunUntil(host, () => PopupManager.Instance.CurrentPopup is PopupGameOver { tweeningCompleted: true });
        for (int i = 0; i < 5; i++) host.RunFrame();
        var offer = Shot(host, "6-continue-offer");
        Assert.True(IsFrame(offer.GetPixel(320, 480)), "the offer's panel: " + offer.GetPixel(320, 480));

        // bought: the five moves fly in and play goes on
        PopupManager.Instance.CurrentPopup!.OnEventOK();
        for (int i = 0; i < 45; i++) host.RunFrame();
        Shot(host, "7-continue-moves-flying");
        RunUntil(host, () => !g.waitContinue);
        Assert.Equal(GameMain.ContinueMoves, g.MoveCount);
        Assert.Equal(40, PlayerDataManager.Instance.Coin);

        // the quit question, with its retry beside the quit
        RunUntil(host, () => g.CanIWait() && g.isTurnResultEnd);
        g.OnPressButtonExit();
        var question = (PopupGameQuit)PopupManager.Instance.CurrentPopup!;
        // its first frame places the panel under the screen; it then slides up to y 0
        host.RunFrame();
        RunUntil(host, () => question.ObjectMainView!.Transform.LocalPosition.y == 0f);
        for (int i = 0; i < 5; i++) host.RunFrame();
        var quit = Shot(host, "8-quit-question");
        Assert.True(IsFrame(quit.GetPixel(320, 480)), "the quit question's panel: " + quit.GetPixel(320, 480));
        PopupManager.Instance.CurrentPopup!.OnEventOK();
        RunUntil(host, () => screens.CurrentSceneType == SceneType.Lobby && !screens.IsLoadingScene);
    }
}
