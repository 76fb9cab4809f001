using System.Globalization;
using Sugarfall.Engine;
using Sugarfall.Engine.Desktop;
using Sugarfall.Game;
using Sugarfall.Game.Bot;
using Sugarfall.Game.Data.Profile;
using Sugarfall.Game.Foundation;
using Sugarfall.Game.Frontend.Popups;
using Sugarfall.Game.Frontend.Scenes;
using Sugarfall.Game.Level;

namespace Sugarfall.AppHost;

/// <summary>
/// A new player's first minutes, played by the program in its own window through the mouse: the first start, the
/// daily roulette spun and its reward claimed, the lobby, levels 1 to 3 played from their level balls, a level lost
/// on purpose, its continue offer answered with coins bought in the coin shop through the store stand-in, the bought
/// moves played out, and the settings window opened from the lobby and closed again. Each screen and each window is
/// saved as a PNG into a folder as it shows; a window the tour did not ask for (a seasonal offer) is saved and closed
/// by its close button. The run is on the fixed step and a fresh in-memory profile, so the player's own data folder is
/// never touched.
/// </summary>
internal sealed class WindowTour
{
    /// <summary>Levels played to win before the loss.</summary>
    public const int WonLevels = 3;
    /// <summary>Levels the tour tries to lose one of, from the current one on, before it gives up.</summary>
    public const int LossTries = 8;
    /// <summary>Game seconds any one level may take.</summary>
    public const double LevelSeconds = 400;
    /// <summary>Game seconds a window is left to open and settle before its screenshot.</summary>
    public const double SettleSeconds = 0.8;

    private readonly DesktopHost _host;
    private readonly ScriptedInput _input;
    private readonly PlayBot _bot;
    private readonly string _dir;
    private readonly ulong _seed;
    private readonly HashSet<string> _windowsSeen = new();

    /// <summary>The screenshots written, in the order of the tour (file names in the folder).</summary>
    public readonly List<string> Shots = new();

    public WindowTour(DesktopHost host, ScriptedInput input, string dir, ulong seed)
    {
        _host = host;
        _input = input;
        _dir = dir;
        _seed = seed;
        _bot = new PlayBot(input, host.RunFrame);
    }

    /// <summary>The seed of a tour run without --seed.</summary>
    public const ulong DefaultSeed = 1;

    /// <summary>
    /// The --tour run: the window opened on a fresh in-memory profile, the tour played, and a line for each error or
    /// plain window logged on the way. Exit code 0 when every step came about with nothing of that kind logged.
    /// </summary>
    public static int RunProgram(CommandLine opts)
    {
        string dir = opts.Tour!;
        try { Directory.CreateDirectory(dir); }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            Console.Error.WriteLine("cannot use the tour folder " + dir + ": " + e.Message);
            return CommandLine.ExitFailed;
        }
        var faults = new List<string>();
        void Watch(LogLevel level, string text)
        {
            if (level == LogLevel.Error || text.Contains(PlainWindowLine, StringComparison.Ordinal)) faults.Add(text);
        }
        GameContent.RegisterAll();
        var input = new ScriptedInput();
        var options = new EngineOptions { Seed = opts.Seed ?? DefaultSeed, Files = new MemoryFileSystem() };
        using var host = new DesktopHost(options, input) { OpenAudio = false, FitWindowToMonitor = false, PaceFrames = false, FixedStep = HeadlessHost.DefaultStep };
        Log.MessageReceived += Watch;
        try
        {
            Launcher.StartGame(host.Context, null);
            if (!host.Open(out string? error))
            {
                Console.Error.WriteLine("cannot open the window: " + error);
                return CommandLine.ExitNoWindow;
            }
            var tour = new WindowTour(host, input, dir, options.Seed);
            try { tour.Run(); }
            catch (Exception e) when (e is TimeoutException or InvalidOperationException)
            {
                // logged as an error, which the watch above counts
                Log.Error(nameof(WindowTour), nameof(Run), "the tour stopped: " + e.Message);
            }
            Console.WriteLine("tour: " + tour.Shots.Count + " screenshots in " + dir + ": " + string.Join(", ", tour.Shots));
        }
        finally { Log.MessageReceived -= Watch; }
        foreach (var f in faults) Console.Error.WriteLine("tour fault: " + f);
        return faults.Count == 0 ? CommandLine.ExitOk : CommandLine.ExitFailed;
    }

    // What the plain window of a type without a window of its own logs at its first opening.
    private const string PlainWindowLine = "opens as a plain window";

    private static PopupManager Popups => PopupManager.Instance;
    private static SceneControlManager Screens => SceneControlManager.Instance;
    private static double Now => Time.UnscaledTime;

    /// <summary>Plays the whole tour; throws (with where it stood) when a step does not come about.</summary>
    public void Run()
    {
        // the splash of the first screen is drawn in the first frame
        _host.RunFrame();
        Shot("first-start");

        _bot.RunUntil(() => PlayBot.InLobby && Popups.CurrentPopupType == PopupType.PopupEventDailySpinReward, 20, "the daily roulette over the lobby");
        var roulette = Popups.CurrentPopup!;
        ShotWindow("daily-roulette", "ButtonSpinFree");
        Press(roulette, "ButtonSpinFree");
        _bot.RunUntil(() => Popups.CurrentPopupType == PopupType.PopupRewardItems, 20, "the roulette's reward window");
        var reward = Popups.CurrentPopup!;
        ShotWindow("roulette-reward", "ButtonClaim");
        Press(reward, "ButtonClaim");
        // the roulette stands again, its next spin for coins
        _bot.RunUntil(() => Popups.CurrentPopup == roulette, 10, "the roulette after its reward");
        Press(roulette, "ButtonClose");
        ToLobby();
        Shot("lobby");

        for (int gid = 1; gid <= WonLevels; gid++)
        {
            OpenFromLobby(gid);
            var r = _bot.Play(gid, _seed, LevelSeconds, opened: true);
            if (!r.Won) throw new InvalidOperationException("level " + gid + " was lost by the bot's best moves");
            ShotResult("level-" + gid + "-won");
            Press(Popups.CurrentPopup!, "ButtonClose");
            ToLobby();
        }
        Shot("lobby-after-" + WonLevels);

        LoseWithContinue();
        ToLobby();

        ClickNode("ButtonOption");
        _bot.RunUntil(() => Popups.CurrentPopupType == PopupType.PopupSetting, 10, "the settings window");
        var settings = Popups.CurrentPopup!;
        ShotWindow("settings", "ButtonClose");
        Press(settings, "ButtonClose");
        ToLobby();
        Shot("lobby-end");
    }

    /// <summary>
    /// Plays the current level with the weakest moves until a play is lost (a level won so is simply the next one's
    /// chance), then answers the continue offer: its OK with too few coins opens the coin shop, whose first pack is
    /// bought through the store's confirm window; the shop's close goes back to the offer, whose OK now buys the
    /// moves, which are played out the same way. The level ends lost or won, and its window goes back to the lobby.
    /// </summary>
    private void LoseWithContinue()
    {
        for (int tries = 0; ; tries++)
        {
            if (tries == LossTries) throw new InvalidOperationException("no level was lost in " + LossTries + " weak plays");
            int gid = PlayerDataManager.Instance.CurrentLevelNo;
            OpenFromLobby(gid, shots: false);
            _bot.TapMessageAway();
            var g = GameMain.main!;
            PlayWeakly(g);
            if (PlayBot.IsContinueOffer(Popups.CurrentPopupType)) break;
            Press(Popups.CurrentPopup!, "ButtonClose");
            ToLobby();
        }
        var game = GameMain.main!;
        var offer = (PopupGameOver)Popups.CurrentPopup!;
        _bot.RunUntil(() => offer.tweeningCompleted, 5, "the continue offer to slide in");
        Shot("continue-offer");
        int price = GameMain.ContinuePrice() ?? throw new InvalidOperationException("the continue has no price");
        if (PlayerDataManager.Instance.Coin >= price)
        {
            // the coins suffice already (the roulette's prize): the coin bar's add button opens the shop instead
            ClickNode("ButtonCoin");
        }
        else Press(offer, "ButtonOK");
        _bot.RunUntil(() => Popups.CurrentPopup is PopupShopCoin, 10, "the coin shop over the continue offer");
        var shop = (PopupShopCoin)Popups.CurrentPopup!;
        ShotWindow("coin-shop", "ButtonClose");
        int coins = PlayerDataManager.Instance.Coin;
        var buy = shop.GetComponentsInChildren<Button>().Find(b => b.GameObject.Name == "Button_Buy" && b.Interactable)
            ?? throw new InvalidOperationException("the coin shop sells no pack");
        Press(shop, buy.GameObject);
        var windows = (UiWindowPresenter)EngineContext.Current.Services.Windows;
        _bot.RunUntil(() => windows.ButtonObject(LocalStore.ConfirmWindow, "Buy") != null, 10, "the store's confirm window");
        Settle(SettleSeconds);
        Shot("store-confirm");
        var ok = windows.ButtonObject(LocalStore.ConfirmWindow, "Buy")!;
        ClickAt(EngineContext.Current.Ui.ScreenCenter(ok) ?? throw new InvalidOperationException("the Buy button does not show"));
        _bot.RunUntil(() => PlayerDataManager.Instance.Coin > coins && windows.OpenWindows.Count == 0, 10, "the bought coins");
        // the coins fly to the coin bar; after a first purchase the shop shows its double-coin form
        Settle(3);
        Shot("coin-shop-bought");
        if (PlayerDataManager.Instance.Coin < price) throw new InvalidOperationException("the pack bought too few coins for the continue");
        while (Popups.CurrentPopup is PopupShopCoin open)
        {
            Press(open, "ButtonClose");
            _bot.RunUntil(() => Popups.CurrentPopup != open, 5, "the coin shop to close");
        }
        // a shop's close may offer a pack first
        CloseUnasked(offer);
        if (Popups.CurrentPopup != offer) throw new InvalidOperationException("the continue offer is gone (" + Popups.CurrentPopupType + " on top)");
        Press(offer, "ButtonOK");
        _bot.RunUntil(() => !game.waitContinue && PlayBot.BoardTakesSwap, 10, "the continue's moves");
        Shot("continue-bought");
        PlayWeakly(game);
        // out of moves again: the offer comes back and its close gives up; a win shows its result
        if (Popups.CurrentPopup is PopupGameOver again) Press(again, "ButtonCancel");
        else
        {
            ShotResult("level-" + (Game.Data.Levels.MapData.main?.gid ?? 0) + "-won");
            Press(Popups.CurrentPopup!, "ButtonClose");
        }
    }

    /// <summary>Drags the least promising move until the level ends, then waits for its window.</summary>
    private void PlayWeakly(GameMain g)
    {
        double limit = Now + LevelSeconds;
        while (true)
        {
            _bot.RunUntil(() => PlayBot.BoardTakesSwap || g.isGameResult, Math.Max(1, limit - Now), "the board to take a swap or the level to end");
            if (g.isGameResult) break;
            var move = WeakestMove(g);
            if (move == null) { _host.RunFrame(); continue; }
            int stamp = g.eventCount;
            _bot.Drag(move.Value.A, move.Value.B);
            _bot.RunUntil(() => !PlayBot.BoardTakesSwap || g.isGameResult || g.eventCount != stamp, 5, "the swap to start");
        }
        _bot.RunUntil(() => PlayBot.AtEnd(g) || (g.isGameResult && Popups.CurrentPopup != null && !PlayBot.IsContinueOffer(Popups.CurrentPopupType)
            && g.CanIWait()), Math.Max(5, limit - Now), "the level's end window");
    }

    // The move the search rates lowest, the higher on the board the better among equals (fewer chips fall after it).
    private static (Game.Board.Chip A, Game.Board.Chip B)? WeakestMove(GameMain g)
    {
        var board = Game.Board.BoardManager.main;
        if (board == null) return null;
        (Game.Board.Chip, Game.Board.Chip)? weakest = null;
        long least = long.MaxValue;
        foreach (var m in g.FindMoves(false))
        {
            var a = board.GetSlot(m.fromX, m.fromY)?.GetChip();
            var b = board.GetSlot(m.toX, m.toY)?.GetChip();
            if (a == null || b == null) continue;
            long value = (long)(m.solution?.potential ?? a.GetPotential() * b.GetPotential()) * 100 + Math.Max(m.fromY, m.toY);
            if (value < least) { least = value; weakest = (a, b); }
        }
        return weakest;
    }

    /// <summary>Clicks a level ball in the lobby and waits for its goal message; with shots, the message is saved.</summary>
    private void OpenFromLobby(int gid, bool shots = true)
    {
        ClickNode("PosLevelBallParent/" + gid.ToString(CultureInfo.InvariantCulture));
        _bot.RunUntil(() => !Screens.IsLoadingScene && GameMain.main != null && Popups.CurrentPopup is PopupGameMessage { isShowing: true },
            20, "the goal message of level " + gid);
        if (!shots) return;
        Settle(0.3);
        Shot("level-" + gid + "-goals");
        bool first = true;
        _bot.AfterSwap = n =>
        {
            if (!first) return;
            first = false;
            Shot("level-" + gid + "-play");
        };
    }

    /// <summary>The result window once its score has counted up and its stars have landed.</summary>
    private void ShotResult(string name)
    {
        _bot.AfterSwap = null;
        var result = Popups.CurrentPopup!;
        double from = Now + 4;
        _bot.RunUntil(() => Now >= from, 6, "the result to count up");
        if (Popups.CurrentPopup != result) throw new InvalidOperationException("the result window closed by itself");
        Shot(name);
    }

    /// <summary>Waits for the lobby with no screen change running, answering what opens over it by itself.</summary>
    private void ToLobby()
    {
        _bot.RunUntil(() => PlayBot.InLobby, 20, "the lobby");
        CloseUnasked(null);
    }

    /// <summary>
    /// Runs until the game has been calm for a moment with <paramref name="keep"/> (or no window) on top, saving and
    /// closing every window that opens over it by itself (by its close or cancel button, else its OK) and every stand-in's
    /// window (by the back key).
    /// </summary>
    private void CloseUnasked(Popup? keep)
    {
        double calm = Now + 1.5;
        var windows = EngineContext.Current.Services.Windows;
        while (Now < calm)
        {
            _host.RunFrame();
            if (windows.OpenWindows.Count > 0)
            {
                string name = windows.OpenWindows[^1];
                Settle(SettleSeconds);
                if (_windowsSeen.Add("service " + name)) Shot("stand-in-" + FileName(name));
                _input.Back();
                RunInput();
                calm = Now + 1.5;
            }
            else if (Popups.CurrentPopup is { } popup && popup != keep && !Screens.IsLoadingScene)
            {
                var type = Popups.CurrentPopupType;
                var button = ButtonOf(popup, "ButtonClose") ?? ButtonOf(popup, "ButtonCancel") ?? ButtonOf(popup, "ButtonOK")
                    ?? throw new InvalidOperationException("the " + type + " window has no close or OK button");
                WaitGrown(popup, button);
                Settle(SettleSeconds);
                if (_windowsSeen.Add(type.ToString())) Shot(FileName(type.ToString()));
                Press(popup, button.GameObject);
                calm = Now + 1.5;
            }
        }
    }

    // "PopupPeriodEventChristmasPack" as "period-event-christmas-pack", "Games/Achievements" as "games-achievements".
    private static string FileName(string name)
    {
        if (name.StartsWith("Popup", StringComparison.Ordinal)) name = name["Popup".Length..];
        var file = new System.Text.StringBuilder();
        foreach (char c in name)
        {
            if (char.IsUpper(c) && file.Length > 0 && file[^1] != '-') file.Append('-');
            file.Append(char.IsLetterOrDigit(c) ? char.ToLowerInvariant(c) : '-');
        }
        return file.ToString();
    }

    /// <summary>The window on top once its button <paramref name="button"/> has popped in, saved.</summary>
    private void ShotWindow(string name, string button)
    {
        var popup = Popups.CurrentPopup!;
        WaitGrown(popup, ButtonOf(popup, button) ?? throw Missing(popup, button));
        Settle(SettleSeconds);
        Shot(name);
    }

    private static Button? ButtonOf(Popup popup, string name) =>
        popup.GetComponentsInChildren<Button>().Find(b => b.GameObject.Name == name && b.GameObject.ActiveInHierarchy);

    private static InvalidOperationException Missing(Popup popup, string button) =>
        new("the " + popup.m_PopupType + " window has no " + button);

    // A window and then its buttons pop in from nothing; a button is pressed once it has its size.
    private void WaitGrown(Popup popup, Button button) =>
        _bot.RunUntil(() => button.Transform.LossyScale.x >= 0.99f * popup.Transform.Parent!.LossyScale.x, 5, "the " + popup.m_PopupType + " window to open");

    private void Press(Popup popup, string button) => Press(popup, (ButtonOf(popup, button) ?? throw Missing(popup, button)).GameObject);

    /// <summary>Clicks a window's button by the mouse once it has popped in, a moment after, as a player would.</summary>
    private void Press(Popup popup, GameObject button)
    {
        WaitGrown(popup, button.GetComponent<Button>()!);
        Settle(PlayBot.ReactSeconds);
        _input.ClickNode(button.Path);
        RunInput();
    }

    // A node that does not show is skipped with a log line; the wait that follows the click then says what is missing.
    private void ClickNode(string path)
    {
        _input.ClickNode(path);
        RunInput();
    }

    private void ClickAt(Vector2 at)
    {
        _input.Click(at);
        RunInput();
    }

    private void RunInput()
    {
        while (!_input.IsDone) _host.RunFrame();
    }

    private void Settle(double seconds)
    {
        double until = Now + seconds;
        while (Now < until) _host.RunFrame();
    }

    /// <summary>Saves the frame last drawn as NAME.png in the folder.</summary>
    private void Shot(string name)
    {
        var frame = _host.Renderer?.CaptureFrame() ?? throw new InvalidOperationException("the window draws no frame");
        string file = name + ".png";
        File.WriteAllBytes(Path.Combine(_dir, file), frame.EncodePng());
        Shots.Add(file);
        Log.Line(nameof(WindowTour), nameof(Shot), file);
    }
}
