using System.Globalization;
using System.Text;
using Sugarfall.Engine;
using Sugarfall.Game.Board;
using Sugarfall.Game.Data.Levels;
using Sugarfall.Game.Data.Profile;
using Sugarfall.Game.Foundation;
using Sugarfall.Game.Frontend.Lobby;
using Sugarfall.Game.Frontend.Popups;
using Sugarfall.Game.Frontend.Scenes;
using Sugarfall.Game.Level;
using Sugarfall.Game.OutsideServices;

namespace Sugarfall.Game.Bot;

/// <summary>How one play of a level ended.</summary>
public sealed record PlayResult(int Level, ulong Seed, bool Won, int MovesLeft, int Score, int Swaps, int Refused,
    bool TookContinue, GameFailResultReason Reason, double GameSeconds, int Frames, int Boosters = 0);

/// <summary>
/// A player for tests and benchmarks: it plays a level on the real game screen through the pointer, as a person would.
/// It waits until the board takes a swap, asks the move search for the best move, drags the first chip onto the second
/// and repeats until the level has ended; it takes a continue at most once when one is offered, and never retries.
/// It drives any host through its scripted input and a step of one frame, so the same bot plays headless and in the
/// window; what it did can be written out as a script of the --script format.
/// </summary>
public sealed partial class PlayBot
{
    /// <summary>Frames a drag takes from the press to the release.</summary>
    public const int DragFrames = 4;
    /// <summary>Game seconds a resting board without a move may wait for the shuffle before the bot gives up.</summary>
    public const double NoMoveSeconds = 20;
    /// <summary>Swaps the board may refuse in one play before the bot gives up.</summary>
    public const int MaxRefused = 20;
    /// <summary>Game seconds the bot takes to press a window's button once the window is there, as a player would.</summary>
    public const double ReactSeconds = 0.5;
    /// <summary>The node of a window's OK button.</summary>
    public const string OkButton = "ButtonOK";

    private readonly ScriptedInput _input;
    private readonly Action _step;
    private readonly StringBuilder? _script;
    private int _scriptFrame;

    /// <param name="input">The host's scripted input, which the bot's drags go into.</param>
    /// <param name="step">Runs one frame of the host.</param>
    /// <param name="script">Receives the bot's actions in the --script format, when given.</param>
    public PlayBot(ScriptedInput input, Action step, StringBuilder? script = null)
    {
        _input = input;
        _step = step;
        _script = script;
    }

    /// <summary>The swaps the board refused, described (frame, chips and cells).</summary>
    public readonly List<string> Refusals = new();

    /// <summary>The drags the board let go before a swap began, described as the refusals are.</summary>
    public readonly List<string> Dropped = new();

    // Since the last drag began: a swap ran (the swap animator was seen at work); the board was busy with no swap.
    private bool _swapSeen, _busySeen, _watchSwap;

    private static string Describe(Chip c) => c.chipType + (c.id >= 0 ? " " + c.id : "") + (c.parentSlot?.slot is { } s ? " at " + s.x + "," + s.y : "");

    /// <summary>Called after every frame the bot runs (screenshots, measurements).</summary>
    public Action? AfterFrame { get; set; }

    /// <summary>Called after every swap the board took, with the number of swaps so far.</summary>
    public Action<int>? AfterSwap { get; set; }

    private static double Now => Time.UnscaledTime;
    private static int Frame => Time.FrameCount;

    /// <summary>
    /// The board takes a swap, as the touch input judges it: in play, the last turn over, nothing busy, no window open,
    /// moves left and goals still to meet (in the frames before the level loop declares the win or the loss the board
    /// rests, but takes no swap).
    /// </summary>
    public static bool BoardTakesSwap => GameMain.main is { } g && g.isPlaying && g.isTurnResultEnd && !g.isFirstBoardSetting && g.CanIWait()
        && !g.isGameResult && !g.isConnectedPlumtrail && g.MoveCount > 0 && Slot.isFirstJellyComplete
        && !PopupManager.Instance.IsOpenPopupNow() && !GoalsMet(g);

    // The goal counters are all used up (read without the controller's own test, which also sets its flag).
    private static bool GoalsMet(GameMain g)
    {
        if (!g.isCollectMode) return false;
        foreach (int c in g.countOfEachTargetCount)
            if (c > 0) return false;
        return true;
    }

    /// <summary>
    /// A level runs: it plays, its opening pass is over, it is not over, and no window (its goal message, a continue
    /// offer) stands over it. The frames measured for what a running level allocates are those that begin and end so.
    /// </summary>
    public static bool LevelRuns =>
        GameMain.main is { isPlaying: true, isFirstBoardSetting: false, isGameResult: false } && !PopupManager.Instance.IsOpenPopupNow();

    /// <summary>The lobby shows and no screen is loading.</summary>
    public static bool InLobby => SceneControlManager.Instance.CurrentSceneType == SceneType.Lobby && !SceneControlManager.Instance.IsLoadingScene;

    /// <summary>Runs frames until <paramref name="done"/> holds; throws <see cref="TimeoutException"/> after <paramref name="seconds"/> of game time.</summary>
    public void RunUntil(Func<bool> done, double seconds, string what)
    {
        double limit = Now + seconds;
        while (!done())
        {
            if (Now >= limit) throw new TimeoutException("waited " + seconds.ToString("0.#", CultureInfo.InvariantCulture) + " s for " + what + " (frame " + Frame + "; " + State() + ")");
            Step();
        }
    }

    // Where the program stands, for a wait that timed out: the screen, its change, the window on top and the level.
    private static string State()
    {
        var screens = SceneControlManager.Instance;
        var g = GameMain.main;
        return "screen " + screens.CurrentSceneType + (screens.IsLoadingScene ? " (changing)" : "") + ", top window "
            + PopupManager.Instance.CurrentPopupType + ", windows " + PopupManager.Instance.listOpenedPopupObject.Count
            + (g == null ? "" : ", level " + (MapData.main?.gid ?? 0) + (g.isGameResult ? " over" : "") + " moves " + g.moveCount);
    }

    private void Step()
    {
        _step();
        if (!_watchSwap) { }
        else if (AnimationAssistant.main is { Swaping: true }) _swapSeen = true;
        else if (!BoardTakesSwap) _busySeen = true;
        AfterFrame?.Invoke();
    }

    /// <summary>
    /// Opens level <paramref name="gid"/> from the lobby, answers its goal message and plays until the level ends,
    /// within <paramref name="timeoutSeconds"/> of game time; the level is left on its result (see <see cref="Leave"/>).
    /// With <paramref name="opened"/> the program has opened the level itself (its --level flag), so a script the bot
    /// writes replays with that flag: the bot then only waits for the goal message.
    /// </summary>
    public PlayResult Play(int gid, ulong seed, double timeoutSeconds, bool opened = false) => Play(gid, seed, timeoutSeconds, PlayStyle.Plain, opened);

    /// <summary>Boosters used in the last play.</summary>
    public int BoostersUsed { get; private set; }

    /// <summary>Plays level <paramref name="gid"/> as <paramref name="style"/> says (see <see cref="Play(int, ulong, double, bool)"/>).</summary>
    public PlayResult Play(int gid, ulong seed, double timeoutSeconds, PlayStyle style, bool opened = false)
    {
        var start = Mark();
        OpenLevel(gid, style, opened);
        Comment("level " + gid + ": the goal message tapped away");
        TapMessageAway();
        return PlayOn(gid, seed, start, timeoutSeconds, style);
    }

    /// <summary>Where a play began: its frame and game time.</summary>
    public readonly record struct PlayMark(int Frame, double Time);

    /// <summary>Now, as the start of a play.</summary>
    public PlayMark Mark() => new(Frame, Now);

    /// <summary>
    /// Opens level <paramref name="gid"/> (by its ball in the lobby when the style says so, else itself) and waits for its
    /// goal message; with <paramref name="opened"/> the program opened it, and only the wait is left.
    /// </summary>
    public void OpenLevel(int gid, PlayStyle style, bool opened = false)
    {
        BoostersUsed = 0;
        MarkScript();
        if (opened) { }
        else if (style.FromLobby) PressBall(gid);
        else if (!LevelStart.Start(gid, evenIfLocked: true)) throw new InvalidOperationException("level " + gid + " did not start (the log says why)");
        RunUntil(() => !SceneControlManager.Instance.IsLoadingScene && GameMain.main != null
            && PopupManager.Instance.CurrentPopupType == PopupType.PopupGameMessageStart, 20, "the goal message of level " + gid);
    }

    /// <summary>
    /// Plays the open level on from where it stands until it ends, within <paramref name="timeoutSeconds"/> of game time
    /// since <paramref name="start"/>; the level is left on its result or, when the style takes no continue, its offer.
    /// </summary>
    public PlayResult PlayOn(int gid, ulong seed, PlayMark start, double timeoutSeconds, PlayStyle style)
    {
        double limit = start.Time + timeoutSeconds;
        double Left() => Math.Max(1, limit - Now);
        var g = GameMain.main ?? throw new InvalidOperationException("no level is open");
        int swaps = 0, refused = 0;
        bool tookContinue = false;
        double idleSince = -1;
        while (true)
        {
            RunUntil(() => BoardTakesSwap || g.isGameResult || style.AnswersWindows && WindowOverBoard(g), Left(), "the board to take a swap or the level to end");
            if (g.isGameResult)
            {
                // the end bonus runs, then the result opens; a loss offers the continue first
                RunUntil(() => AtEnd(g), Left(), "the level's result or continue offer");
                if (!IsContinueOffer(PopupManager.Instance.CurrentPopupType) || tookContinue || !style.Continue || !CanBuyContinue()) break;
                tookContinue = true;
                Comment("the continue offer's OK");
                PressOK();
                RunUntil(() => !g.waitContinue, 10, "the continue's moves");
                continue;
            }
            if (!BoardTakesSwap)
            {
                AnswerWindow();
                continue;
            }
            var move = style.Weakest ? WeakestMove(g) : BestMove(g);
            if (move == null)
            {
                // the level loop shuffles a board without a move once it rests
                if (idleSince < 0) idleSince = Now;
                if (Now - idleSince > NoMoveSeconds) throw new InvalidOperationException("no move and no shuffle for " + NoMoveSeconds + " s");
                Step();
                continue;
            }
            idleSince = -1;
            if (BoostersUsed < style.Boosters && MoveValue(g, move.Value) <= PlainLineValue && UseHammer(g))
            {
                BoostersUsed++;
                continue;
            }
            int moves = g.MoveCount;
            int used = AppEventManager.m_TempBox.UsedMoveCount;
            int stamp = g.eventCount;
            string what = Describe(move.Value.A) + " onto " + Describe(move.Value.B);
            _swapSeen = _busySeen = false;
            _watchSwap = true;
            Drag(move.Value.A, move.Value.B);
            // the swap closes the board; it opens again once the turn is over
            RunUntil(() => !BoardTakesSwap || g.isGameResult || g.eventCount != stamp, 5, "the swap to start");
            RunUntil(() => BoardTakesSwap || g.isGameResult, Left(), "the turn to end");
            _watchSwap = false;
            swaps++;
            // a taken swap spends a move at its turn's end (a match may win moves back in the same turn); a refused one
            // swaps back and spends none
            if (AppEventManager.m_TempBox.UsedMoveCount == used && !g.isGameResult && !_swapSeen && _busySeen)
            {
                // the board let the press go before any swap began: it opened for a moment and then moved on by
                // itself (a teleport's jump, an item leaving at the bottom), as a player's press would be let go
                Dropped.Add("frame " + Frame + ": " + what);
            }
            else if (AppEventManager.m_TempBox.UsedMoveCount == used && !g.isGameResult)
            {
                Refusals.Add("frame " + Frame + ": " + what + " (moves " + moves + " before, " + g.MoveCount + " after)");
                if (++refused > MaxRefused) throw new InvalidOperationException("the board refused " + MaxRefused + " swaps the search offered");
            }
            else AfterSwap?.Invoke(swaps);
        }
        bool won = PopupManager.Instance.CurrentPopupType == PopupType.PopupGameStart;
        return new PlayResult(gid, seed, won, won ? g.remainMoveCount : g.MoveCount, g.Score, swaps, refused, tookContinue, g.failReason,
            Now - start.Time, Frame - start.Frame, BoostersUsed);
    }

    /// <summary>The level has ended and its window is up: the result of a win, or the continue offer of a loss.</summary>
    public static bool AtEnd(GameMain g) => g.isGameResult && g.CanIWait() && g.throwingCollectItemCount == 0
        && (PopupManager.Instance.CurrentPopupType == PopupType.PopupGameStart || IsContinueOffer(PopupManager.Instance.CurrentPopupType));

    /// <summary>The two windows of a loss's continue offer: one with the open goals listed, one without.</summary>
    public static bool IsContinueOffer(PopupType type) => type is PopupType.PopupGameOver or PopupType.PopupGameOverCollectInfo;

    // The continue has a price and the player has the coins for it.
    private static bool CanBuyContinue() => GameMain.ContinuePrice() is int price && PlayerDataManager.Instance.Coin >= price;

    /// <summary>
    /// The move search's best move as the two chips to swap: a combination pair is worth the product of its chips'
    /// potentials, a match its potential; the earlier of two equal moves wins, and any move the search lists is
    /// taken when none is worth more.
    /// </summary>
    public static (Chip A, Chip B)? BestMove(GameMain g)
    {
        (Chip, Chip)? best = null;
        int bestValue = int.MinValue;
        foreach (var (a, b, value) in ScoredMoves(g))
            if (value > bestValue)
            {
                bestValue = value;
                best = (a, b);
            }
        return best;
    }

    // Every move the search lists, as its two chips and its worth, in the search's order.
    private static IEnumerable<(Chip A, Chip B, int Value)> ScoredMoves(GameMain g)
    {
        var board = BoardManager.main;
        if (board == null) yield break;
        foreach (var m in g.FindMoves(false))
        {
            var a = board.GetSlot(m.fromX, m.fromY)?.GetChip();
            var b = board.GetSlot(m.toX, m.toY)?.GetChip();
            if (a == null || b == null) continue;
            yield return (a, b, m.solution?.potential ?? a.GetPotential() * b.GetPotential());
        }
    }

    /// <summary>Presses on chip <paramref name="a"/>, moves the pointer onto chip <paramref name="b"/> and releases there.</summary>
    public void Drag(Chip a, Chip b)
    {
        var (from, to) = ScreenPoints(a, b);
        MarkScript();
        _script?.Append(string.Format(CultureInfo.InvariantCulture, "drag {0:0.#} {1:0.#} {2:0.#} {3:0.#} {4}\n", from.x, from.y, to.x, to.y, DragFrames));
        _input.Drag(from, to, DragFrames);
        while (!_input.IsDone) Step();
        _scriptFrame = Frame;
    }

    // Tick's pause after it acted on a window or the lobby, so that a closing window or a loading screen is not
    // answered twice.
    private int _tickCalm;

    /// <summary>
    /// One look at the game between two frames, for a host that runs its own frames (a benchmark): what the bot would
    /// do now goes onto the input, and nothing runs. From the lobby it opens level <paramref name="gid"/>; a goal
    /// message gets its OK; a level's end window the back key, which goes back to the lobby; a board that takes a
    /// swap the best move's drag. It never takes a continue.
    /// </summary>
    public void Tick(int gid)
    {
        if (!_input.IsDone || Frame < _tickCalm) return;
        if (InLobby)
        {
            PopupManager.Instance.CloseAllPopup(false);
            LevelStart.Start(gid, evenIfLocked: true);
            _tickCalm = Frame + TickCalmFrames;
            return;
        }
        var g = GameMain.main;
        if (g == null || SceneControlManager.Instance.IsLoadingScene) return;
        if (PopupManager.Instance.CurrentPopup is PopupGameMessage message)
        {
            if (!message.isShowing || message.stopShowDelay) return;
            _input.ClickNode(TapPath(message));
            _tickCalm = Frame + TickCalmFrames;
        }
        else if (AtEnd(g))
        {
            _input.Back();
            _tickCalm = Frame + TickCalmFrames;
        }
        else if (BoardTakesSwap && BestMove(g) is { } m)
        {
            var (from, to) = ScreenPoints(m.A, m.B);
            _input.Drag(from, to, DragFrames);
        }
    }

    /// <summary>Frames <see cref="Tick"/> waits after it answered a window or left the lobby.</summary>
    public const int TickCalmFrames = 30;

    // Where two chips show on screen, through the camera the touch input picks with.
    private static (Vector2 From, Vector2 To) ScreenPoints(Chip a, Chip b)
    {
        var cam = ControlAssistant.main?.controlCamera ?? Camera.Main ?? throw new InvalidOperationException("no camera sees the board");
        return ((Vector2)cam.WorldToScreenPoint(a.Transform.Position), (Vector2)cam.WorldToScreenPoint(b.Transform.Position));
    }

    /// <summary>Back to the lobby from the level's end: the back key closes the result window or the continue offer.</summary>
    public void Leave()
    {
        if (PopupManager.Instance.CurrentPopup == null) throw new InvalidOperationException("no result window is open");
        // a stand-in's window over the result (the games service's achievement list, a moment after the last level of
        // a row is won) takes the back key first, as it would a player's: press again while the result
        // still stands
        var services = EngineContext.Current.Services.Windows;
        var result = PopupManager.Instance.CurrentPopup;
        for (int i = 0; i < 5 && PopupManager.Instance.CurrentPopup == result && !SceneControlManager.Instance.IsLoadingScene; i++)
        {
            Back(services.OpenWindows.Count > 0 ? "the stand-in's " + services.OpenWindows[^1] + " window" : "the " + PopupManager.Instance.CurrentPopupType + " window");
            for (int f = 0; f < 3; f++) Step();
        }
        _scriptFrame = Frame;
        RunUntil(() => InLobby, 20, "the lobby");
    }

    // One press of the back key, written to the script, for the window it closes.
    private void Back(string window)
    {
        Comment(window + " closed by the back key");
        MarkScript();
        _script?.Append("back\n");
        _input.Back();
        while (!_input.IsDone) Step();
    }

    // The window's button has grown to its size (or past it, in the overshoot of its opening): the window and then
    // its buttons pop in from nothing.
    // The game-over offer slides in rather than grows: it is there once its slide ended.
    private static bool Grown(Popup popup, string button) => Grown(popup, ButtonOf(popup, button));

    private static bool Grown(Popup popup, Button button) => button.Transform.LossyScale.x >= 0.99f * popup.Transform.Parent!.LossyScale.x
        && popup is not PopupGameOver { tweeningCompleted: false };

    // The window's button of that name, an active one first.
    private static Button ButtonOf(Popup popup, string name)
    {
        var buttons = popup.GetComponentsInChildren<Button>();
        return buttons.Find(b => b.GameObject.Name == name && b.GameObject.ActiveInHierarchy) ?? buttons.Find(b => b.GameObject.Name == name)
            ?? throw new InvalidOperationException("the " + PopupManager.Instance.CurrentPopupType + " window has no " + name);
    }

    /// <summary>The node a tap on a sliding message lands on: the whole screen.</summary>
    public const string MessageTapNode = "ButtonClose";

    private static string TapPath(PopupGameMessage message) =>
        (message.GetComponentsInChildren<Button>().Find(b => b.GameObject.Name == MessageTapNode)
            ?? throw new InvalidOperationException("the " + message.m_PopupType + " window has no " + MessageTapNode)).GameObject.Path;

    /// <summary>
    /// Taps the sliding message on top away as soon as a tap sends it (while it stays: a tap while it slides in does
    /// nothing), then waits for it to slide out and close.
    /// </summary>
    public void TapMessageAway()
    {
        var message = PopupManager.Instance.CurrentPopup as PopupGameMessage ?? throw new InvalidOperationException("no sliding message is on top");
        RunUntil(() => message.isShowing || !Component.Alive(message), 10, "the " + message.m_PopupType + " window to stay");
        if (Component.Alive(message))
        {
            string path = TapPath(message);
            MarkScript();
            _script?.Append("clicknode " + path + "\n");
            _input.ClickNode(path);
            while (!_input.IsDone) Step();
            _scriptFrame = Frame;
        }
        RunUntil(() => PopupManager.Instance.CurrentPopup != message, 5, "the " + message.m_PopupType + " window to slide out");
    }

    /// <summary>Clicks the OK button of the window on top, as a player would.</summary>
    public void PressOK() => PressButton(OkButton);

    // The frames since the last scripted action, as a wait line.
    private void MarkScript()
    {
        if (_script == null) return;
        int wait = Frame - _scriptFrame;
        if (wait > 0) _script.Append("wait ").Append(wait.ToString(CultureInfo.InvariantCulture)).Append('\n');
        _scriptFrame = Frame;
    }

    private void Comment(string text) => _script?.Append("# ").Append(text).Append('\n');
}
