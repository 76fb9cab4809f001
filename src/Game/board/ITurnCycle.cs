namespace Sugarfall.Game.Board;

/// <summary>
/// The level's turn cycle as the board's movers reach it: the swap and the touch input start and end turns through
/// it and ask it whether the goals are met. The level controller installs it in <see cref="GameMain.turns"/>; with
/// none installed a swap starts no turn and spends no move.
/// </summary>
public interface ITurnCycle
{
    /// <summary>An action begins (frame rate up, combo count cleared).</summary>
    void TurnStart();

    /// <summary>An accepted action ends: one move is spent. <paramref name="isBombMix"/>: it was a combination or a roll.</summary>
    void TurnEnd(bool isBombMix);

    /// <summary>The goals are met; with <paramref name="checkPrevValue"/> pieces still flying to the HUD count as not yet collected.</summary>
    bool IsGameSuccess(bool checkPrevValue);

    /// <summary>The turn is the player's (always, in this game).</summary>
    bool IsPlayerTurn { get; }
}
