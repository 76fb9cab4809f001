using Sugarfall.Engine;

namespace Sugarfall.Game;

/// <summary>
/// Access to the social network and the games service: the few operations the game core calls. Achievements are
/// unlocked once per id, remembered by a flag under the id in the encrypted preference store; the games-service
/// reports and screen requests are also kept in order for whoever shows them.
/// </summary>
public class SocialManager : MonoSingleton<SocialManager>
{
    /// <summary>Achievement ids reported to the games service as complete, in report order.</summary>
    public List<string> ReportedAchievements { get; } = new();

    /// <summary>How many times the achievement list was asked for.</summary>
    public int AchievementsUIRequests { get; private set; }

    /// <summary>The game's store page; empty when the social settings give none.</summary>
    public string UrlGameOnStore { get; set; } = "";

    /// <summary>Whether the one-time flag of the achievement is set.</summary>
    public bool IsAchievementUnlocked(string id) => !string.IsNullOrEmpty(id) && Prefs.Encrypted.GetBool(id);

    /// <summary>
    /// When valueCurrent reaches valueUnlock and the achievement's flag is not yet set, sets the flag and reports the
    /// achievement as complete to the games service; otherwise nothing. The flag is set first, signed in or not, so
    /// an unlock is never reported twice.
    /// </summary>
    public void CheckUnlockAchievement(string id, int valueCurrent, int valueUnlock)
    {
        if (string.IsNullOrEmpty(id) || valueCurrent < valueUnlock || IsAchievementUnlocked(id)) return;
        Prefs.Encrypted.SetBool(id, true);
        ReportedAchievements.Add(id);
        Log.Line("SocialManager", "CheckUnlockAchievement", "unlocked " + id);
        Services.Games.ReportProgress(id, 100.0, _ => { });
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
