using Sugarfall.Engine;
using Sugarfall.Game.Level;

namespace Sugarfall.Game.Bot;

/// <summary>
/// The game screen made as the screen switcher makes it (its pools, its objects and its in-play effect pool), but
/// shown without a level: for tests and benchmarks that lay and drive the board themselves.
/// </summary>
public static class GameScreen
{
    public static SceneGame Build()
    {
        SceneGame.RegisterScreens();
        SceneGame.BuildPools();
        var scene = SceneGame.Build().GetComponent<SceneGame>()!;
        scene.OpenPlayingPool();
        return scene;
    }
}
