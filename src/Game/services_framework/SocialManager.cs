using Sugarfall.Engine;
using Sugarfall.Game.Foundation;

namespace Sugarfall.Game.ServicesFramework;

/// <summary>
/// Access to the social network and the games service: the few operations the game core calls. Achievements are
/// unlocked once per id, remembered by a flag under the id in the encrypted preference store that is set when the
/// games service took the report; the reports sent and screen requests are also kept in order for whoever shows them.
/// </summary>
public partial class SocialManager : MonoSingleton<SocialManager>
{
    /// <summary>Achievement ids reported to the games service as complete, in report order (a report that failed and
    /// was sent again is listed again).</summary>
    public List<string> ReportedAchievements { get; } = new();

    // Reports sent and not yet answered: a check meanwhile does not send a second one.
    private readonly HashSet<string> _reporting = new(StringComparer.Ordinal);

    /// <summary>How many times the achievement list was asked for.</summary>
    public int AchievementsUIRequests { get; private set; }

    /// <summary>The game's store page; empty when the social settings give none.</summary>
    public string UrlGameOnStore { get; set; } = "";

    /// <summary>Whether the one-time flag of the achievement is set.</summary>
    public bool IsAchievementUnlocked(string id) => !string.IsNullOrEmpty(id) && Prefs.Encrypted.GetBool(id);

    /// <summary>
    /// When valueCurrent reaches valueUnlock and the achievement's flag is not yet set, reports the achievement as
    /// complete to the games service (unless a report of it is still unanswered); otherwise nothing. The flag is set
    /// when the report succeeds, so a report that fails (signed out, no network) is sent again at a later check, and
    /// one that succeeded is never sent twice.
    /// </summary>
    public void CheckUnlockAchievement(string id, int valueCurrent, int valueUnlock)
    {
        if (string.IsNullOrEmpty(id) || valueCurrent < valueUnlock || IsAchievementUnlocked(id) || !_reporting.Add(id)) return;
        ReportedAchievements.Add(id);
        Services.Games.ReportProgress(id, 100.0, ok =>
        {
            _reporting.Remove(id);
            if (ok)
            {
                Prefs.Encrypted.SetBool(id, true);
                Log.Line("SocialManager", "CheckUnlockAchievement", "unlocked " + id);
            }
            else Log.Line("SocialManager", "CheckUnlockAchievement", "the report of " + id + " failed; it is sent again at the next check");
        });
    }

    /// <summary>
    /// Opens the games service's achievement list; while the player is not signed in to the games service it starts
    /// the sign-in instead (the list does not open by itself afterwards).
    /// </summary>
    public void ShowAchievementsUI()
    {
        AchievementsUIRequests++;
        var games = Services.Games;
        if (games.IsAuthenticated) games.ShowAchievements();
        else games.Authenticate(ok => Log.Line("SocialManager", "ProcessAuthentication", "success: " + ok));
    }

    /// <summary>Opens the game's store page when one is set; nothing otherwise.</summary>
    public void OpenRateGame()
    {
        if (!string.IsNullOrEmpty(UrlGameOnStore)) App.OpenUrl(UrlGameOnStore);
    }
}
