namespace Sugarfall.Engine;

/// <summary>The games service: sign-in, leaderboards (report a score, show) and achievements (report progress, increment, show).</summary>
public interface IGamesService
{
    bool IsAuthenticated { get; }
    /// <summary>The signed-in player's id ("" when signed out).</summary>
    string PlayerId { get; }
    void Activate();
    /// <summary>Signs in; the answer (success) comes on the main loop in a later frame.</summary>
    void Authenticate(Action<bool> done);
    void SignOut();
    void ReportScore(string leaderboardId, long score, Action<bool>? done = null);
    /// <summary>Progress 0 to 100; 100 or more unlocks.</summary>
    void ReportProgress(string achievementId, double progress, Action<bool>? done = null);
    void IncrementAchievement(string achievementId, int steps, Action<bool>? done = null);
    /// <summary>Shows one leaderboard (null: all of them).</summary>
    void ShowLeaderboard(string? leaderboardId = null);
    void ShowAchievements();
}
