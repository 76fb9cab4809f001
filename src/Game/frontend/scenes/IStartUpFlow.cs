namespace Sugarfall.Game.Frontend.Scenes;

/// <summary>
/// The start-up data flow the first screen hands over to in its first frame: the login step that leads to the lobby,
/// then the table refresh that nothing waits for. <see cref="SceneFirstLoad.StartUpFlow"/> holds the one in use.
/// </summary>
public interface IStartUpFlow
{
    /// <summary>The login step: ends by asking for the lobby with the colour fade.</summary>
    void MoveToLobbyScene();
    /// <summary>Starts the table refresh; nothing waits for it.</summary>
    void StartLoadData();
}
