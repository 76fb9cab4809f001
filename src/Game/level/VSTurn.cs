namespace Sugarfall.Game.Level;

/// <summary>Whose turn it is; always the player's in this game.</summary>
public enum VSTurn
{
    Player = 0,
    CPU = 1,
}
