namespace Sugarfall.Game;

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
}
