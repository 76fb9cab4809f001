using Sugarfall.Engine;
using Sugarfall.Game.Data.Levels;
using Sugarfall.Game.Data.Profile;
using Sugarfall.Game.Foundation;
using Sugarfall.Game.Frontend.Scenes;
using Sugarfall.Game.Level;

namespace Sugarfall.Game.Frontend.Lobby;

/// <summary>
/// The one way the lobby starts a level: it makes the level's model the running one, records it as the level last
/// played, asks the screen switcher for the game screen and runs the level controller's start step
/// (<see cref="CompleteGameStart"/>) in the same frame. A second start while a screen change runs, or in the frame
/// a start was asked for, is ignored, so a double press starts one level.
/// </summary>
public static class LevelStart
{
    private static readonly ContextStatic<Action?> _completeGameStart = new((Func<Action?>)(() => GameMain.CompleteGameStart));
    private static readonly ContextStatic<int> _startedFrame = new(-1);

    /// <summary>
    /// The level controller's start step, run right after the game screen is asked for (the play counter and the
    /// level-start event): <see cref="GameMain.CompleteGameStart"/> unless a test puts another here; none runs nothing.
    /// </summary>
    public static Action? CompleteGameStart { get => _completeGameStart.Value; set => _completeGameStart.Value = value; }

    /// <summary>Starts the level; false (nothing done) while a screen change runs or when a start was asked for this frame.</summary>
    public static bool Start(int level)
    {
        var screens = SceneControlManager.Instance;
        int frame = Time.FrameCount;
        if (screens.IsLoadingScene || _startedFrame.Value == frame)
        {
            Log.Line("LevelStart", "Start", "level " + level + " ignored: a level start or a screen change is under way");
            return false;
        }
        _startedFrame.Value = frame;
        MapData.main = new MapData(level);
        PlayerDataManager.Instance.lastPlayedLevel = level;
        SoundSFX.Fire(SFXIndex.ButtonClick);
        screens.LoadScene(SceneType.Game, SceneChangeEffect.Color, Color.clear);
        CompleteGameStart?.Invoke();
        return true;
    }
}
