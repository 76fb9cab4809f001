/*
 * Exercises exception reporting over HTTP, the cross-promotion object and the toast and
 * notification calls, each inside a GameHarness that the test disposes. Reporter() prepares a
 * harness whose local HTTP side answers the crash URL with 201. The reporting tests then log
 * through Log and read back what was posted through Posts(). The other tests call their targets
 * directly and check the resulting state, including that no request or toast came out.
 */
using System.Text;
using Sugarfall.Engine;
using Sugarfall.Engine.Testing;
using Sugarfall.Game.OutsideServices;

namespace Sugarfall.Game.Tests.OutsideServices;

/// <summary>The crash reporter, the cross-promotion target and the device stubs.</summary>
[Collection("game")]
public sealed class DeviceStubTests
{
    private const string PostUrl = "https://crash.test/1/classes/CrashReport";

    /// <summary>
    /// The harness is handed back with the reporter because the caller has to dispose it.
    /// </summary>
    private static (GameHarness H, LogReporterToParse Reporter) Reporter()
    {
        var h = new GameHarness();
        h.Context.Http.Local.Add("POST", PostUrl).WithStatus(201);
        var go = new GameObject("LogReport");
        // The object stays inactive until the URL and both keys are set, so code run on activation
        // finds them filled in.
        go.SetActive(false);
        var reporter = go.AddComponent<LogReporterToParse>();
        reporter.postURL = PostUrl;
        reporter.parseAppID = "app-id-0123456789012345678901234567890123";
        reporter.parseAPIKey = "api-key-012345678901234567890123456789012";
        go.SetActive(true);
        return (h, reporter);
    }

    private static IReadOnlyList<HttpRequest> Posts(GameHarness h) => h.Context.Http.Local.Posts;

    private static Exception Thrown(string message)
    {
        // An exception gets its stack trace only by being thrown; one merely constructed has a
        // null StackTrace, and the posted text is compared with the trace.
        try { throw new InvalidOperationException(message); }
        catch (InvalidOperationException e) { return e; }
    }

    [Fact]
    public void An_exception_posts_its_message_and_trace_as_ascii_with_the_headers_and_warnings_or_errors_post_nothing()
    {
        var (h, reporter) = Reporter();
        using var _ = h;
        Log.Warn("Probe", "Warn", "a warning");
        Log.Error("Probe", "Error", "an error");
        Assert.Empty(Posts(h));

        var e = Thrown("Bad café");
        Log.Exception("Probe", "Run", e);
        h.Step(3);
        var post = Assert.Single(Posts(h));
        // ASCII has no é, so its encoding puts a question mark there; the record in memory is
        // brought to the same form before it is compared.
        string message = "@LOG Probe.Run InvalidOperationException: Bad caf?";
        Assert.Equal("Exception " + message + "\n" + e.StackTrace, reporter.logJson.ExceptionLog.Replace("é", "?"));
        // Checked on the raw bytes, because the ASCII decoding below would turn a byte of 128 or
        // more into a question mark and hide it.
        Assert.All(post.Body!, b => Assert.True(b < 128));
        var record = (Dictionary<string, object?>)Json.Parse(Encoding.ASCII.GetString(post.Body!))!;
        Assert.Equal(new[] { "AppName", "AppVersion", "CCID", "Device", "DeviceUniqueKey", "ExceptionLog", "OS", "UID", "UserName" }, record.Keys);
        Assert.StartsWith("Exception " + message + "\n", (string)record["ExceptionLog"]!);
        Assert.Equal(("application/json", reporter.parseAppID), (post.Headers["Content-Type"], post.Headers["X-Parse-Application-Id"]));
        Assert.Equal(0, h.Logs.Count(reporter.parseAPIKey));
    }

    [Fact]
    public void Exceptions_logged_while_posting_post_nothing_and_a_flood_is_capped_per_minute()
    {
        var (h, reporter) = Reporter();
        using var _ = h;
        // A post that itself logs an exception (here: its observer) does not post again.
        h.Context.Http.RequestSent += r => { if (r.Method == "POST") Log.Exception("Probe", "Observer", Thrown("inside the post")); };
        Log.Exception("Probe", "Run", Thrown("first"));
        Assert.Single(Posts(h));

        // With the first one this makes 31 exceptions outside the observer, so the cap and its
        // single warning show only while MaxPerMinute is 30 or less.
        for (int i = 0; i < 30; i++) Log.Exception("Probe", "Run", Thrown("again " + i));
        Assert.Equal(LocalCrashLog.MaxPerMinute, Posts(h).Count);
        Assert.Equal(1, h.Logs.Count("too many exceptions"));
        // 61 seconds carry the clock past the one-minute window, after which one more post goes
        // through.
        h.RunFor(61);
        Log.Exception("Probe", "Run", Thrown("later"));
        Assert.Equal(LocalCrashLog.MaxPerMinute + 1, Posts(h).Count);
        reporter.SetUserInfo("u1", "Ann");
        reporter.SetUserInfo_Guest("g1");
        Assert.Equal(("u1", "Ann", "g1"), (reporter.logJson.UID, reporter.logJson.UserName, reporter.logJson.CCID));
    }

    [Fact]
    public void The_cross_promotion_target_is_one_kept_object_and_reads_only_the_first_app_of_a_reply()
    {
        using var h = new GameHarness();
        var qx = QX_main.instance;
        Assert.Same(qx, QX_main.instance);
        Assert.Equal("CallBannerInofo", qx.GameObject.Name);
        Assert.Single(Scene.FindAll<QX_main>(true));

        qx.callAppInfo("SGF", "all", "GooglePlay");
        Assert.Equal(new[] { "from=SGF", "display=all", "platform=GooglePlay", "data=json" }, qx.LastRequestForm!.Select(kv => kv.Key + "=" + kv.Value));
        // The call leaves its form in LastRequestForm without sending a request.
        Assert.Empty(h.Context.Http.Local.Requests);

        // Set to true first, so that the false below must come from parsing the empty array.
        qx.isCrossPromotionSuceess = true;
        qx.jsonParsingForCrossPromotion("[]");
        Assert.Equal((false, ""), (qx.isCrossPromotionSuceess, qx.TargetProjectCode));
        qx.jsonParsingForCrossPromotion("[{\"destination_app\":\"A\",\"store_url\":\"s\",\"icon_url\":\"i\",\"image_url\":\"m\"},{\"destination_app\":\"B\"}]");
        Assert.Equal(("A", "s", "i", "m"), (qx.TargetProjectCode, qx.TargetAppUrl, qx.TargetSmallIconUrl, qx.TargetLargeBannerUrl));
        // Neither malformed text nor a bare object throws or replaces the target: A from the
        // earlier array stays.
        qx.jsonParsingForCrossPromotion("{ not an array");
        qx.jsonParsingForCrossPromotion("{\"destination_app\":\"C\"}");
        Assert.Equal("A", qx.TargetProjectCode);
    }

    [Fact]
    public void The_toast_and_the_local_notifications_do_nothing_off_the_phone()
    {
        using var h = new GameHarness();
        var bridge = new RecordingOsBridge(h.Context);
        // Installed before the calls, so a toast that did reach the system would be recorded and
        // fail the test.
        h.Context.Services.OsBridge = bridge;
        AndroidNativeFunctions.ShowToast("hello");
        AndroidNativeFunctions.ShowToast("hello", false);
        LocalPush.Init_Notification();
        LocalPush.SetNotification(1, "t", "t", "b", 60);
        LocalPush.DeleteAllNotification();
        Assert.Empty(bridge.Toasts);
        Assert.Equal((false, 0), (LocalPush.isInit, LocalPush.ID.Count));
    }
}
