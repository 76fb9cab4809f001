/*
 * Checks FirebaseManager against the local services: what its events carry, how it takes over the
 * start-up answer, and how sign-in governs saving and reading. Started puts in a backend app that
 * answers from a worker thread and steps the two frames the hand-off needs, while SocialToken
 * obtains the token that a sign-in requires. The order is start-up, then token, then sign-in, then
 * database calls; several tests stop part way to see what a call does without the earlier step.
 * Results come back through callbacks, so tests step the harness until a local variable is filled.
 * The last test covers AnalyticManager, which sends to the separate engine analytics.
 */
using Sugarfall.Engine;
using Sugarfall.Engine.Testing;
using Sugarfall.Game.ServicesFramework;

namespace Sugarfall.Game.Tests.ServicesFramework;

/// <summary>The backend gateway: event parameters, start-up hand-off, sign-in and the cloud-database calls.</summary>
[Collection("game")]
public sealed class BackendGatewayTests
{
    /// <summary>
    /// Reads the gateway's analytics only. Events sent through Services.EngineAnalytics are kept by
    /// another object and do not show up here.
    /// </summary>
    private static List<AnalyticsEvent> Sent(string name) =>
        ((LocalAnalytics)Services.Analytics).Events.Where(e => e.Name == name).ToList();

    [Fact]
    public void An_event_carries_its_values_as_text_then_the_location_platform_and_version_in_order()
    {
        using var h = new GameHarness();
        var core = new GameObject("Core").AddComponent<K7QCoreManager>();
        // The location entries are read from the core manager's ipComponent, so it has to be set
        // before the event is logged.
        core.ipComponent = new VRLIpComponent { country = "Norway", city = "Oslo", countryCode = "NO" };
        FirebaseManager.Instance.LogEvent("X", new Dictionary<string, object?> { ["a"] = 1, ["b"] = 0.5f });
        var ev = Assert.Single(Sent("X"));
        // The caller's entries come first and six common ones follow. The number 1 becomes "1" and
        // 0.5f becomes "0.5"; a device model that is empty is still sent.
        Assert.Equal(new[] { "a", "b", "country", "city", "deviceModel", "countryCode", "os", "version" }, ev.Parameters.Select(p => p.Key));
        Assert.Equal(new[] { "1", "0.5", "Norway", "Oslo", "", "NO", "Desktop", App.VersionText }, ev.Parameters.Select(p => p.Value));

        // Null parameters count as none, leaving just the six common entries.
        FirebaseManager.Instance.LogEvent("Y", (Dictionary<string, object?>?)null);
        Assert.Equal(6, Assert.Single(Sent("Y")).Parameters.Count);
    }

    /// <summary>Answers the dependency check from a worker thread before the call returns, so tests need not wait on the pool.</summary>
    private sealed class WorkerBackendApp(BackendDependencyStatus status = BackendDependencyStatus.Available) : IBackendApp
    {
        public void CheckAndFixDependencies(Action<BackendDependencyStatus> continuation)
        {
            var worker = new Thread(() => continuation(status));
            worker.Start();
            // Joining means the continuation has finished on the worker by the time the call
            // returns. A continuation that waited for the main loop would therefore hang here.
            worker.Join();
        }
    }

    /// <summary>A started backend gateway (its answer handed to the main loop).</summary>
    private static FirebaseManager Started(GameHarness h, BackendDependencyStatus status = BackendDependencyStatus.Available)
    {
        // This must be in place before the first step, because the component's Start is what asks
        // for the check.
        h.Context.Services.BackendApp = new WorkerBackendApp(status);
        var backend = new GameObject("Backend").AddComponent<FirebaseManager>();
        // In the first frame Start asks and is answered; in the second the main loop applies the
        // answer. After one frame the gateway would not be initialized yet.
        h.Step(2);
        return backend;
    }

    [Fact]
    public void The_start_up_answer_from_a_worker_sets_the_backend_objects_on_the_main_loop()
    {
        using var h = new GameHarness();
        h.Context.Services.BackendApp = new WorkerBackendApp();
        var backend = new GameObject("Backend").AddComponent<FirebaseManager>();
        h.Step();   // Start asks; the worker has answered before the call returns
        // The answer is already there but must not have been applied on the worker's thread, so
        // the flag stays false until the main loop runs again.
        Assert.False(backend.FirebaseInitialized);
        h.Step();
        Assert.True(backend.FirebaseInitialized);
        // Applying the answer also sends one login event and sets the analytics user to the
        // device's id.
        Assert.Single(Sent("login"));
        Assert.Equal(Device.UniqueId, ((LocalAnalytics)Services.Analytics).UserId);
        Assert.Empty(h.Context.TakeFailures());
    }

    [Fact]
    public void A_failed_dependency_check_leaves_the_backend_without_objects_and_events_still_go_out()
    {
        using var h = new GameHarness();
        var backend = Started(h, BackendDependencyStatus.UnavailableDisabled);
        Assert.Equal(BackendDependencyStatus.UnavailableDisabled, backend.DependencyStatus);
        Assert.False(backend.FirebaseInitialized);
        Assert.Equal(1, h.Logs.Count("UnavailableDisabled"));
        // Without backend objects a sign-in has no effect and does not throw, even with a token
        // and with a report asked for.
        backend.SignInWithFacebook("token", true);
        Assert.False(backend.IsSignIn());
        (bool, object?)? answer = null;
        backend.GetUserData("GameData", "someone", (ok, v) => answer = (ok, v));
        // The variable starts as null, so this shows that the callback ran within the call, with
        // no frame stepped.
        Assert.Equal((false, null), answer);
        // Logging does not depend on the backend having been initialized.
        backend.LogEvent("Z", new Dictionary<string, object?>());
        Assert.Single(Sent("Z"));
    }

    /// <summary>
    /// A caller that waits for the save callback while signed out would wait for good, whereas the
    /// read reports (false, null) before it returns.
    /// </summary>
    [Fact]
    public void Signed_out_a_save_never_calls_back_and_a_read_answers_at_once()
    {
        using var h = new GameHarness();
        var backend = Started(h);
        Assert.True(backend.FirebaseInitialized);
        bool saved = false;
        backend.SaveDatabase("GameData", "{}", () => saved = true);
        (bool, object?)? answer = null;
        backend.GetUserData("GameData", (ok, v) => answer = (ok, v));
        Assert.Equal((false, null), answer);
        // Ten frames leave room for a late save callback, so the flag staying false is not just a
        // matter of timing.
        h.Step(10);
        Assert.False(saved);
    }

    /// <summary>
    /// Returns a token of the local social network. Its initialization has to finish before the
    /// login is asked for, and both answer through callbacks, hence the two waits. A login without
    /// an access token would throw at the return.
    /// </summary>
    private static string SocialToken(GameHarness h)
    {
        var social = h.Context.Services.Social;
        bool init = false;
        social.Init(() => init = true);
        h.RunUntil(() => init);
        SocialLoginResult? login = null;
        social.LogInWithReadPermissions(new[] { "public_profile" }, r => login = r);
        h.RunUntil(() => login != null);
        return login!.AccessToken!.TokenString;
    }

    [Fact]
    public void Signed_in_a_save_and_read_round_trip_and_the_report_follows_the_asked_flag()
    {
        using var h = new GameHarness();
        var backend = Started(h);
        Assert.True(backend.FirebaseInitialized);
        var reports = new List<(bool, string)>();
        FirebaseManager.OnLoginFacebookCompleted += (ok, error) => reports.Add((ok, error));

        // An empty token is dropped without a report, although the flag asks for one.
        backend.SignInWithFacebook("", true);
        h.Step(5);
        Assert.Empty(reports);

        string token = SocialToken(h);
        // With the flag false the sign-in still goes through but raises no event; the same token
        // with true then reports (true, "").
        backend.SignInWithFacebook(token, false);
        h.RunUntil(backend.IsSignIn);
        Assert.Empty(reports);
        backend.SignInWithFacebook(token, true);
        h.RunUntil(() => reports.Count > 0);
        Assert.Equal((true, ""), reports[0]);

        bool saved = false;
        backend.SaveDatabase("GameData", "{\"stars\":3}", () => saved = true);
        h.RunUntil(() => saved);
        (bool, object?)? answer = null;
        backend.GetUserData("GameData", (ok, v) => answer = (ok, v));
        h.RunUntil(() => answer != null);
        Assert.Equal((true, (object?)"{\"stars\":3}"), answer);

        // an empty stored text reads as nothing
        backend.SaveDatabase("Reward", "");
        // This save passes no callback, so there is nothing to wait on and a few frames are
        // stepped for it to land.
        h.Step(5);
        // Reset so that the next wait ends on the new answer and not on the one left from the
        // first read.
        answer = null;
        backend.GetUserData("Reward", (ok, v) => answer = (ok, v));
        h.RunUntil(() => answer != null);
        Assert.Equal((false, null), answer);

        backend.LogoutWithFacebook();
        Assert.False(backend.IsSignIn());
    }

    /// <summary>
    /// The gateway catches what the callback throws. If it then treated the read as failed and
    /// answered again, the list would hold true and false.
    /// </summary>
    [Fact]
    public void A_read_whose_callback_throws_is_answered_once_and_the_error_logged()
    {
        using var h = new GameHarness();
        var backend = Started(h);
        Assert.True(backend.FirebaseInitialized);
        backend.SignInWithFacebook(SocialToken(h), false);
        h.RunUntil(backend.IsSignIn);
        bool saved = false;
        backend.SaveDatabase("GameData", "{\"stars\":3}", () => saved = true);
        h.RunUntil(() => saved);

        var answers = new List<bool>();
        backend.GetUserData("GameData", (ok, _) =>
        {
            // Recorded before the throw, so that each call is counted even though none returns
            // normally.
            answers.Add(ok);
            throw new InvalidOperationException("the caller failed");
        });
        h.RunUntil(() => answers.Count > 0);
        h.Step(10);
        Assert.Equal(new[] { true }, answers);
        Assert.Equal(1, h.Logs.Count("FirebaseManager.GetUserData ex:"));
        Assert.Empty(h.Context.TakeFailures());
    }

    /// <summary>
    /// Here, unlike in the gateway, the location overwrites the caller's entry of the same name:
    /// "country" keeps its first place but its value turns from "mine" into "None", as no location
    /// is set. A name sent without parameters gets no location entries at all.
    /// </summary>
    [Fact]
    public void The_engine_analytics_custom_event_adds_the_location_over_same_named_entries_and_sends_a_bare_name_alone()
    {
        using var h = new GameHarness();
        var custom = (LocalAnalytics)Services.EngineAnalytics;
        AnalyticManager.Instance.CustomeEvent("OpenScene");
        AnalyticManager.Instance.CustomeEvent("BuyIAP", new Dictionary<string, object?> { ["country"] = "mine", ["price"] = 1.5f });
        Assert.Equal(2, custom.Events.Count);
        Assert.Empty(custom.Events[0].Parameters);
        Assert.Equal(new[] { "country", "price", "city", "deviceModel", "countryCode", "os", "version" }, custom.Events[1].Parameters.Select(p => p.Key));
        Assert.Equal(("None", "1.5"), (custom.Events[1]["country"], custom.Events[1]["price"]));
        // The two analytics services stay apart: nothing sent here reaches the gateway's.
        Assert.Empty(((LocalAnalytics)Services.Analytics).Events);
    }
}
