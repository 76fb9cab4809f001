using System.Collections;
using System.Reflection;
using BenchmarkDotNet.Attributes;
using Sugarfall.Engine;
using Sugarfall.Game;
using Sugarfall.Game.Bot;
using Sugarfall.Game.Data.Levels;
using Sugarfall.Game.Hud;
using Sugarfall.Game.Level;

namespace Sugarfall.Benchmarks;

/// <summary>
/// The booster bar on the game screen with a quiet board in play. <see cref="ArmedBoosterFrame"/> is one frame of an
/// armed hammer waiting for its target (its aiming routine's step and its per-frame step, no touch);
/// <see cref="BarFrame"/> is the per-frame steps of the bar's five boosters. The target is under 2 µs each, and 0
/// bytes once warm.
/// </summary>
[MemoryDiagnoser]
public class BoosterBenchmark
{
    private HeadlessHost _host = null!;
    private IEnumerator _aim = null!;
    private Action _hammerStep = null!;
    private Action[] _barSteps = null!;

    [GlobalSetup]
    public void Setup()
    {
        Log.Sink = null;
        _host = new HeadlessHost(new EngineOptions { Seed = 1 }, 1.0 / 30.0);
        _host.Context.Audio.Recording = false;
        GameContent.RegisterAll();
        var scene = GameScreen.Build();
        MapData.main = new MapData();
        for (int f = 0; f < 3; f++) _host.RunFrame();
        var game = scene.GetComponentInChildren<GameMain>()!;
        game.isPlaying = true;
        var bar = CPanelGameUI.Instance!.varPortrait!.boosterUI!;
        var update = typeof(Booster).GetMethod("Update", BindingFlags.Instance | BindingFlags.NonPublic)!;
        _barSteps = bar.Select(b => (Action)Delegate.CreateDelegate(typeof(Action), b!, update)).ToArray();
        var hammer = (BoosterMagicHammer)bar[0]!;
        _hammerStep = _barSteps[0];
        hammer.onSelect = true;
        // the aiming routine's body, stepped here in place of the scheduler: past its rest wait into the loop
        _aim = hammer.UseMagicHammer();
        for (int i = 0; i < 10; i++) ArmedBoosterFrame();
    }

    [Benchmark]
    public bool ArmedBoosterFrame()
    {
        bool more = _aim.MoveNext();
        _hammerStep();
        return more;
    }

    [Benchmark]
    public int BarFrame()
    {
        foreach (var step in _barSteps) step();
        return _barSteps.Length;
    }
}
