namespace Sugarfall.Game.Foundation;

/// <summary>Fixed constants of the game.</summary>
public static class VRLGameConst
{
    /// <summary>Prefix of the episode names in the lobby's episode list.</summary>
    public const string PrefixEpisode = "Package.";
    /// <summary>Coins for a watched reward video.</summary>
    public const int CoinRewardWatchVideo = 5;
    /// <summary>Levels in one episode row of the lobby.</summary>
    public const int LevelInEachPackage = 20;
    /// <summary>Cloud-save slot of the progress record.</summary>
    public const string NameDatabaseGame = "GameData";
}
