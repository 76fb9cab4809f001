using BenchmarkDotNet.Attributes;
using Sugarfall.Engine.Desktop;

namespace Sugarfall.Benchmarks;

/// <summary>
/// A drawn frame of level 1 in play (the bot swaps as soon as the board takes it, so most frames are cascades with
/// specials firing, effects and the HUD), all thirteen steps, drawing and presenting, unpaced, beside the raw
/// Raylib-cs loop that replays what a headless run of the same play drew (the baseline). The target is at most 1.1
/// times the baseline. Needs a display (run under xvfb-run).
/// </summary>
[MemoryDiagnoser]
[MedianColumn]
public class LevelDrawBenchmark
{
    /// <summary>Frames of play the baseline records and replays in a loop.</summary>
    public const int RecordedFrames = 1200;

    private DesktopHost? _host;
    private Action? _step;
    private RawLevelLoop? _raw;

    [GlobalSetup(Target = nameof(RawLevelFrame))]
    public void SetupRaw()
    {
        _raw = new RawLevelLoop(RecordedFrames);
        Console.WriteLine("raw level: " + _raw.FrameCount + " frames, " + (_raw.ItemCount / (double)_raw.FrameCount).ToString("0") + " draw items a frame");
        for (int i = 0; i < 10; i++) _raw.Frame();
    }

    [Benchmark(Baseline = true)]
    public void RawLevelFrame() => _raw!.Frame();

    [GlobalSetup(Target = nameof(LevelFrame))]
    public void Setup()
    {
        (_host, _step) = LevelDrawScene.Desktop();
    }

    [Benchmark]
    public void LevelFrame() => _step!();

    [GlobalCleanup]
    public void Cleanup()
    {
        _host?.Context.Loop.Shutdown();
        _host?.Dispose();
        _raw?.Dispose();
    }
}
