using Sugarfall.Engine;
using Sugarfall.Game.Data.Profile;
using Sugarfall.Game.Foundation;
using Sugarfall.Game.Frontend.Popups;
using Sugarfall.Game.Frontend.Scenes;
using Sugarfall.Game.Level;

namespace Sugarfall.Game.Bot;

/// <summary>One step of the tour: its name (the screen or window it ends on, fit for a file name) and what it does.</summary>
public sealed record TourStep(string Name, string What, Action Run);

/// <summary>
/// A player's first session from a fresh profile, through the pointer, as a list of named steps: the first start and
/// the daily roulette, the lobby, levels 1 to 3 won from their balls (a lost one played again), a level lost on purpose, the continue offer
/// paid with coins bought in the coin shop, the level played out, the settings window and back to the lobby. Each
/// step presses a named button and waits for the next screen or window, so a host may take a picture after each;
/// the same steps run headless and in the real window.
/// </summary>
public sealed class GameTour
{
    /// <summary>The levels won from the lobby before the loss.</summary>
    public const int WonLevels = 3;
    /// <summary>Plays of each of those levels before the tour gives up winning it.</summary>
    public const int WinTries = 5;
    /// <summary>Levels tried with the weakest moves before the tour gives up finding a loss.</summary>
    public const int LossTries = 6;
    /// <summary>Game seconds one play may take.</summary>
    public const double PlaySeconds = 900;

    private readonly PlayBot _bot;
    private readonly ulong _seed;
    private PlayBot.PlayMark _lossStart;
    private int _lossLevel;
    private int _coinsBefore;

    /// <summary>The plays of the tour, in order (the lost one last, as it ended after its continue).</summary>
    public readonly List<PlayResult> Plays = new();

    public GameTour(PlayBot bot, ulong seed)
    {
        _bot = bot;
        _seed = seed;
        var steps = new List<TourStep>
        {
            new("daily-roulette", "the first start runs to the lobby, which opens the daily roulette", FirstStart),
            new("roulette-reward", "the roulette's free spin shows what it gave", () =>
            {
                _bot.ClickButton("ButtonSpinFree");
                Wait(() => Top == PopupType.PopupRewardItems, 20, "the roulette's reward");
            }),
            new("roulette-claimed", "the reward claimed, the roulette offers a paid spin", () =>
            {
                _bot.PressButton("ButtonClaim");
                Wait(() => Top == PopupType.PopupEventDailySpinReward, 5, "the roulette again");
            }),
            new("lobby", "the roulette closed (and a seasonal offer after it): the lobby", () =>
            {
                _bot.PressButton(PlayBot.CloseButton);
                _bot.AnswerLobbyWindows();
            }),
        };
        for (int gid = 1; gid <= WonLevels; gid++)
        {
            int level = gid;
            PlayBot.PlayMark start = default;
            steps.Add(new("level-" + level + "-message", "level " + level + "'s ball pressed: its goal message", () =>
            {
                start = _bot.Mark();
                _bot.OpenLevel(level, PlayStyle.WholeGame);
                WaitMessageStays();
            }));
            steps.Add(new("level-" + level + "-board", "the message tapped away: the board takes a swap", () =>
            {
                _bot.TapMessageAway();
                Wait(() => PlayBot.BoardTakesSwap, 20, "the board of level " + level);
            }));
            steps.Add(new("level-" + level + "-result", "level " + level + " played to its end: its result", () =>
            {
                var r = _bot.PlayOn(level, _seed, start, PlaySeconds, PlayStyle.WholeGame);
                Plays.Add(r);
                // a lost level is played again from its ball, as a player would, until it is won
                for (int i = 1; !r.Won && i < WinTries; i++)
                {
                    _bot.LeaveByButtons();
                    Plays.Add(r = _bot.Play(level, _seed, PlaySeconds, PlayStyle.WholeGame));
                }
                if (!r.Won) throw new InvalidOperationException("level " + level + " was lost " + WinTries + " times on seed " + _seed);
            }));
            steps.Add(new("lobby-after-level-" + level, "the result closed: the lobby, the next ball open", () => _bot.LeaveByButtons()));
        }
        steps.AddRange(new TourStep[]
        {
            new("continue-offer", "a level played with the weakest moves until they run out: the continue offer", Lose),
            new("coin-shop", "the offer's OK with too few coins: the coin shop", () =>
            {
                _coinsBefore = PlayerDataManager.Instance.Coin;
                if (GameMain.ContinuePrice() is not int price || _coinsBefore >= price)
                    throw new InvalidOperationException("the continue costs " + GameMain.ContinuePrice() + " and the player holds " + _coinsBefore + " coins");
                _bot.ClickButton(PlayBot.OkButton);
                Wait(() => Top == PopupType.PopupShopCoin, 5, "the coin shop");
            }),
            new("store-confirm", "the first row's buy: the store asks to confirm", () =>
            {
                _bot.ClickButton("Button_Buy");
                Wait(() => StoreAsks || PlayerDataManager.Instance.Coin > _coinsBefore, 10, "the store's question");
            }),
            new("double-coin-shop", "the purchase confirmed: the coins fly in and the shop turns to its double form", () =>
            {
                ConfirmPurchase();
                Wait(() => PlayerDataManager.Instance.Coin > _coinsBefore && Top == PopupType.PopupCoinDoubleShop, 20, "the bought coins");
            }),
            new("continue-offer-paid", "the shop closed: the continue offer, now paid for", () =>
            {
                // a closed shop may bring a seasonal offer up; it is closed too
                for (int i = 0; i < 3 && !PlayBot.IsContinueOffer(Top) && PlayBot.HasButton(PlayBot.CloseButton); i++) _bot.PressButton(PlayBot.CloseButton);
                Wait(() => PlayBot.IsContinueOffer(Top), 5, "the continue offer");
            }),
            new("continue-board", "the continue bought: five more moves on the board", () =>
            {
                _bot.PressOK();
                var g = GameMain.main!;
                Wait(() => !g.waitContinue && (PlayBot.BoardTakesSwap || g.isGameResult), 20, "the continue's moves");
            }),
            new("continue-end", "the five moves played: the level's end", () =>
                Plays.Add(_bot.PlayOn(_lossLevel, _seed, _lossStart, PlaySeconds, PlayStyle.WholeGame with { Continue = false }) with { TookContinue = true })),
            new("lobby-after-loss", "the end's window closed: the lobby", () => _bot.LeaveByButtons()),
            new("settings", "the settings button: the settings window", () =>
            {
                // a window the lobby opened by itself (a seasonal offer) is closed first
                _bot.AnswerLobbyWindows();
                var lobby = SceneControlManager.Instance.CurrentScene ?? throw new InvalidOperationException("no lobby");
                var button = lobby.GameObject.GetComponentsInChildren<UIOptionButton>().FirstOrDefault()
                    ?? throw new InvalidOperationException("the lobby has no settings button");
                _bot.ClickNode(button.GameObject);
                Wait(() => Top == PopupType.PopupSetting, 5, "the settings window");
            }),
            new("lobby-after-settings", "the settings closed: the lobby", () =>
            {
                _bot.PressButton(PlayBot.CloseButton);
                Wait(() => PlayBot.InLobby && !PopupManager.Instance.IsOpenPopupNow(), 5, "the lobby without a window");
            }),
        });
        Steps = steps;
    }

    /// <summary>The steps, in order.</summary>
    public IReadOnlyList<TourStep> Steps { get; }

    /// <summary>Runs every step, calling <paramref name="after"/> once each has reached its screen and its window has opened.</summary>
    public void Run(Action<TourStep>? after = null)
    {
        foreach (var step in Steps)
        {
            try
            {
                step.Run();
                _bot.WaitWindowShown();
            }
            catch (Exception e) when (e is InvalidOperationException or TimeoutException)
            {
                throw new InvalidOperationException("tour step " + step.Name + " (" + step.What + "): " + e.Message, e);
            }
            after?.Invoke(step);
        }
    }

    private static PopupType Top => PopupManager.Instance.CurrentPopupType;

    private void Wait(Func<bool> done, double seconds, string what) => _bot.RunUntil(done, seconds, what);

    private void FirstStart()
    {
        Wait(() => PlayBot.InLobby && Top == PopupType.PopupEventDailySpinReward, 30, "the lobby and its daily roulette");
        double from = EngineContext.Current.Time.UnscaledTime + PlayBot.ReactSeconds;
        Wait(() => EngineContext.Current.Time.UnscaledTime >= from, 5, "the roulette to open");
    }

    // The goal message stays on screen, ready for its tap.
    private void WaitMessageStays()
    {
        var message = PopupManager.Instance.CurrentPopup as PopupGameMessage ?? throw new InvalidOperationException("no goal message");
        Wait(() => message.isShowing, 10, "the goal message to stay");
    }

    // The current level, played from its ball with the weakest moves; a level won all the same is left and the next
    // one tried, until one is lost.
    private void Lose()
    {
        var style = PlayStyle.WholeGame with { Weakest = true, Boosters = 0, Continue = false };
        for (int i = 0; i < LossTries; i++)
        {
            _lossLevel = PlayerDataManager.Instance.CurrentLevelNo;
            _lossStart = _bot.Mark();
            var r = _bot.Play(_lossLevel, _seed, PlaySeconds, style);
            if (!r.Won)
            {
                Plays.Add(r);
                if (!PlayBot.IsContinueOffer(Top)) throw new InvalidOperationException("level " + _lossLevel + " was lost without a continue offer (" + r.Reason + ")");
                return;
            }
            Plays.Add(r);
            _bot.LeaveByButtons();
        }
        throw new InvalidOperationException("the weakest moves won " + LossTries + " levels in a row");
    }

    // The store stand-in's question: open on the screen (the real window), or answered by its presenter (headless).
    private static bool StoreAsks => EngineContext.Current.Services.Windows.OpenWindows.Contains(LocalStore.ConfirmWindow);

    // In the real window the question is a window of buttons: its "Buy" is clicked through the pointer where it shows
    // (the window's name holds a slash, so no path finds it); a headless presenter answers it by itself.
    private void ConfirmPurchase()
    {
        if (EngineContext.Current.Services.Windows is not UiWindowPresenter ui) return;
        var buy = ui.ButtonObject(LocalStore.ConfirmWindow, "Buy");
        if (buy != null && EngineContext.Current.Ui.ScreenCenter(buy) is Vector2 at) _bot.ClickAt(at);
    }
}
