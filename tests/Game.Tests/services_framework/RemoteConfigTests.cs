/*
 * Checks how K7QCoreManager obtains and applies the root configuration, and how ServiceConfigCache
 * keeps one service's configuration per version. A Fixture creates the manager, sets its fields
 * before a frame runs, and records each announcement with its success flag and frame. The cache
 * tests run the Load routine on a small host object and compare the value it delivers with the
 * route's hit count and the encrypted preferences. Distinct numbers in the records and answers
 * show which source won.
 */
using Sugarfall.Engine;
using Sugarfall.Engine.Testing;
using Sugarfall.Game.Foundation;
using Sugarfall.Game.ServicesFramework;

namespace Sugarfall.Game.Tests.ServicesFramework;

/// <summary>The root configuration's fetch, announcement and application, and the version-cached service pattern.</summary>
[Collection("game")]
public sealed class RemoteConfigTests
{
    private const string RootUrl = "https://config.test/root.json";
    private const string DefaultText = "{\"TargetFrameRate\":42,\"urlConfigAds\":\"https://config.test/ads.json\",\"versionAds\":3}";

    private sealed class Fixture : IDisposable
    {
        public readonly GameHarness H = new();
        public readonly List<(K7QConfigData Config, bool Success, int Frame)> Announced = new();
        public K7QCoreManager Core = null!;

        public Fixture(Action<K7QCoreManager>? setUp = null)
        {
            // The listener is attached before the manager exists, so an early or repeated
            // announcement would be recorded too.
            K7QCoreManager.OnDownloadK7QConfigCompleted += (c, ok) => Announced.Add((c, ok, H.Context.Time.FrameCount));
            Core = new GameObject("Core").AddComponent<K7QCoreManager>();
            Core.urlConfig = RootUrl;
            // The 7 marks the record set on the screen and the 42 in DefaultText marks the packed
            // default, so the frame rate tells which one was applied.
            Core.configData = new K7QConfigData { TargetFrameRate = 7, IsDebug = true };
            setUp?.Invoke(Core);
        }

        public HttpRoute Route(string url) => H.Context.Http.Local.Add("GET", url);
        /// <summary>
        /// The whole address must match here, so requests to other addresses do not count.
        /// </summary>
        public int Requests(string url) => H.Context.Http.Local.Requests.Count(r => r.Url == url);
        public void Dispose() => H.Dispose();
    }

    [Fact]
    public void Offline_the_screens_record_is_announced_a_second_after_the_first_frame_and_nothing_is_fetched()
    {
        using var f = new Fixture(c => c.IsGetConfigOnline = false);
        f.Route(RootUrl).WithText(DefaultText);
        // At 0.9 seconds nothing may have come. The next 0.3 seconds carry the run past the
        // one-second mark.
        f.H.RunFor(0.9);
        Assert.Empty(f.Announced);
        f.H.RunFor(0.3);
        var (config, ok, frame) = Assert.Single(f.Announced);
        Assert.Same(f.Core.configData, config);
        Assert.False(ok);
        // The second takes about thirty frames here, and the upper end leaves a little room for
        // the frames around it.
        Assert.InRange(frame, 30, 33);
        Assert.Equal(0, f.Requests(RootUrl));
        Assert.Equal(7, App.TargetFrameRate);
    }

    [Fact]
    public void An_unreachable_root_announces_the_parsed_packed_default_with_success_and_applies_it()
    {
        using var f = new Fixture(c => c.textConfigDefault = DefaultText);
        f.Route(RootUrl).WithError("unreachable");
        f.H.RunFor(1.5);
        var (config, ok, _) = Assert.Single(f.Announced);
        // Success means that a text was parsed, not that the network answered: the request failed
        // and the packed default was used.
        Assert.True(ok);
        Assert.Equal((42, "https://config.test/ads.json", 3), (config.TargetFrameRate, config.urlConfigAds, config.versionAds));
        Assert.Same(config, f.Core.ConfigData);
        Assert.Equal(42, App.TargetFrameRate);
        Assert.Equal(1, f.Requests(RootUrl));
    }

    /// <summary>
    /// The last row breaks both sources, as its packed default lacks the closing brace. An empty
    /// log text means that no line is looked for.
    /// </summary>
    public static TheoryData<string, string, string> BadRoots => new()
    {
        // what the root answers, the packed default, the log line
        { "not json", "", "is not JSON" },
        { "404", "", "" },
        { "past cap", "", "past the cap" },
        { "not json", "{\"TargetFrameRate\":42", "is not JSON" },
    };

    [Theory]
    [MemberData(nameof(BadRoots))]
    public void A_bad_root_answer_is_logged_and_the_event_still_comes_once_with_the_screens_record(string answer, string packed, string logged)
    {
        using var f = new Fixture(c => c.textConfigDefault = packed);
        var route = f.Route(RootUrl);
        switch (answer)
        {
            case "not json": route.WithText("{ nope"); break;
            case "404": route.WithStatus(404).WithText("missing"); break;
            // The filler alone is as long as the cap, so the JSON around it pushes the answer
            // over. The text is valid JSON, which leaves its size as the reason for refusing it.
            default: route.WithText("{\"IsDebug\":true,\"x\":\"" + new string('a', VRLMobileUtils.MaxTextBytes) + "\"}"); break;
        }
        f.H.RunFor(3);
        var (config, ok, _) = Assert.Single(f.Announced);
        Assert.False(ok);
        Assert.Same(f.Core.configData, config);
        Assert.Equal(7, config.TargetFrameRate);
        if (logged.Length > 0) Assert.True(f.H.Logs.Count(logged) >= 1, f.H.Dump());
        // A bad answer must be handled inside the manager and not surface as a failure of the run.
        Assert.Empty(f.H.Context.TakeFailures());
    }

    [Fact]
    public void Applying_keeps_the_sleep_setting_when_never_sleep_is_off_and_a_debug_switch_off_stops_info_lines_only()
    {
        using var f = new Fixture(c => c.textConfigDefault = "{\"IsNeverSleep\":false,\"IsDebug\":false}");
        // The error status sends the manager to the packed default, so its two false values are
        // what gets applied.
        f.Route(RootUrl).WithStatus(404);
        App.NeverSleep = false;
        f.H.RunFor(1.5);
        Assert.False(App.NeverSleep);
        Log.Line("Probe", "Info", "an info line");
        Log.Warn("Probe", "Warn", "a warning");
        Assert.Equal((0, 1), (f.H.Logs.Count("an info line"), f.H.Logs.Count("a warning")));
        // The switch is static and outlives this harness, so it is turned on again for the tests
        // that follow.
        Log.Enabled = true;
    }

    [Fact]
    public void A_second_root_destroys_itself_and_the_event_is_raised_once()
    {
        using var f = new Fixture(c => c.IsGetConfigOnline = false);
        // The first manager already holds Instance when this one is added. The newcomer has to go,
        // and it must not announce anything of its own.
        var second = new GameObject("Core2").AddComponent<K7QCoreManager>();
        f.H.RunFor(2);
        Assert.Single(f.Announced);
        Assert.False(second.GameObject.IsAlive);
        Assert.Same(f.Core, K7QCoreManager.Instance);
    }

    [Fact]
    public void The_geolocation_reply_fills_the_location_record_with_the_device_and_a_failure_keeps_the_defaults()
    {
        using var f = new Fixture(c => { c.IsGetConfigOnline = false; c.urlIpApi = "https://geo.test/json"; });
        // The reply names a deviceModel of its own, which must lose to the real device's value. It
        // has no lon, so that field keeps its empty default.
        f.Route("https://geo.test/json").WithText("{\"country\":\"Norway\",\"countryCode\":\"NO\",\"city\":\"Oslo\",\"lat\":\"59.9\",\"deviceModel\":\"x\"}");
        f.H.Step(5);
        var ip = f.Core.ipComponent;
        Assert.Equal(("Norway", "NO", "Oslo", "59.9", ""), (ip.country, ip.countryCode, ip.city, ip.lat, ip.lon));
        Assert.Equal((Device.UniqueId, Device.Model), (ip.deviceUniqueIdentifier, ip.deviceModel));

        using var g = new Fixture(c => { c.IsGetConfigOnline = false; c.urlIpApi = "https://geo.test/json"; });
        g.Route("https://geo.test/json").WithText("<html>");
        g.H.Step(5);
        // The device fields stay empty as well, so they are filled only along with a reply that
        // parses.
        Assert.Equal(("None", ""), (g.Core.ipComponent.country, g.Core.ipComponent.deviceModel));
    }

    [Fact]
    public void A_framework_singleton_asked_for_with_none_on_a_screen_makes_one_named_after_its_type()
    {
        using var h = new GameHarness();
        var first = AnalyticManager.Instance;
        Assert.Equal("[@AnalyticManager]", first.GameObject.Name);
        Assert.Same(first, AnalyticManager.Instance);
        // Asking twice made one object, as the second call found the first one.
        Assert.Single(Scene.FindAll<AnalyticManager>(true));
    }

    private sealed class Record
    {
        /// <summary>
        /// The field name matches the key in the JSON answers, so the two must change together.
        /// </summary>
        public int value;
    }

    private const string AdsUrl = "https://config.test/ads.json";
    /// <summary>
    /// The pair holds the two preference keys, one for the cached text and one for the version it
    /// was fetched for.
    /// </summary>
    private static readonly (string Text, string Version) Keys = ServiceConfigCache.Ads;

    /// <summary>
    /// Runs the load routine to its end and returns the record it hands over. Without a current
    /// record the fallback has the value -1, which no answer here uses. The adsRule flag picks what
    /// happens when nothing can be fetched.
    /// </summary>
    private static Record Load(GameHarness h, int version, bool adsRule, string? packed = null, Record? current = null)
    {
        Record? got = null;
        var host = new GameObject("Service").AddComponent<RoutineHost>();
        host.StartRoutine(ServiceConfigCache.Load("TestService", Keys, AdsUrl, version, packed, adsRule, current ?? new Record { value = -1 }, r => got = r));
        h.RunUntil(() => got != null);
        return got!;
    }

    /// <summary>
    /// Adds nothing to Behaviour and serves as an object that can run the routine.
    /// </summary>
    private sealed class RoutineHost : Behaviour { }

    [Fact]
    public void A_cached_service_configuration_is_fetched_only_for_a_new_version_and_an_empty_answer_falls_back_by_service()
    {
        using var h = new GameHarness();
        var route = h.Context.Http.Local.Add("GET", AdsUrl).WithText("{\"value\":1}");
        Assert.Equal(1, Load(h, 2, true).value);
        Assert.Equal((1, "{\"value\":1}", 2), (route.Hits, Prefs.Encrypted.GetString(Keys.Text), Prefs.Encrypted.GetInt(Keys.Version)));

        // the same version: the cache, no request
        route.WithText("{\"value\":5}");
        // The server would now say 5, so getting 1 proves that the cached text was read.
        Assert.Equal(1, Load(h, 2, true).value);
        Assert.Equal(1, route.Hits);

        // a new version: one request, cached under it
        Assert.Equal(5, Load(h, 3, true).value);
        Assert.Equal((2, 3), (route.Hits, Prefs.Encrypted.GetInt(Keys.Version)));

        // nothing comes for the next version: ads read the old cache, purchases keep their record
        route.WithStatus(500);
        // The cache still holds version 3, so version 4 is asked for in both loads and neither
        // failure is stored. That takes the hits from 2 to 4. The ads rule gives the cached 5, the
        // other rule the caller's 9.
        Assert.Equal(5, Load(h, 4, adsRule: true).value);
        Assert.Equal(9, Load(h, 4, adsRule: false, current: new Record { value = 9 }).value);
        Assert.Equal(4, route.Hits);
    }

    [Fact]
    public void A_packed_default_after_a_failed_download_is_used_but_not_cached_so_the_version_is_fetched_again()
    {
        using var h = new GameHarness();
        var route = h.Context.Http.Local.Add("GET", AdsUrl).WithError("offline");
        Assert.Equal(8, Load(h, 2, true, packed: "{\"value\":8}").value);
        // The stored version stays 0, so the next load for version 2 sees no match and asks the
        // server again.
        Assert.Equal(("", 0), (Prefs.Encrypted.GetString(Keys.Text), Prefs.Encrypted.GetInt(Keys.Version)));

        route.Error = null;
        route.WithText("{\"value\":6}");
        // The packed 8 is offered again, but a download that works goes before it.
        Assert.Equal(6, Load(h, 2, true, packed: "{\"value\":8}").value);
        Assert.Equal(2, route.Hits);
    }

    [Fact]
    public void A_cached_text_that_is_not_json_is_logged_and_fetched_again_and_offline_nothing_loads()
    {
        using var h = new GameHarness();
        Prefs.Encrypted.SetString(Keys.Text, "{ broken");
        // The stored version equals the one asked for, so the broken text is the sole reason for a
        // request.
        Prefs.Encrypted.SetInt(Keys.Version, 2);
        var route = h.Context.Http.Local.Add("GET", AdsUrl).WithText("{\"value\":4}");
        Assert.Equal(4, Load(h, 2, true).value);
        Assert.Equal(1, h.Logs.Count("cached configuration is not JSON"));

        var core = new GameObject("Core").AddComponent<K7QCoreManager>();
        // Version 9 is new and the route still answers, yet the caller's 3 comes back and the hits
        // stay at 1, because the manager's online switch stops the fetch.
        core.IsGetConfigOnline = false;
        Assert.Equal(3, Load(h, 9, true, current: new Record { value = 3 }).value);
        Assert.Equal(1, route.Hits);
    }
}
