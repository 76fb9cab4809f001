using System.Collections;
using BenchmarkDotNet.Attributes;
using Sugarfall.Engine;

namespace Sugarfall.Benchmarks;

/// <summary>
/// One steady headless frame of 1,000 objects with per-frame steps, 200 running routines and 200 running tweens.
/// The target is 0 bytes allocated and at most 100 µs per frame.
/// </summary>
[MemoryDiagnoser]
public class FrameBenchmark
{
    private HeadlessHost _host = null!;

    private sealed class Stepper : Behaviour
    {
        public float Acc;
        protected internal override void Update() => Acc += Time.DeltaTime;
    }

    private sealed class RoutineHost : Behaviour
    {
        public int Ticks;
        public IEnumerator Loop()
        {
            while (true) { Ticks++; yield return null; }
        }
    }

    [GlobalSetup]
    public void Setup()
    {
        Log.Sink = null;
        _host = new HeadlessHost(new EngineOptions { Seed = 1 }, 0.02);
        var root = new GameObject("board");
        for (int i = 0; i < 1000; i++) new GameObject("o" + i, root).AddComponent<Stepper>();
        for (int i = 0; i < 200; i++)
        {
            var h = new GameObject("r" + i, root).AddComponent<RoutineHost>();
            h.StartRoutine(h.Loop());
        }
        BenchmarkTweens.Start(root, 200);
        for (int i = 0; i < 10; i++) _host.RunFrame();
    }

    [Benchmark]
    public void SteadyFrame() => _host.RunFrame();
}
