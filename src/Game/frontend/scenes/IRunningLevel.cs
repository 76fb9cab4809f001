namespace Sugarfall.Game.Frontend.Scenes;

/// <summary>
/// What the front end asks of the level being played: whether the end bonus runs, whether the result is being
/// processed, whether the board is idle, and the quit question. The level controller puts itself in
/// <see cref="RunningLevel.Current"/> while it exists.
/// </summary>
public interface IRunningLevel
{
    /// <summary>The end bonus runs.</summary>
    bool isBonusTime { get; }
    /// <summary>The level's result is being processed.</summary>
    bool outOfGame { get; }
    /// <summary>No busy counter of the board is raised.</summary>
    bool CanIWait();
    /// <summary>The level's first board is being set up.</summary>
    bool isFirstBoardSetting { get; }
    /// <summary>Plays the click and opens the quit question.</summary>
    void OnPressButtonExit();
}
