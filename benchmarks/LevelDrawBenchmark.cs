using BenchmarkDotNet.Attributes;
using Sugarfall.Engine.Desktop;

namespace Sugarfall.Benchmarks;

/// <summary>
/// A drawn frame of level 1 in play (the bot swaps as soon as the board takes it, so most frames are cascades with
/// specials firing, effects and the HUD), all thirteen steps, drawing and presenting, unpaced, beside raw Raylib-cs
/// loops that replay what a headless run of the same play drew: the baseline draws it all from one atlas of trimmed
/// sprites, glyphs and a white texel (one batch but where a clip changes), the second row from a texture per sprite,
/// whole bakes and a font texture of its own. The target is at most 1.1 times the baseline. Needs a display (run under
/// xvfb-run).
/// </summary>
[MemoryDiagnoser]
[MedianColumn]
public class LevelDrawBenchmark
{
    /// <summary>Frames of play the baseline records and replays in a loop.</summary>
    public const int RecordedFrames = 1200;

    private DesktopHost? _host;
    private Action? _step;
    private RawAtlasLevelLoop? _raw;
    private RawLevelLoop? _rawOwn;

    [GlobalSetup(Target = nameof(RawAtlasLevelFrame))]
    public void SetupRaw()
    {
        _raw = new RawAtlasLevelLoop(RecordedFrames);
        Console.WriteLine("raw level, one atlas: " + _raw.FrameCount + " frames, " + (_raw.ItemCount / (double)_raw.FrameCount).ToString("0")
            + " draw items a frame; " + _raw.Skipped + " commands left out, " + _raw.Radial + " radial fills drawn whole");
        for (int i = 0; i < 10; i++) _raw.Frame();
    }

    [Benchmark(Baseline = true)]
    public void RawAtlasLevelFrame() => _raw!.Frame();

    [GlobalSetup(Target = nameof(RawOwnTexturesLevelFrame))]
    public void SetupRawOwn()
    {
        _rawOwn = new RawLevelLoop(RecordedFrames);
        for (int i = 0; i < 10; i++) _rawOwn.Frame();
    }

    [Benchmark]
    public void RawOwnTexturesLevelFrame() => _rawOwn!.Frame();

    [GlobalSetup(Target = nameof(LevelFrame))]
    public void Setup()
    {
        // on the recorded play's step the window draws the frames the raw loops replay
        (_host, _step) = LevelDrawScene.Desktop(LevelDrawScene.RecordedStep);
    }

    [Benchmark]
    public void LevelFrame() => _step!();

    [GlobalCleanup]
    public void Cleanup()
    {
        _host?.Context.Loop.Shutdown();
        _host?.Dispose();
        _raw?.Dispose();
        _rawOwn?.Dispose();
    }
}
