using System.Diagnostics;
using BenchmarkDotNet.Attributes;
using Sugarfall.Engine;
using Sugarfall.Game.Bot;

namespace Sugarfall.Benchmarks;

/// <summary>
/// Whole levels played headless by the play-through bot, from the lobby to the result and back: one call is one play
/// of level 1 (of levels 1 to 3 in <see cref="PlayLevels1To3"/>, of every starter level in
/// <see cref="PlayLevels1To20"/>) on the real program with its tables. The targets are at least 500 game seconds per
/// wall second and, while a level runs, the collection budget of <see cref="LevelGcMeter"/>: no gen1 or gen2
/// collection, at most one gen0 collection per 10 s of play, no pause over 1 ms, and nothing allocated in a frame that
/// starts nothing. The figures are counted over every call of the process and printed at its end ("level play:" and,
/// level by level, "level gc:" lines).
/// </summary>
[MemoryDiagnoser]
public class LevelPlayBenchmark
{
    private PlayBot _bot = null!;
    private ulong _plays;
    private int _gid;
    // every frame's wall time and game time
    private readonly Stopwatch _wall = new();
    private double _gameSeconds;
    private readonly LevelGcMeter _gc = new();

    // the program's seed: the benchmark's own, or one given outside the runner
    private ulong _seed = 11;

    [GlobalSetup]
    public void Setup()
    {
        (_, _bot) = LevelPlayProfile.Start(_seed, Frame);
        // warm every path once: every starter level, won and lost
        for (int gid = 1; gid <= 20; gid++) Play(gid);
        _wall.Reset();
        _gameSeconds = 0;
        _gc.Reset();
    }

    [Benchmark]
    public void PlayLevel1() => Play(1);

    [Benchmark]
    public void PlayLevels1To3()
    {
        for (int gid = 1; gid <= 3; gid++) Play(gid);
    }

    [Benchmark]
    public void PlayLevels1To20()
    {
        for (int gid = 1; gid <= 20; gid++) Play(gid);
    }

    [GlobalCleanup]
    public void Cleanup()
    {
        double wall = _wall.Elapsed.TotalSeconds;
        Console.WriteLine("level play: " + _plays + " plays, " + _gameSeconds.ToString("0") + " game seconds in " + wall.ToString("0.00")
            + " wall seconds of frames: " + (_gameSeconds / Math.Max(1e-9, wall)).ToString("0") + " game seconds per wall second");
        Console.Write(_gc.Report());
    }

    private void Play(int gid)
    {
        _gid = gid;
        _gc.BeginPlay(gid);
        _bot.Play(gid, ++_plays, 900);
        _bot.Leave();
    }

    // One frame: its wall time and game time are counted, and while the level runs what the collector did.
    private void Frame(HeadlessHost host)
    {
        _wall.Start();
        _gc.Frame(host, _gid);
        _wall.Stop();
        _gameSeconds += host.Step;
    }

    /// <summary>
    /// Outside the benchmark runner (--level-play-gc ROUNDS [SEED]): every starter level played once to warm, then
    /// <paramref name="rounds"/> times measured, and the collector's figures printed level by level. Another seed
    /// plays other games, so the collections fall elsewhere.
    /// </summary>
    public static void MeasureCollections(int rounds, ulong seed = 11, int first = 1, int last = 20)
    {
        var b = new LevelPlayBenchmark { _seed = seed };
        b.Setup();
        GC.Collect();
        GC.WaitForPendingFinalizers();
        GC.Collect();
        for (int i = 0; i < rounds; i++)
            for (int gid = first; gid <= last; gid++) b.Play(gid);
        b.Cleanup();
    }

    /// <summary>The real program on a headless host of the game's screen size, with scripted input, its first screen
    /// built, and no log sink (nothing is printed while it runs).</summary>
    internal static (HeadlessHost Host, ScriptedInput Input) Program(ulong seed = 11)
    {
        Log.Sink = null;
        return PlayOutcomes.Program(seed);
    }

    internal static string ContentFolder() => PlayOutcomes.ContentFolder();
}
