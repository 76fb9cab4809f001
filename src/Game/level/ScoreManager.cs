using System.Collections;
using Sugarfall.Engine;
using Sugarfall.Game.Foundation;
using Sugarfall.Game.ServicesFramework;

namespace Sugarfall.Game.Level;

/// <summary>
/// The score unit of every kind of scoring event and the base score per extra block. How a score is applied (combo
/// factor, end bonus, floating number) is the board's score routine.
/// </summary>
public class ScoreManager : MonoSingleton<ScoreManager>
{
    /// <summary>Points for each block beyond the first of a special-making match or effect.</summary>
    public const int baseBlockScore = 20;

    /// <summary>The score unit by <see cref="ScoreType"/>.</summary>
    public readonly int[] scoreArray =
    {
        60, 60, 120, 200, 120, 200, 120, 200, 120, 200, 240, 240, 320, 520, 320, 240, 520, 400, 600, 800, 3000, 4000,
    };

    /// <summary>The unit of a score kind; 0 for <see cref="ScoreType.None"/> or a value outside the table.</summary>
    public int GetScoreUnit(ScoreType type) => (int)type >= 0 && (int)type < scoreArray.Length ? scoreArray[(int)type] : 0;

    /// <summary>Levels to a row of the lobby: the milestones count cleared rows.</summary>
    public const int LevelsPerRow = 20;
    /// <summary>The milestone achievements: their setting names and the cleared rows each needs.</summary>
    public static readonly (string Setting, int Rows)[] RowAchievements =
    {
        ("achievement.rows_1", 1), ("achievement.rows_3", 3), ("achievement.rows_6", 6), ("achievement.rows_10", 10), ("achievement.rows_15", 15),
    };

    /// <summary>
    /// Reports the row milestones after a cleared level: only a level that ends a row counts; each milestone is
    /// checked with the rows cleared, and the achievement list opens a moment later whether or not one unlocked.
    /// </summary>
    public void SetAchievement(int level)
    {
        if (level <= 0 || level % LevelsPerRow != 0) return;
        int rows = level / LevelsPerRow;
        Log.Line(nameof(ScoreManager), nameof(SetAchievement), "SetAcievement package:" + rows);
        var social = SocialManager.Instance;
        foreach (var (setting, need) in RowAchievements) social.CheckUnlockAchievement(Settings.Current.Id(setting), rows, need);
        StartRoutine(ShowAchievementsLater(), "ScoreManager.ShowAchievementsLater");
    }

    private static IEnumerator ShowAchievementsLater()
    {
        yield return Wait.Seconds(0.25f);
        SocialManager.Instance.ShowAchievementsUI();
    }
}
