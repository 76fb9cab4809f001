namespace Sugarfall.Game;

/// <summary>
/// The screen switcher. Stand-in: only the current screen's type, which the level model reads to tell whether a
/// level is built inside the level editor. The switching itself belongs to the front end.
/// </summary>
public class SceneControlManager : MonoSingleton<SceneControlManager>
{
    /// <summary>The type of the screen being shown.</summary>
    public SceneType CurrentSceneType = SceneType.None;
}
