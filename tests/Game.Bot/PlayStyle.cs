namespace Sugarfall.Game.Bot;

/// <summary>
/// How the bot plays a level. <see cref="Plain"/> opens the level itself, plays the best move every turn and takes a
/// continue once when its coins allow: its plays are the ones the difficulty figures and the play record measure.
/// <see cref="WholeGame"/> plays as a player does from the lobby: it presses the level's ball, answers every window
/// that opens over the board and, with no good move, buys and uses a booster through the booster bar.
/// </summary>
public sealed record PlayStyle
{
    public static readonly PlayStyle Plain = new();
    public static readonly PlayStyle WholeGame = new() { FromLobby = true, AnswersWindows = true, Boosters = 1 };

    /// <summary>The level is opened by a press on its ball in the lobby (else the bot opens it itself, even locked).</summary>
    public bool FromLobby { get; init; }

    /// <summary>A window that opens over a running board (a tutorial hint) is answered rather than waited out.</summary>
    public bool AnswersWindows { get; init; }

    /// <summary>Boosters the bot uses in one play, each when its best move is no better than a plain line of three.</summary>
    public int Boosters { get; init; }

    /// <summary>A loss's continue offer is taken once when the coins pay for it; else the offer is left to the caller.</summary>
    public bool Continue { get; init; } = true;

    /// <summary>The weakest move is played every turn (to lose on purpose) rather than the best.</summary>
    public bool Weakest { get; init; }
}
