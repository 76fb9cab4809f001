namespace Sugarfall.Game.Foundation;

/// <summary>The screens of the program.</summary>
public enum SceneType
{
    None = -1,
    FirstLoad = 0,
    Title = 1,
    Lobby = 2,
    Game = 3,
    MapTool = 4,
    LevelTestTool = 5,
}
