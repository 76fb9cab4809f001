using Sugarfall.Engine;

namespace Sugarfall.Game;

/// <summary>
/// Access to the social network and the games service: the few operations the game core calls. Achievements are
/// unlocked once per id; the games-service reports and screen requests are kept in order for whoever shows them.
/// </summary>
public class SocialManager : MonoSingleton<SocialManager>
{
    private readonly HashSet<string> _unlocked = new(StringComparer.Ordinal);

    /// <summary>Achievement ids reported to the games service as complete, in report order.</summary>
    public List<string> ReportedAchievements { get; } = new();

    /// <summary>How many times the achievement list was asked for.</summary>
    public int AchievementsUIRequests { get; private set; }

    /// <summary>The game's store page; empty when the social settings give none.</summary>
    public string UrlGameOnStore { get; set; } = "";

    /// <summary>Whether the one-time flag of the achievement is set.</summary>
    public bool IsAchievementUnlocked(string id) => _unlocked.Contains(id);

    /// <summary>
    /// When valueCurrent reaches valueUnlock and the achievement is not yet unlocked, sets its flag and reports it
    /// as complete to the games service; otherwise nothing.
    /// </summary>
    public void CheckUnlockAchievement(string id, int valueCurrent, int valueUnlock)
    {
        if (string.IsNullOrEmpty(id) || valueCurrent < valueUnlock || !_unlocked.Add(id)) return;
        ReportedAchievements.Add(id);
        Log.Line("SocialManager", "CheckUnlockAchievement", "unlocked " + id);
    }

    /// <summary>Opens the games service's achievement list.</summary>
    public void ShowAchievementsUI() => AchievementsUIRequests++;

    /// <summary>Opens the game's store page when one is set; nothing otherwise.</summary>
    public void OpenRateGame()
    {
        if (!string.IsNullOrEmpty(UrlGameOnStore)) App.OpenUrl(UrlGameOnStore);
    }
}
