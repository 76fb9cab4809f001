using BenchmarkDotNet.Attributes;
using Sugarfall.Engine;
using Sugarfall.Game.Data.Net;

namespace Sugarfall.Benchmarks;

/// <summary>
/// One headless frame while level-server commands wait for their answers (four posted, none answered within the run),
/// beside the same frame with none in flight. The target is 0 bytes allocated per frame in both.
/// </summary>
[MemoryDiagnoser]
public class CommandInFlightBenchmark
{
    private HeadlessHost _idle = null!;
    private HeadlessHost _waiting = null!;

    private static HeadlessHost Host(int commands)
    {
        Log.Sink = null;
        var host = new HeadlessHost(new EngineOptions { Seed = 1 }, 1.0 / 30.0);
        var network = NetworkManager.Instance;
        network.URL = "https://levels.example.invalid/";
        network.IsCustomizeTimeOut = true;
        network.CustomizeTimeOut = 1e9f;
        Http.State.Local.Add("POST", network.URL + NetRequestLoadGameTable.SubUrl).WithText("{}").WithLatency(100_000_000);
        for (int i = 0; i < commands; i++) NetRequestLoadGameTable.RequestCheckTableVersion(_ => { });
        for (int i = 0; i < 10; i++) host.RunFrame();
        if (network.InFlightCount != commands) throw new InvalidOperationException("the commands are not in flight");
        return host;
    }

    [GlobalSetup]
    public void Setup()
    {
        _idle = Host(0);
        _waiting = Host(4);
    }

    [Benchmark(Baseline = true)]
    public void FrameWithNothingInFlight()
    {
        _idle.Context.MakeCurrent();
        _idle.RunFrame();
    }

    [Benchmark]
    public void FrameWithCommandsInFlight()
    {
        _waiting.Context.MakeCurrent();
        _waiting.RunFrame();
    }
}
