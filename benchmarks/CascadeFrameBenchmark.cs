using BenchmarkDotNet.Attributes;
using BenchmarkDotNet.Engines;
using Sugarfall.Engine;
using Sugarfall.Game;
using Sugarfall.Game.Board;
using Sugarfall.Game.Bot;
using Sugarfall.Game.Data.Levels;
using Sugarfall.Game.Foundation;
using Sugarfall.Game.Level;

namespace Sugarfall.Benchmarks;

/// <summary>
/// The board and level logic of one headless frame on the game screen (built as the screen switcher builds it, its
/// HUD included) with a full 9 by 9 board and generators along the top, the level controller's match routine running. <see cref="BusiestCascadeFrame"/> is the frame in which a line of five that
/// holds a horizontal line bomb makes a colour bomb, the line bomb fires across its row, and a 3 by 3 block of one
/// colour waits as nine more matches: every cell is scanned, the best match resolved, a special made, a special set
/// off. <see cref="RestingFrame"/> is a frame of the same board at rest, the scan finding nothing. The target is
/// under 200 µs per frame, and 0 bytes at rest.
/// </summary>
[MemoryDiagnoser]
[SimpleJob(RunStrategy.Monitoring, launchCount: 1, warmupCount: 10, iterationCount: 60, invocationCount: 1)]
public class CascadeFrameBenchmark
{
    private HeadlessHost _host = null!;
    private BoardManager _board = null!;
    private GameMain _game = null!;

    [GlobalSetup]
    public void Setup()
    {
        Log.Sink = null;
        _host = new HeadlessHost(new EngineOptions { Seed = 1 }, 1.0 / 30.0);
        // the window keeps no sound record, so the headless one is off here too
        _host.Context.Audio.Recording = false;
        GameContent.RegisterAll();
        var scene = GameScreen.Build();
        _game = scene.GetComponentInChildren<GameMain>()!;
        _board = scene.GetComponentInChildren<BoardManager>()!;
        var level = new MapData { moveCount = 1000 };
        var data = level.CurrentMapBoardData;
        for (int x = 0; x < 9; x++) data.AddGeneratorDropList(new BoardPosition(x, 8));
        MapData.main = level;
        Slot.isFirstJellyComplete = true;
        // warm the pools, the routines and the effects with whole cascades
        for (int i = 0; i < 10; i++)
        {
            Lay();
            for (int f = 0; f < 120; f++) _host.RunFrame();
        }
    }

    // A fresh board: no line anywhere but the line of five along the bottom (its middle a line bomb) and a 3 by 3
    // block of purple on the right.
    private void Lay()
    {
        var chips = MapData.main!.CurrentMapBoardData.chips;
        for (int x = 0; x < 9; x++)
            for (int y = 0; y < 9; y++) chips[x, y] = 0;
        _board.StartBoard();
        _game.StartSession(GoalTarget.Score, 0);
        for (int x = 0; x < 9; x++)
            for (int y = 0; y < 9; y++)
            {
                var cell = _board.GetSlot(x, y)!;
                var old = cell.GetChip();
                if (old != null)
                {
                    old.ParentRemove();
                    GamePools.PoolGameBlocks.Despawn(old.GameObject);
                }
                int color = y == 0 && x < 5 ? 0 : x >= 6 && y is >= 3 and <= 5 ? 5 : y == 0 && x == 5 ? 5 : (x + 2 * y) % 5;
                var pos = cell.Transform.Position;
                if (x == 2 && y == 0) _board.GetNewColorHBomb(x, y, pos, color, false);
                else _board.GetNewSimpleChip(x, y, pos, color);
            }
        // the line bomb's make effect plays out while the match routine waits
        _game.isPlaying = false;
        for (int f = 0; f < 30; f++) _host.RunFrame();
        _game.gravity = 0;
        foreach (var cell in _board.slots.Values)
        {
            var c = cell.GetChip()!;
            c.move = false;
            c.velocity = 0f;
        }
        _game.isPlaying = true;
    }

    [IterationSetup(Target = nameof(BusiestCascadeFrame))]
    public void LayBoard() => Lay();

    [Benchmark]
    public void BusiestCascadeFrame() => _host.RunFrame();

    [IterationSetup(Target = nameof(RestingFrame))]
    public void SettleBoard()
    {
        Lay();
        for (int f = 0; f < 300 && !(_game.CanIWait() && _game.FindSolutions().Count == 0); f++) _host.RunFrame();
        for (int f = 0; f < 10; f++) _host.RunFrame();
    }

    [Benchmark]
    public void RestingFrame() => _host.RunFrame();

    /// <summary>
    /// The board and level logic alone, without the headless draw recording: the frame steps from the first-frame
    /// steps to the late step, and the cleanup, timed and weighed in-process over many laid boards. Prints the
    /// median and the worst time and the bytes allocated of the busiest frame and of a resting frame.
    /// </summary>
    public static void MeasureLogic(int runs)
    {
        var b = new CascadeFrameBenchmark();
        b.Setup();
        long t0 = 0, a0 = 0, logicTicks = 0, logicBytes = 0;
        b._host.Context.Loop.PhaseStarted += phase =>
        {
            long now = System.Diagnostics.Stopwatch.GetTimestamp(), bytes = GC.GetAllocatedBytesForCurrentThread();
            if (phase is FramePhase.Start or FramePhase.Cleanup) (t0, a0) = (now, bytes);
            else if (phase is FramePhase.Render or FramePhase.Idle && t0 != 0)
            {
                logicTicks += now - t0;
                logicBytes += bytes - a0;
                t0 = 0;
            }
        };
        (double Us, long Bytes) Frame()
        {
            logicTicks = logicBytes = 0;
            b._host.RunFrame();
            long end = System.Diagnostics.Stopwatch.GetTimestamp(), bytes = GC.GetAllocatedBytesForCurrentThread();
            if (t0 != 0) { logicTicks += end - t0; logicBytes += bytes - a0; t0 = 0; }
            return (logicTicks * 1e6 / System.Diagnostics.Stopwatch.Frequency, logicBytes);
        }
        if (Environment.GetEnvironmentVariable("CASCADE_SITES") == "1")
        {
            using var sites = new AllocSites();
            var names = Enum.GetValues<FramePhase>().Select(p => p.ToString()).ToArray();
            for (int i = 0; i < runs; i++)
            {
                b.LayBoard();
                var s = DateTime.UtcNow;
                string label = "input";
                void OnPhase(FramePhase phase)
                {
                    var now = DateTime.UtcNow;
                    sites.Window(s, now, label);
                    (s, label) = (now, names[(int)phase]);
                }
                b._host.Context.Loop.PhaseStarted += OnPhase;
                if (i == runs - 1) Log.Sink = (level, text) => Console.WriteLine("log in the busiest frame: " + text);
                b._host.RunFrame();
                Log.Sink = null;
                b._host.Context.Loop.PhaseStarted -= OnPhase;
                sites.Window(s, DateTime.UtcNow, label);
            }
            Thread.Sleep(2000);
            Console.WriteLine(sites.Report());
            return;
        }
        long scanBytes = 0;
        int scanned = 0;
        var busy = new List<(double Us, long Bytes)>();
        var rest = new List<(double Us, long Bytes)>();
        for (int i = 0; i < runs; i++)
        {
            b.LayBoard();
            long before = GC.GetAllocatedBytesForCurrentThread();
            scanned = b._game.FindSolutions().Count;
            GameMain.BestSolution(b._game.FindSolutions());
            scanBytes += GC.GetAllocatedBytesForCurrentThread() - before;
            busy.Add(Frame());
            b.SettleBoard();
            rest.Add(Frame());
        }
        static string Report(string what, List<(double Us, long Bytes)> m)
        {
            var us = m.Select(x => x.Us).OrderBy(x => x).ToList();
            var bytes = m.Select(x => x.Bytes).OrderBy(x => x).ToList();
            return string.Format(System.Globalization.CultureInfo.InvariantCulture, "{0}: logic median {1:0.0} us, worst {2:0.0} us; allocated median {3} B, worst {4} B",
                what, us[us.Count / 2], us[^1], bytes[bytes.Count / 2], bytes[^1]);
        }
        if (Environment.GetEnvironmentVariable("CASCADE_TRACE") == "1")
        {
            b.SettleBoard();
            for (int i = 0; i < 200; i++)
            {
                var (_, bytes) = Frame();
                if (bytes > 0) Console.WriteLine("rest frame " + i + ": " + bytes + " B");
            }
        }
        Console.WriteLine("the busiest board's scan: " + scanned + " matches found, " + scanBytes + " B allocated over " + runs + " scans");
        Console.WriteLine(Report("busiest cascade frame", busy));
        Console.WriteLine(Report("resting frame", rest));
    }
}
