using Sugarfall.Engine;

namespace Sugarfall.Game;

/// <summary>The floating score number of a crush.</summary>
public class ScoreEffect : Behaviour
{
    /// <summary>
    /// Shows <paramref name="score"/> rising from a world position in the digit set of a colour id. The number and
    /// its digit sets come with the HUD; until then the score is only added to the level score.
    /// </summary>
    public static void SetScoreEffect(int score, Vector3 position, int colorId) { }
}
