/*
 * Exercises the local games, share, crash log and OS bridge services, and the scenario file that
 * steers them. Calls go through the harness's service registry, and results are read back from
 * callbacks, log lines, recorded events and the in-memory files. Where a test needs state that the
 * service interface does not offer, such as a stored score or the list of shares, it casts to the
 * local class. Tests of saved state start a second harness on the same files.
 */
using Sugarfall.Engine.Testing;

namespace Sugarfall.Engine.Tests.Services;

[Collection("engine")]
public sealed class StandInTests
{
    [Fact]
    public void GamesServiceKeepsBestScoresPerPlayerAndListsThem()
    {
        var files = new MemoryFileSystem();
        using (var a = new GameHarness(files: files))
        {
            var games = a.S().Games;
            // Null means not answered yet, so the wait can tell a refusal (false) from silence.
            bool? refused = null;
            games.ReportScore("dev-leaderboard-stars", 10, ok => refused = ok);
            a.RunUntil(() => refused != null);
            Assert.False(refused);

            bool signedIn = false;
            games.Authenticate(ok => signedIn = ok);
            a.RunUntil(() => signedIn);
            games.ReportScore("dev-leaderboard-stars", 30);
            // A lower score after a higher one must not replace it: 30 then 20 leaves 30 for the
            // next run to read.
            games.ReportScore("dev-leaderboard-stars", 20);
            games.ReportProgress("dev-achievement-first-clear", 100);
            // An id shaped like a path is refused with one log line, and the file list checked
            // below shows that it left no file under services/.
            games.ReportScore("../../prefs", 1);
            Assert.Equal(1, a.Logs.Count("refused id"));
        }
        // Nothing is reported in this run, so the score and the unlocked achievement must come
        // from the files the first run wrote, with no explicit save call.
        using var b = new GameHarness(files: files);
        var g = (LocalGamesService)b.S().Games;
        bool again = false;
        g.Authenticate(ok => again = ok);
        b.RunUntil(() => again);
        Assert.Equal(30, g.Score("dev-leaderboard-stars"));
        Assert.True(g.IsUnlocked("dev-achievement-first-clear"));
        Assert.Equal(new[] { "services/games_g_player_1.json" }, ((MemoryFileSystem)b.Files).AllFiles.Where(f => f.StartsWith("services/")));

        // Drops the earlier events so that Single below sees just the leaderboard window. The
        // window is open as soon as the call returns and is closed again after one step.
        b.Events.Clear();
        g.ShowLeaderboard();
        Assert.Equal(new[] { LocalGamesService.LeaderboardWindow }, b.OpenServiceWindows());
        b.Step();
        Assert.Equal("Leaderboards", b.Events.Of("window-open").Single().Detail);
        Assert.Empty(b.OpenServiceWindows());
    }

    [Fact]
    public void GamesSignInFollowsTheScenario()
    {
        using var h = new GameHarness();
        h.S().Scenario.GamesSignIn = false;
        bool? ok = null;
        h.S().Games.Authenticate(r => ok = r);
        h.RunUntil(() => ok != null);
        Assert.False(ok);
        Assert.False(h.S().Games.IsAuthenticated);
    }

    [Theory]
    [InlineData("cache/shot.png", "cache/shot.png")]
    [InlineData("prefs_plain.json", "")]
    [InlineData("cache/../prefs_plain.json", "")]
    [InlineData("cache/missing.png", "")]
    [InlineData("/etc/passwd", "")]
    [InlineData(null, "")]
    public void ShareAttachesOnlyExistingCacheFiles(string? path, string attached)
    {
        using var h = new GameHarness();
        // Both files exist, so prefs_plain.json is turned down for lying outside cache/ and not
        // for being missing.
        h.Files.WriteAtomic("cache/shot.png", new byte[] { 1, 2, 3 });
        h.Files.WriteTextAtomic("prefs_plain.json", "{}");
        bool? shared = null;
        var share = (LocalNativeShare)h.S().Share;
        share.Share(path, "Sugarfall", "Join with me", ok => shared = ok);
        h.RunUntil(() => shared != null);
        // A refused file does not stop the share; the text still goes out, with an empty file
        // name.
        Assert.True(shared);
        Assert.Equal(attached, share.Shares.Single().File);
        // A refusal is logged when a path was given but not attached: "cache/missing.png" logs one
        // line, while null asked for no file and logs none.
        Assert.Equal(attached.Length == 0 && path != null ? 1 : 0, h.Logs.Count("LocalNativeShare.Share refused file"));
    }

    /// <summary>
    /// Logs an error from inside Send, which is the very thing an attached crash log reacts to, so
    /// a missing reentry guard would post again from within the post.
    /// </summary>
    private sealed class ErrorTransport : IHttpTransport
    {
        public int Sent;
        public void Send(HttpRequest request)
        {
            Sent++;
            Log.Error("ErrorTransport", "Send", "the post itself failed");
            request.Fail("down", request.SentFrame + 1);
        }
    }

    [Fact]
    public void CrashLogGuardsReentryAndFloods()
    {
        using var h = new GameHarness();
        var transport = new ErrorTransport();
        h.Context.Http.Transport = transport;
        var crash = (LocalCrashLog)h.S().CrashLog;
        crash.AttachToLog();
        // The crash log listens to the static Log, so it must be detached even when an assertion
        // fails, or it would go on listening during later tests.
        try
        {
            Log.Error("Game", "Update", "first failure");
            // The error logged by the transport during this post must not start a second one.
            Assert.Equal((1, 1), (crash.Posted, transport.Sent));

            // The first post counts towards the limit as well. The 20 further records fill it up,
            // the rest are dropped, and the warning appears once and not per dropped record.
            for (int i = 0; i < 20; i++) crash.Record("again " + i);
            Assert.Equal(LocalCrashLog.MaxPerMinute, crash.Posted);
            Assert.Equal(1, h.Logs.Count("too many crash records"));
        }
        finally { crash.DetachFromLog(); }
    }

    [Fact]
    public void DebugScenarioFileDrivesTheNextRun()
    {
        var files = new MemoryFileSystem();
        // Written before the harness is created, so the scenario is there when the run starts. The
        // "unknown" key must be ignored without spoiling the others.
        files.WriteTextAtomic(ServiceScenario.FileName, "{\"Answers\":{\"Social/Login\":\"Cancel\"},\"AdLoad\":\"NoFill\",\"unknown\":1}");
        using var h = new GameHarness(files: files);
        Assert.Equal(ServiceOutcome.Cancelled, ServiceFixture.LogIn(h).Outcome);
        Assert.Equal("NoFill", h.S().Scenario.AdLoad);
    }

    [Fact]
    public void OsBridgeEmulationRecordsToasts()
    {
        using var h = new GameHarness();
        Assert.False(h.S().OsBridge.IsAvailable);
        var bridge = new RecordingOsBridge(h.Context);
        // The static ShowToast call below has to reach whichever bridge the current services hold,
        // so swapping it here is enough to record the toast.
        h.S().OsBridge = bridge;
        Engine.Services.OsBridge.ShowToast("Can't login. Please check again!");
        Assert.Equal(("Can't login. Please check again!", false), bridge.Toasts.Single());
        Assert.True(h.Events.Contains("toast", "Can't login. Please check again!"));
    }
}
