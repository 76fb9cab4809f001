using Sugarfall.Game.Foundation;

namespace Sugarfall.Game.Frontend.Scenes;

/// <summary>
/// The least start-up flow: it only asks for the lobby (colour fade, colour all zero) and refreshes no table, so the
/// game runs on the tables the profile loaded. The full start-up data flow replaces it.
/// </summary>
public sealed class LobbyStartUpFlow : IStartUpFlow
{
    public void MoveToLobbyScene() =>
        SceneControlManager.Instance.LoadScene(SceneType.Lobby, SceneChangeEffect.Color, Engine.Color.clear);

    public void StartLoadData() { }
}
