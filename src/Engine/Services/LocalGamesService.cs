/*
 * Keeps the signed-in player's records in a JSON document that is loaded on first use, changed in
 * memory and saved at once. Authenticate has to succeed first, as it picks the player whose file
 * is used; without it, reports answer false and the list windows say so. The reporting methods
 * hand their edit to Change, which checks, applies, saves and answers later, while the show
 * methods turn the same document into window text.
 */
using System.Globalization;
using System.Text;

namespace Sugarfall.Engine;

/// <summary>
/// The offline games service. Sign-in succeeds unless the scenario or the setting "gamesService.signIn" = "false"
/// says otherwise. Scores (the best per leaderboard) and achievements (progress, steps, unlocked) live in one JSON
/// file per player in the data folder, "services/games_PLAYER.json"; the player id comes from the scenario and is
/// checked, so no outside value names a file. The show calls open list windows.
/// </summary>
public sealed class LocalGamesService : IGamesService
{
    public const string LeaderboardWindow = "Games/Leaderboard";
    public const string AchievementsWindow = "Games/Achievements";

    private readonly ServiceRegistry _services;
    /// <summary>
    /// Cached document of PlayerId, null until Doc loads it. Reset it whenever PlayerId changes, or
    /// one player's records would be saved into another's file.
    /// </summary>
    private Dictionary<string, object?>? _doc;

    internal LocalGamesService(ServiceRegistry services) => _services = services;

    public bool IsAuthenticated { get; private set; }
    public string PlayerId { get; private set; } = "";
    public bool IsActivated { get; private set; }

    /// <summary>The file of the signed-in player ("" when signed out).</summary>
    public string FilePath => PlayerId.Length == 0 ? "" : "services/games_" + PlayerId + ".json";

    public void Activate() => IsActivated = true;

    public void Authenticate(Action<bool> done)
    {
        _services.Later(() =>
        {
            string id = _services.Scenario.GamesPlayerId;
            // Read when the deferred step runs, so scenario changes made after the call still
            // count. The id becomes part of a file name, hence the extra ban on ':' and '.'.
            bool ok = _services.Scenario.GamesSignIn
                && _services.Context.Settings.Id("gamesService.signIn") != "false"
                && ServiceIds.IsSafeId(id) && !id.Contains(':') && !id.Contains('.');
            // Signing in again with the same id keeps the loaded document; a different id makes
            // the next Doc call load that player's file.
            if (ok && PlayerId != id)
            {
                PlayerId = id;
                _doc = null;
            }
            IsAuthenticated = ok;
            if (!ok) Log.Line("LocalGamesService", "Authenticate", "sign-in refused");
            done(ok);
        });
    }

    public void SignOut()
    {
        IsAuthenticated = false;
        PlayerId = "";
        _doc = null;
    }

    public void ReportScore(string leaderboardId, long score, Action<bool>? done = null) =>
        Change(leaderboardId, "ReportScore", done, doc =>
        {
            var boards = ServiceFile.Child(doc, "leaderboards");
            // A missing or non-integer entry counts as the lowest long, so a first score of -5 is
            // still stored. With 500 kept, 300 changes nothing and 700 replaces it.
            long best = boards.TryGetValue(leaderboardId, out var v) && v is long l ? l : long.MinValue;
            if (score > best) boards[leaderboardId] = score;
        });

    public void ReportProgress(string achievementId, double progress, Action<bool>? done = null) =>
        Change(achievementId, "ReportProgress", done, doc =>
        {
            var a = ServiceFile.Child(ServiceFile.Child(doc, "achievements"), achievementId);
            double old = Number(a, "progress");
            // Progress only rises and is capped: after 40, a report of 30 leaves 40, and 150 is
            // stored as 100. NaN fails the finite test and leaves the entry's progress alone.
            if (double.IsFinite(progress) && progress > old) a["progress"] = Math.Min(100.0, progress);
            if (progress >= 100.0) a["unlocked"] = true;
        });

    public void IncrementAchievement(string achievementId, int steps, Action<bool>? done = null) =>
        Change(achievementId, "IncrementAchievement", done, doc =>
        {
            var a = ServiceFile.Child(ServiceFile.Child(doc, "achievements"), achievementId);
            // A negative count adds nothing: 5 kept steps and a report of -3 stay 5.
            a["steps"] = (long)Number(a, "steps") + Math.Max(0, steps);
        });

    public void ShowLeaderboard(string? leaderboardId = null)
    {
        var text = new StringBuilder();
        if (IsAuthenticated)
            foreach (var (id, value) in ServiceFile.Child(Doc(), "leaderboards"))
                if (leaderboardId == null || id == leaderboardId)
                    text.Append(id).Append(": ").Append(Convert.ToString(value, CultureInfo.InvariantCulture)).Append('\n');
        Show(LeaderboardWindow, "Leaderboards", text);
    }

    public void ShowAchievements()
    {
        var text = new StringBuilder();
        // An unlocked entry shows "unlocked" in place of its percentage; otherwise progress 12.34
        // reads "12.3%", with a point in every culture.
        if (IsAuthenticated)
            foreach (var (id, value) in ServiceFile.Child(Doc(), "achievements"))
                if (value is Dictionary<string, object?> a)
                    text.Append(id).Append(": ").Append(a.TryGetValue("unlocked", out var u) && u is true ? "unlocked"
                        : Number(a, "progress").ToString("0.#", CultureInfo.InvariantCulture) + "%").Append('\n');
        Show(AchievementsWindow, "Achievements", text);
    }

    /// <summary>The best score kept for a leaderboard, or null.</summary>
    public long? Score(string leaderboardId) =>
        IsAuthenticated && ServiceFile.Child(Doc(), "leaderboards").TryGetValue(leaderboardId, out var v) && v is long l ? l : null;

    /// <summary>Whether an achievement is unlocked for the signed-in player.</summary>
    public bool IsUnlocked(string achievementId) =>
        IsAuthenticated && ServiceFile.Child(ServiceFile.Child(Doc(), "achievements"), achievementId).TryGetValue("unlocked", out var u) && u is true;

    private void Show(string name, string title, StringBuilder text)
    {
        // Empty text has two causes, told apart here: nobody signed in, or no matching entries.
        if (!IsAuthenticated) text.Append("Not signed in.");
        else if (text.Length == 0) text.Append("Nothing yet.");
        _services.Ask(new ServiceWindow(name, title, text.ToString().TrimEnd('\n'), "Close"), _ => { });
    }

    /// <summary>
    /// The edit and save happen inside the call; only the answer is deferred. When signed out or
    /// given a refused id, the edit is skipped and done still gets false. After a failed save the
    /// edit stays in the cached document, so the next successful save writes it too.
    /// </summary>
    private void Change(string id, string method, Action<bool>? done, Action<Dictionary<string, object?>> change)
    {
        bool ok = IsAuthenticated && ServiceIds.Check(id, "LocalGamesService", method);
        if (ok)
        {
            var doc = Doc();
            change(doc);
            ok = ServiceFile.Save(_services.Context.Files, FilePath, doc, "LocalGamesService");
        }
        if (done != null) _services.Later(() => done(ok));
    }

    /// <summary>
    /// Callers test IsAuthenticated first, so FilePath names a real player here.
    /// </summary>
    private Dictionary<string, object?> Doc() => _doc ??= ServiceFile.Load(_services.Context.Files, FilePath, "LocalGamesService");

    /// <summary>
    /// Steps are stored as long and progress as double, so both are accepted; a missing or other
    /// value reads as 0.
    /// </summary>
    private static double Number(Dictionary<string, object?> map, string key) => map.TryGetValue(key, out var v) ? v switch
    {
        long l => l,
        double d => d,
        _ => 0,
    } : 0;
}
