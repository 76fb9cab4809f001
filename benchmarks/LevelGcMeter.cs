using System.Globalization;
using System.Runtime;
using System.Text;
using Sugarfall.Engine;
using Sugarfall.Game.Bot;

namespace Sugarfall.Benchmarks;

/// <summary>
/// What the collector did while a level ran, level by level: the collections the runtime counts in each generation
/// (a gen1 collection also counts as a gen0 one, a gen2 as both), the longest collection pause, the game seconds
/// played, and what the frames allocated (all of them, and those that started nothing and handed over no service
/// answer). A frame counts when the level runs at its start and end (<see cref="PlayBot.LevelRuns"/>). The budget: no
/// gen1 or gen2 collection, at most one gen0 collection per 10 s of play, no pause over 1 ms, and 0 B in a frame that
/// starts nothing.
/// </summary>
public sealed class LevelGcMeter
{
    /// <summary>Game seconds of play per gen0 collection the budget allows.</summary>
    public const double SecondsPerGen0 = 10;
    /// <summary>The longest collection pause the budget allows.</summary>
    public static readonly TimeSpan MaxPause = TimeSpan.FromMilliseconds(1);

    private sealed class Level
    {
        public int Plays;
        public long Frames, QuietFrames, Bytes, QuietBytes;
        public double Seconds;
        public readonly int[] Collections = new int[3];
        public TimeSpan LongestPause;
    }

    private readonly SortedDictionary<int, Level> _levels = new();

    /// <summary>Counts from now on; what was counted before is dropped.</summary>
    public void Reset() => _levels.Clear();

    /// <summary>A play of level <paramref name="gid"/> begins.</summary>
    public void BeginPlay(int gid) => Of(gid).Plays++;

    private Level Of(int gid)
    {
        if (!_levels.TryGetValue(gid, out var l)) _levels[gid] = l = new Level();
        return l;
    }

    /// <summary>Runs one frame of <paramref name="host"/> and books it to level <paramref name="gid"/> when the level ran through it.</summary>
    public void Frame(HeadlessHost host, int gid)
    {
        var ctx = host.Context;
        bool running = PlayBot.LevelRuns;
        // an outside service's answer is handed over when its worker is done, at a frame that depends on the
        // machine's load: such a frame is not the level's own work, and is not booked as one that started nothing
        bool answer = ctx.Services.Callbacks.Pending > 0;
        long starts = ctx.StartCount;
        int c0 = GC.CollectionCount(0), c1 = GC.CollectionCount(1), c2 = GC.CollectionCount(2);
        var paused = GC.GetTotalPauseDuration();
        long before = GC.GetAllocatedBytesForCurrentThread();
        host.RunFrame();
        long bytes = GC.GetAllocatedBytesForCurrentThread() - before;
        if (!running || !PlayBot.LevelRuns) return;
        var l = Of(gid);
        l.Frames++;
        l.Seconds += host.Step;
        l.Bytes += bytes;
        if (ctx.StartCount == starts && !answer && ctx.Services.Callbacks.Pending == 0)
        {
            l.QuietFrames++;
            l.QuietBytes += bytes;
        }
        int d0 = GC.CollectionCount(0) - c0;
        if (d0 == 0) return;
        l.Collections[0] += d0;
        l.Collections[1] += GC.CollectionCount(1) - c1;
        l.Collections[2] += GC.CollectionCount(2) - c2;
        // the frame's pause total: the longest single pause when the frame held one collection, more than it otherwise
        var pause = GC.GetTotalPauseDuration() - paused;
        if (pause > l.LongestPause) l.LongestPause = pause;
    }

    /// <summary>One line per level and a total line, each saying whether the budget held.</summary>
    public string Report()
    {
        var s = new StringBuilder();
        var all = new Level();
        s.AppendLine("level gc: level plays game-s frames gen0 gen1 gen2 longest-pause-ms bytes quiet-frames quiet-bytes budget");
        foreach (var (gid, l) in _levels)
        {
            Line(s, gid.ToString(CultureInfo.InvariantCulture), l);
            all.Plays += l.Plays;
            all.Frames += l.Frames;
            all.QuietFrames += l.QuietFrames;
            all.Bytes += l.Bytes;
            all.QuietBytes += l.QuietBytes;
            all.Seconds += l.Seconds;
            for (int i = 0; i < 3; i++) all.Collections[i] += l.Collections[i];
            if (l.LongestPause > all.LongestPause) all.LongestPause = l.LongestPause;
        }
        Line(s, "all", all);
        s.AppendLine("level gc: the whole process so far: " + GC.CollectionCount(0) + " gen0, " + GC.CollectionCount(1) + " gen1, "
            + GC.CollectionCount(2) + " gen2 collections, " + (GC.GetTotalAllocatedBytes() >> 20) + " MiB allocated, "
            + GC.GetTotalPauseDuration().TotalMilliseconds.ToString("0.0", CultureInfo.InvariantCulture) + " ms paused");
        s.AppendLine("level gc: " + (GCSettings.IsServerGC ? "server" : "workstation") + " GC, latency mode " + GCSettings.LatencyMode
            + ", instrumented tier " + (InstrumentedTier() ? "on" : "off") + ", " + Environment.ProcessorCount + " processors");
        return s.ToString();
    }

    // The instrumented tier is off when the runtime's settings or its environment turn it off.
    private static bool InstrumentedTier() =>
        !(AppContext.TryGetSwitch("System.Runtime.TieredPGO", out bool on) && !on) && Environment.GetEnvironmentVariable("DOTNET_TieredPGO") != "0";

    private static void Line(StringBuilder s, string level, Level l)
    {
        bool held = Holds(l.Seconds, l.Collections[0], l.Collections[1], l.Collections[2], l.LongestPause) && l.QuietBytes == 0;
        s.AppendLine(string.Format(CultureInfo.InvariantCulture, "level gc: {0,5} {1,5} {2,6:0} {3,6} {4,4} {5,4} {6,4} {7,16:0.000} {8,9} {9,12} {10,11} {11}",
            level, l.Plays, l.Seconds, l.Frames, l.Collections[0], l.Collections[1], l.Collections[2], l.LongestPause.TotalMilliseconds,
            l.Bytes, l.QuietFrames, l.QuietBytes, held ? "held" : "BROKEN"));
    }

    /// <summary>The collection budget over <paramref name="seconds"/> of play.</summary>
    public static bool Holds(double seconds, int gen0, int gen1, int gen2, TimeSpan longestPause) =>
        gen1 == 0 && gen2 == 0 && gen0 <= seconds / SecondsPerGen0 && longestPause <= MaxPause;
}
