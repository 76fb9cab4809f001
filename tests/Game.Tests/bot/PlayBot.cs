using Sugarfall.Engine;
using Sugarfall.Engine.Testing;
using Sugarfall.Game.Tests.Level;

namespace Sugarfall.Game.Tests.Bot;

/// <summary>How one play of a level ended.</summary>
internal sealed record PlayResult(int Level, ulong Seed, bool Won, int MovesLeft, int Score, int Swaps, int Refused,
    bool TookContinue, GameFailResultReason Reason, double GameSeconds, int Frames);

/// <summary>
/// A player for tests: it plays a level on the real game screen through the pointer, as a person would. It waits
/// until the board takes a swap, asks the move search for the best move, drags the first chip onto the second and
/// repeats until the level has ended; it takes a continue at most once when one is offered, and never retries.
/// </summary>
internal sealed class PlayBot
{
    /// <summary>Frames a drag takes from the press to the release.</summary>
    public const int DragFrames = 4;
    /// <summary>Game seconds a resting board without a move may wait for the shuffle before the bot gives up.</summary>
    public const double NoMoveSeconds = 20;

    private readonly LevelFixture _f;

    public PlayBot(LevelFixture fixture) => _f = fixture;

    private GameHarness H => _f.H;

    /// <summary>
    /// Opens <paramref name="gid"/> from the lobby, answers its goal message and plays until the level ends, within
    /// <paramref name="timeoutSeconds"/> of game time; the level is left on its result (see <see cref="Leave"/>).
    /// </summary>
    public PlayResult Play(int gid, ulong seed, double timeoutSeconds)
    {
        int startFrame = H.Frame;
        double start = H.Context.Time.UnscaledTime;
        double limit = start + timeoutSeconds;
        _f.Show(gid);
        PopupManager.Instance.CurrentPopup!.OnEventOK();
        var g = _f.Game;
        int swaps = 0, refused = 0;
        bool tookContinue = false;
        double idleSince = -1;
        while (true)
        {
            H.RunUntil(() => _f.IsOpen || Ended(g), Math.Max(1, limit - H.Context.Time.UnscaledTime));
            if (Ended(g)) break;
            var move = BestMove(g);
            if (move == null)
            {
                // the level loop shuffles a board without a move once it rests
                if (idleSince < 0) idleSince = H.Context.Time.UnscaledTime;
                if (H.Context.Time.UnscaledTime - idleSince > NoMoveSeconds)
                    throw new InvalidOperationException("level " + gid + " seed " + seed + ": no move and no shuffle for " + NoMoveSeconds + " s");
                H.Step();
                continue;
            }
            idleSince = -1;
            int moves = g.MoveCount;
            int stamp = g.eventCount;
            Drag(move.Value.A, move.Value.B);
            // the swap closes the board; it opens again once the turn is over
            H.RunUntil(() => !_f.IsOpen || Ended(g) || g.eventCount != stamp, 5);
            H.RunUntil(() => _f.IsOpen || Ended(g), Math.Max(1, limit - H.Context.Time.UnscaledTime));
            swaps++;
            if (g.MoveCount == moves && !Ended(g)) refused++;
            if (refused > 20)
                throw new InvalidOperationException("level " + gid + " seed " + seed + ": the board refused 20 swaps the search offered");
        }
        // the end at rest: what was still moving when the level ended settles within its time
        H.RunUntil(() => g.CanIWait() && g.throwingCollectItemCount == 0, 20);
        return new PlayResult(gid, seed, g.isGameResult && g.failReason == GameFailResultReason.None, g.MoveCount, g.Score, swaps, refused,
            tookContinue, g.failReason, H.Context.Time.UnscaledTime - start, H.Frame - startFrame);
    }

    /// <summary>The level has ended: the controller has its result.</summary>
    private static bool Ended(GameMain g) => g.isGameResult;

    /// <summary>
    /// The move search's best move as the two chips to swap: a combination pair is worth the product of its chips'
    /// potentials, a match its potential; the earlier of two equal moves wins.
    /// </summary>
    private (Chip A, Chip B)? BestMove(GameMain g)
    {
        var board = _f.Board;
        (Chip, Chip)? best = null;
        int bestValue = int.MinValue;
        foreach (var m in g.FindMoves(false))
        {
            var a = board.GetSlot(m.fromX, m.fromY)?.GetChip();
            var b = board.GetSlot(m.toX, m.toY)?.GetChip();
            if (a == null || b == null) continue;
            int value = m.solution?.potential ?? a.GetPotential() * b.GetPotential();
            if (value > bestValue)
            {
                bestValue = value;
                best = (a, b);
            }
        }
        if (best != null) return best;
        // any legal swap: two neighbouring plain chips that make a line
        return _f.FindSwap() is { } s ? (s.A, s.B) : null;
    }

    /// <summary>Presses on chip <paramref name="a"/>, moves the pointer onto chip <paramref name="b"/> and releases there.</summary>
    public void Drag(Chip a, Chip b)
    {
        var cam = ControlAssistant.main?.controlCamera ?? Camera.Main ?? throw new InvalidOperationException("no camera sees the board");
        var from = (Vector2)cam.WorldToScreenPoint(a.Transform.Position);
        var to = (Vector2)cam.WorldToScreenPoint(b.Transform.Position);
        H.Input.Drag(from, to, DragFrames);
        while (!H.Input.IsDone) H.Step();
    }

    /// <summary>Back to the lobby from the level's end.</summary>
    public void Leave()
    {
        _f.Game.OnEventExitYes();
        H.RunUntil(() => SceneControlManager.Instance.CurrentSceneType == SceneType.Lobby && !SceneControlManager.Instance.IsLoadingScene, 20);
    }
}
