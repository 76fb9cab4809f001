using System.Collections;
using BenchmarkDotNet.Attributes;
using Sugarfall.Engine;
using Sugarfall.Game.Data.Profile;
using Sugarfall.Game.Foundation;
using Sugarfall.Game.OutsideServices;
using Sugarfall.Game.ServicesFramework;

namespace Sugarfall.Benchmarks;

/// <summary>
/// The services layer: one level-cleared analytics event built and handed to the backend (target under 50 us), and one
/// frame in which the configuration routines (the geolocation request, the root configuration and a cached service
/// configuration) poll their pending downloads and start nothing (target 0 bytes once warm).
/// </summary>
[MemoryDiagnoser]
public class ServicesBenchmark
{
    private HeadlessHost _host = null!;
    private AppEventManager _events = null!;

    private sealed class RoutineHost : Behaviour { }

    [GlobalSetup]
    public void Setup()
    {
        Log.Sink = null;
        _host = new HeadlessHost(new EngineOptions { Seed = 1 }, 1.0 / 30.0);
        var local = _host.Context.Http.Local;
        // answers that never come within the run: the routines keep polling
        local.Add("GET", "https://config.bench/root.json").WithLatency(int.MaxValue / 2);
        local.Add("GET", "https://geo.bench/json").WithLatency(int.MaxValue / 2);
        local.Add("GET", "https://config.bench/ads.json").WithLatency(int.MaxValue / 2);
        var core = new GameObject("Core").AddComponent<K7QCoreManager>();
        core.urlConfig = "https://config.bench/root.json";
        core.urlIpApi = "https://geo.bench/json";
        var service = new GameObject("Service").AddComponent<RoutineHost>();
        service.StartRoutine(ServiceConfigCache.Load("Bench", ServiceConfigCache.Ads, "https://config.bench/ads.json", 2, null, true,
            new K7QConfigData(), _ => { }));
        _ = PlayerDataManager.Instance;
        _events = AppEventManager.Instance;
        new GameObject("Backend").AddComponent<FirebaseManager>();
        for (int i = 0; i < 60; i++) _host.RunFrame();
        AppEventManager.m_TempBox.listUsedBoosterOrder.Add(Game.Hud.Booster.BoosterType.Hammer);
        for (int i = 0; i < 2000; i++) SendLevelEvent();
    }

    [Benchmark]
    public void SendLevelEvent() => _events.SendAppEventLevelClear(7, 3, 4200, 5);

    [Benchmark]
    public void ConfigurationPollFrame() => _host.RunFrame();
}
