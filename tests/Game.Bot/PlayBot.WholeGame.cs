using System.Globalization;
using Sugarfall.Engine;
using Sugarfall.Game.Board;
using Sugarfall.Game.Data.Profile;
using Sugarfall.Game.Data.Tables;
using Sugarfall.Game.Foundation;
using Sugarfall.Game.Frontend.Lobby;
using Sugarfall.Game.Frontend.Popups;
using Sugarfall.Game.Frontend.Scenes;
using Sugarfall.Game.Hud;
using Sugarfall.Game.Level;

namespace Sugarfall.Game.Bot;

// What the bot does beyond the plain play: the lobby's windows and level balls, windows over the board, the weakest
// move, the hammer bought and used through the booster bar, and the way back to the lobby by the windows' buttons.
public sealed partial class PlayBot
{
    /// <summary>The worth of a plain line of three chips in the move search: a move worth no more is no good move.</summary>
    public const int PlainLineValue = 3;
    /// <summary>The node of a window's close button.</summary>
    public const string CloseButton = "ButtonClose";

    /// <summary>
    /// Clicks the named button of the window on top once the window and the button have grown in and a player's
    /// moment has passed; returns when the click has been played (the window may stay).
    /// </summary>
    public void ClickButton(string name)
    {
        var popup = PopupManager.Instance.CurrentPopup ?? throw new InvalidOperationException("no window is open for its " + name);
        double from = Now + ReactSeconds;
        RunUntil(() => Now >= from && Grown(popup, name), 5, "the " + PopupManager.Instance.CurrentPopupType + " window's " + name);
        ClickNode(ButtonOf(popup, name).GameObject);
    }

    /// <summary>Clicks the named button of the window on top and waits until that window is no longer on top.</summary>
    public void PressButton(string name)
    {
        var popup = PopupManager.Instance.CurrentPopup;
        ClickButton(name);
        RunUntil(() => PopupManager.Instance.CurrentPopup != popup, 5, "the window to take its " + name);
    }

    /// <summary>Clicks a UI node through the pointer (a level ball, a bar button) and plays the click.</summary>
    public void ClickNode(GameObject node)
    {
        // the UI takes no press while it is switched off (while won coins fly into the coin bar)
        RunUntil(() => EventSystem.Current?.Enabled != false, 10, "the UI to take input again");
        string path = node.Path;
        MarkScript();
        if (EngineContext.Current.Scene.FindPath(path) == node)
        {
            _script?.Append("clicknode " + path + "\n");
            _input.ClickNode(path);
        }
        else
        {
            // a name holding a '/' (a stand-in's window, "Store/Confirm") is not found by its path: the click goes
            // where the node shows
            var at = EngineContext.Current.Ui.ScreenCenter(node) ?? throw new InvalidOperationException(path + " does not show");
            _script?.Append(string.Format(CultureInfo.InvariantCulture, "click {0:0.#} {1:0.#}\n", at.x, at.y));
            _input.Click(at);
        }
        while (!_input.IsDone) Step();
        _scriptFrame = Frame;
    }

    /// <summary>Clicks a point of the screen through the pointer and plays the click.</summary>
    public void ClickAt(Vector2 at)
    {
        MarkScript();
        _script?.Append(string.Format(CultureInfo.InvariantCulture, "click {0:0.#} {1:0.#}\n", at.x, at.y));
        _input.Click(at);
        while (!_input.IsDone) Step();
        _scriptFrame = Frame;
    }

    /// <summary>The buttons that close a stand-in's window without buying or watching anything, in the order tried.</summary>
    public static readonly string[] StandInCloseButtons = { "Close", "OK", "Cancel" };

    /// <summary>
    /// Closes the stand-ins' windows drawn in the real window (an ad after a level, say) by a click on their close
    /// button once it is offered; a headless presenter answers its windows by itself.
    /// </summary>
    public void AnswerStandIns()
    {
        if (EngineContext.Current.Services.Windows is not UiWindowPresenter ui) return;
        for (int i = 0; i < 5 && ui.OpenWindows.Count > 0; i++)
        {
            string name = ui.OpenWindows[^1];
            GameObject? CloseOf() => StandInCloseButtons.Select(b => ui.ButtonObject(name, b)).FirstOrDefault(b => b != null);
            RunUntil(() => CloseOf() != null || !ui.OpenWindows.Contains(name), 60, "the " + name + " window's close button");
            if (CloseOf() is { } close && EngineContext.Current.Ui.ScreenCenter(close) is Vector2 at)
            {
                Comment("the stand-in's " + name + " window closed");
                ClickAt(at);
            }
            RunUntil(() => !ui.OpenWindows.Contains(name), 5, "the " + name + " window to close");
        }
    }

    /// <summary>
    /// Waits until the window on top (if any) has opened as a player sees it: a moment has passed and its buttons have
    /// grown to their size (a sliding one has ended its slide).
    /// </summary>
    public void WaitWindowShown()
    {
        var popup = PopupManager.Instance.CurrentPopup;
        if (popup == null) return;
        var button = popup.GetComponentsInChildren<Button>().Find(b => b.GameObject.ActiveInHierarchy);
        double from = Now + ReactSeconds;
        RunUntil(() => PopupManager.Instance.CurrentPopup != popup || Now >= from && (button == null ? popup is not PopupGameOver { tweeningCompleted: false } : Grown(popup, button)),
            10, "the " + PopupManager.Instance.CurrentPopupType + " window to open");
    }

    /// <summary>Whether the window on top has an active button of that name.</summary>
    public static bool HasButton(string name) =>
        PopupManager.Instance.CurrentPopup is { } popup && popup.GetComponentsInChildren<Button>().Exists(b => b.GameObject.Name == name && b.GameObject.ActiveInHierarchy);

    /// <summary>
    /// Answers the windows the lobby opened by itself until none is open: the daily roulette is spun and its reward
    /// claimed, any other offer closed by its close button (or the back key where it has none).
    /// </summary>
    public void AnswerLobbyWindows()
    {
        RunUntil(() => InLobby, 20, "the lobby");
        AnswerStandIns();
        for (int i = 0; i < 8 && PopupManager.Instance.IsOpenPopupNow(); i++)
        {
            if (PopupManager.Instance.CurrentPopup is PopupDailySpinReward roulette && roulette.ObjsSpinButton[0] is { ActiveInHierarchy: true }) SpinRoulette();
            else if (HasButton(CloseButton)) PressButton(CloseButton);
            else Back("the lobby's " + PopupManager.Instance.CurrentPopupType + " window");
        }
        if (PopupManager.Instance.IsOpenPopupNow()) throw new InvalidOperationException("the lobby's windows stay open: " + PopupManager.Instance.CurrentPopupType);
    }

    /// <summary>The roulette's free spin, then the claim of its reward; the roulette stays, open to a paid spin.</summary>
    public void SpinRoulette()
    {
        var roulette = PopupManager.Instance.CurrentPopup as PopupDailySpinReward ?? throw new InvalidOperationException("the roulette is not on top");
        Comment("the daily roulette's free spin");
        ClickButton("ButtonSpinFree");
        RunUntil(() => PopupManager.Instance.CurrentPopupType == PopupType.PopupRewardItems, 20, "the roulette's reward");
        Comment("the roulette's reward claimed");
        PressButton("ButtonClaim");
        RunUntil(() => PopupManager.Instance.CurrentPopup == roulette, 5, "the roulette again");
    }

    /// <summary>The ball of a level in the lobby's open row.</summary>
    public static GameObject? Ball(int gid) =>
        (SceneControlManager.Instance.CurrentScene as SceneLobby)?.listObj.Select(r => r.GetComponent<UIEpisodeItemList>())
            .SelectMany(r => r?.listObjLevelBalls ?? new List<GameObject>())
            .FirstOrDefault(b => b.Name == gid.ToString(CultureInfo.InvariantCulture) && b.ActiveInHierarchy);

    /// <summary>From the lobby, with its own windows answered, a press on the level's ball.</summary>
    public void PressBall(int gid)
    {
        AnswerLobbyWindows();
        var ball = Ball(gid) ?? throw new InvalidOperationException("the lobby shows no ball of level " + gid + " (the current level is "
            + PlayerDataManager.Instance.CurrentLevelNo + ")");
        Comment("level " + gid + ": its ball pressed");
        ClickNode(ball);
        RunUntil(() => SceneControlManager.Instance.IsLoadingScene || SceneControlManager.Instance.CurrentSceneType == SceneType.Game, 5,
            "the press on the ball of level " + gid + " to open it");
    }

    // A window of the level's own over a board in play (a tutorial hint), none of its start or end.
    private static bool WindowOverBoard(GameMain g) => g.isPlaying && !g.isGameResult && !SceneControlManager.Instance.IsLoadingScene
        && PopupManager.Instance.CurrentPopup is { } popup && popup is not PopupGameMessage;

    // Answers the window over the board by its close button, else its OK, else the back key; then lets it go.
    private void AnswerWindow()
    {
        if (!PopupManager.Instance.IsOpenPopupNow())
        {
            Step();
            return;
        }
        Comment("the " + PopupManager.Instance.CurrentPopupType + " window over the board answered");
        if (HasButton(CloseButton)) PressButton(CloseButton);
        else if (HasButton(OkButton)) PressOK();
        else Back("the " + PopupManager.Instance.CurrentPopupType + " window");
    }

    /// <summary>The move the search values least (the earlier of two equal ones), for a play meant to lose.</summary>
    public static (Chip A, Chip B)? WeakestMove(GameMain g)
    {
        (Chip, Chip)? weakest = null;
        int weakestValue = int.MaxValue;
        foreach (var (a, b, value) in ScoredMoves(g))
            if (value < weakestValue)
            {
                weakestValue = value;
                weakest = (a, b);
            }
        return weakest;
    }

    // The search's worth of a swap of two chips (0 when the search does not list it).
    private static int MoveValue(GameMain g, (Chip A, Chip B) move)
    {
        foreach (var (a, b, value) in ScoredMoves(g))
            if (a == move.A && b == move.B) return value;
        return 0;
    }

    /// <summary>The hammer in the booster bar, when the HUD shows it.</summary>
    public static Booster? HammerButton() =>
        CPanelGameUI.Instance?.varPortrait?.boosterUI?.FirstOrDefault(b => b != null && b.boosterType == Booster.BoosterType.Hammer && b.GameObject.ActiveInHierarchy);

    /// <summary>The cheapest price of the hammer in the in-level store, or null when it sells none.</summary>
    public static int? HammerPrice()
    {
        var table = ServerDataTable.Instance.m_dicTableItemShop;
        if (!PlayerDataManager.Instance.dicBoosterItemList.TryGetValue((int)ServerDataTable.GetBoosterItemIndex(Booster.BoosterType.Hammer), out var ids)) return null;
        int? best = null;
        foreach (int id in ids)
            if (table.TryGetValue(id, out var row) && ItemsInGameStore.IsOffered(row) && ItemsInGameStore.Offer(row).Price is int p && (best == null || p < best))
                best = p;
        return best;
    }

    // Where the hammer helps: a block it may break (the one nearest the board's bottom), else the chip nearest the
    // board's centre, whose fall stirs the most.
    private static Slot? HammerTarget(BoosterMagicHammer hammer, BoardManager board)
    {
        var cells = board.slots.Values.Where(hammer.CheckCanCrush).ToList();
        if (cells.Count == 0) return null;
        var blocks = cells.Where(c => c.block != null).OrderBy(c => c.y).ThenBy(c => c.x).ToList();
        if (blocks.Count > 0) return blocks[0];
        double cx = cells.Average(c => c.x), cy = cells.Average(c => c.y);
        return cells.OrderBy(c => (c.x - cx) * (c.x - cx) + (c.y - cy) * (c.y - cy)).ThenBy(c => c.y).ThenBy(c => c.x).First();
    }

    /// <summary>
    /// Uses the hammer as a player does: at zero stock a tap on it opens the offers (the pack, whose close opens the
    /// store), where the cheapest row is bought with coins; then a tap arms it and a click on a cell hits there.
    /// False (nothing done) when the bar shows no hammer, the board has no cell for it or the coins do not pay for it.
    /// </summary>
    public bool UseHammer(GameMain g)
    {
        var bar = HammerButton() as BoosterMagicHammer;
        var board = BoardManager.main;
        if (bar == null || board == null || HammerTarget(bar, board) == null) return false;
        if (bar.GetCount() == 0)
        {
            if (HammerPrice() is not int price || PlayerDataManager.Instance.Coin < price) return false;
            Comment("no good move: the hammer bought in the store");
            ClickNode(bar.GameObject);
            RunUntil(() => PopupManager.Instance.CurrentPopupType is PopupType.PopupBoosterPackHammer or PopupType.PopupInGameItemStore, 5, "the hammer's offers");
            if (PopupManager.Instance.CurrentPopupType == PopupType.PopupBoosterPackHammer)
            {
                PressButton(CloseButton);
                RunUntil(() => PopupManager.Instance.CurrentPopupType == PopupType.PopupInGameItemStore, 5, "the in-level store");
            }
            var store = (PopupInGameItemStore)PopupManager.Instance.CurrentPopup!;
            var row = store.listItems.FirstOrDefault(r => r.itemData != null && ItemsInGameStore.Offer(r.itemData).Price <= PlayerDataManager.Instance.Coin)
                ?? throw new InvalidOperationException("the store sells no hammer the coins pay for");
            double from = Now + ReactSeconds;
            RunUntil(() => Now >= from && Grown(store, row.ButtonBuy!), 5, "the store's rows");
            ClickNode(row.ButtonBuy!.GameObject);
            RunUntil(() => bar.GetCount() > 0 && BoardTakesSwap, 10, "the bought hammer to fly into the bar");
        }
        int stock = bar.GetCount();
        Comment("no good move: the hammer");
        ClickNode(bar.GameObject);
        RunUntil(() => bar.onSelect, 2, "the hammer to arm");
        double rest = Now + Booster.RestBeforeTarget * 2;
        RunUntil(() => Now >= rest, 1, "the armed hammer to see a resting board");
        var target = HammerTarget(bar, board)!;
        var cam = ControlAssistant.main?.controlCamera ?? Camera.Main ?? throw new InvalidOperationException("no camera sees the board");
        ClickAt((Vector2)cam.WorldToScreenPoint(target.Transform.Position));
        RunUntil(() => bar.GetCount() < stock || !bar.onSelect, 5, "the hammer to strike");
        RunUntil(() => BoardTakesSwap || g.isGameResult, 30, "the board after the hammer");
        if (bar.GetCount() >= stock) throw new InvalidOperationException("the hammer took no cell at " + target.x + "," + target.y);
        return true;
    }

    /// <summary>
    /// Back to the lobby from the level's end by the windows' own buttons: the result's close, the continue offer's
    /// cancel; the stand-ins' windows on the way are answered by their presenter.
    /// </summary>
    public void LeaveByButtons()
    {
        for (int i = 0; i < 5 && !SceneControlManager.Instance.IsLoadingScene && !InLobby && PopupManager.Instance.IsOpenPopupNow(); i++)
        {
            var popup = PopupManager.Instance.CurrentPopup;
            string name = HasButton("ButtonCancel") ? "ButtonCancel" : CloseButton;
            Comment("the " + PopupManager.Instance.CurrentPopupType + " window's " + name);
            ClickButton(name);
            RunUntil(() => PopupManager.Instance.CurrentPopup != popup || SceneControlManager.Instance.IsLoadingScene, 10, "the window to take its " + name);
        }
        _scriptFrame = Frame;
        RunUntil(() => InLobby, 30, "the lobby");
        AnswerStandIns();
    }
}
