using Sugarfall.Game.Frontend.Scenes;

namespace Sugarfall.Game.MapTool;

/// <summary>
/// The first screen's flow when the program starts on the level editor: the editor screen in place of the lobby.
/// No table refresh runs; the editor loads its records from the level server itself.
/// </summary>
public sealed class MapToolStartUpFlow : IStartUpFlow
{
    public void MoveToLobbyScene() => SceneMapTool.Build();

    public void StartLoadData() { }
}
