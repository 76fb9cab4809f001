namespace Sugarfall.Game;

/// <summary>The game assembly's own facts.</summary>
public static class GameInfo
{
    public const string Name = "Sugarfall";
}
