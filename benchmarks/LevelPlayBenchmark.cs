using System.Diagnostics;
using BenchmarkDotNet.Attributes;
using Sugarfall.Engine;
using Sugarfall.Game.Bot;
using Sugarfall.Game.Level;

namespace Sugarfall.Benchmarks;

/// <summary>
/// Whole levels played headless by the play-through bot, from the lobby to the result and back: one call is one play
/// of level 1 (then of levels 2 and 3 in <see cref="PlayLevels1To3"/>) on the real program with its tables. The
/// target is at least 500 game seconds per wall second and nothing allocated per frame once the level runs; both
/// figures are counted over every call of the process and printed at its end ("level play:" lines).
/// </summary>
[MemoryDiagnoser]
public class LevelPlayBenchmark
{
    private PlayBot _bot = null!;
    private ulong _plays;
    // every frame's wall time and game time, and the frames of a running level with what they allocated
    private readonly Stopwatch _wall = new();
    private double _gameSeconds;
    private long _runningFrames, _runningBytes, _allocatingFrames, _maxBytes;
    // the same for the still frames among them: no match or board animation under way, no tween or sound started
    private long _stillFrames, _stillBytes, _stillAllocating;

    [GlobalSetup]
    public void Setup()
    {
        (_, _bot) = LevelPlayProfile.Start(11, Frame);
        // warm every path once: a won and a lost level
        for (int gid = 1; gid <= 3; gid++) Play(gid);
        _wall.Reset();
        _gameSeconds = 0;
        _runningFrames = _runningBytes = _allocatingFrames = _maxBytes = 0;
        _stillFrames = _stillBytes = _stillAllocating = 0;
    }

    [Benchmark]
    public void PlayLevel1() => Play(1);

    [Benchmark]
    public void PlayLevels1To3()
    {
        for (int gid = 1; gid <= 3; gid++) Play(gid);
    }

    [GlobalCleanup]
    public void Cleanup()
    {
        double wall = _wall.Elapsed.TotalSeconds;
        Console.WriteLine("level play: " + _plays + " plays, " + _gameSeconds.ToString("0") + " game seconds in " + wall.ToString("0.00")
            + " wall seconds of frames: " + (_gameSeconds / Math.Max(1e-9, wall)).ToString("0") + " game seconds per wall second");
        Console.WriteLine("level play: " + _runningFrames + " frames of a running level allocated " + _runningBytes + " bytes ("
            + ((double)_runningBytes / Math.Max(1, _runningFrames)).ToString("0.0") + " per frame); " + _allocatingFrames
            + " frames allocated anything, the most " + _maxBytes + " bytes");
        Console.WriteLine("level play: " + _stillFrames + " of them still (falling or resting; no match, tween or sound started) allocated "
            + _stillBytes + " bytes in " + _stillAllocating + " frames");
    }

    private void Play(int gid)
    {
        _bot.Play(gid, ++_plays, 900);
        _bot.Leave();
    }

    // One frame: its wall time and game time are counted, and while the level runs what it allocates.
    private void Frame(HeadlessHost host)
    {
        var g = GameMain.main;
        bool running = PlayBot.LevelRuns;
        bool still = g is { matching: 0, animate: 0 };
        int tweens = host.Context.Tweens.Count, sounds = host.Context.Audio.ActiveCount;
        long before = GC.GetAllocatedBytesForCurrentThread();
        _wall.Start();
        host.RunFrame();
        _wall.Stop();
        long bytes = GC.GetAllocatedBytesForCurrentThread() - before;
        _gameSeconds += host.Step;
        if (!running || !PlayBot.LevelRuns) return;
        _runningFrames++;
        _runningBytes += bytes;
        if (bytes > 0) _allocatingFrames++;
        _maxBytes = Math.Max(_maxBytes, bytes);
        if (!still || host.Context.Tweens.Count > tweens || host.Context.Audio.ActiveCount > sounds || g!.matching != 0 || g.animate != 0) return;
        _stillFrames++;
        _stillBytes += bytes;
        if (bytes > 0) _stillAllocating++;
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
