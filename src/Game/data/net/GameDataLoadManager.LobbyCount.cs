using Sugarfall.Engine;

namespace Sugarfall.Game.Data.Net;

public partial class GameDataLoadManager
{
    private static readonly ContextStatic<int> _lobbyLoadedLevelBallCount = new(0);

    /// <summary>The number of levels the lobby last laid out; the table refresh reloads the lobby when it differs from the last level.</summary>
    public static int LobbyLoadedLevelBallCount { get => _lobbyLoadedLevelBallCount.Value; set => _lobbyLoadedLevelBallCount.Value = value; }
}
