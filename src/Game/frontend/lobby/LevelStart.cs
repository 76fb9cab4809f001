using Sugarfall.Engine;
using Sugarfall.Game.Data.Levels;
using Sugarfall.Game.Data.Profile;
using Sugarfall.Game.Foundation;
using Sugarfall.Game.Frontend.Scenes;
using Sugarfall.Game.Level;

namespace Sugarfall.Game.Frontend.Lobby;

/// <summary>
/// The one way into a level, for the lobby's level balls and play button as for the program's own tools: it makes
/// the level's model the running one, records it as the level last played, plays the button click, asks the screen
/// switcher for the game screen and runs the level controller's start step (<see cref="CompleteGameStart"/>) in the
/// same frame. It starts nothing for a level the tables do not hold or one the player has not reached, while a
/// screen change runs, or in the frame a start was asked for, so a double press starts one level.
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

    /// <summary>The tables hold the level.</summary>
    public static bool IsLevel(int level) => MapData.dicServerGameData.ContainsKey(level);

    /// <summary>
    /// Starts the level; false (nothing done) when the tables do not hold it, when it is above the player's current
    /// level, while a screen change runs or when a start was asked for this frame. <paramref name="evenIfLocked"/>
    /// lets a level above the current one start: for the program's own ways in (the --level flag, the play bot and
    /// the tests), never for a player's press.
    /// </summary>
    public static bool Start(int level, bool evenIfLocked = false)
    {
        if (!IsLevel(level))
        {
            Log.Line("LevelStart", "Start", "level " + level + " ignored: the tables hold no such level");
            return false;
        }
        if (!evenIfLocked && level > PlayerDataManager.Instance.CurrentLevelNo)
        {
            Log.Line("LevelStart", "Start", "level " + level + " ignored: it is locked (the current level is " + PlayerDataManager.Instance.CurrentLevelNo + ")");
            return false;
        }
        var screens = SceneControlManager.Instance;
        int frame = Time.FrameCount;
        if (screens.IsLoadingScene || _startedFrame.Value == frame)
        {
            Log.Line("LevelStart", "Start", "level " + level + " ignored: a level start or a screen change is under way");
            return false;
        }
        _startedFrame.Value = frame;
        Log.Line("LevelStart", "Start", "level " + level + (level > PlayerDataManager.Instance.CurrentLevelNo ? ", locked," : "") + " starts");
        MapData.main = new MapData(level);
        PlayerDataManager.Instance.lastPlayedLevel = level;
        SoundSFX.Fire(SFXIndex.ButtonClick);
        screens.LoadScene(SceneType.Game, SceneChangeEffect.Color, Color.clear);
        CompleteGameStart?.Invoke();
        return true;
    }
}
