using System.Diagnostics;
using System.Globalization;
using Sugarfall.Engine;
using Sugarfall.Game.Data.Levels;

namespace Sugarfall.Benchmarks;

/// <summary>
/// A long run of the headless program (--soak PLAYS [SEED]): the bot plays every packed level in turn, each play on a
/// random state of its own, and every <see cref="SampleEvery"/> plays the managed heap is measured after a full
/// collection (what stays alive) and before it (what the collector had let grow). After the first round of levels
/// (pools, lists and tables at their working size) what stays alive must stay flat: the last samples may lie at most
/// <see cref="AllowedGrowth"/> above the first ones. The exit code is 1 when it grows.
/// </summary>
public static class SoakCheck
{
    public const int SampleEvery = 100;
    /// <summary>Live heap the end of the run may hold over its start.</summary>
    public const long AllowedGrowth = 1L << 20;

    public static int Run(int plays, ulong seed = 1)
    {
        var (host, bot) = LevelPlayProfile.Start(seed, h => h.RunFrame());
        var levels = MapData.dicServerGameData.Keys.OrderBy(k => k).ToArray();
        var c = CultureInfo.InvariantCulture;
        Console.WriteLine("soak: " + plays + " plays over levels " + levels[0] + " to " + levels[^1] + " (" + levels.Length + " levels)");
        Console.WriteLine("soak: plays game-s wall-s live-MiB heap-before-MiB gen0 gen1 gen2 working-set-MiB");
        var live = new List<long>();
        var wall = Stopwatch.StartNew();
        double game = 0;
        for (int n = 1; n <= plays; n++)
        {
            int gid = levels[(n - 1) % levels.Length];
            host.Context.Random = new XoshiroRandom(seed * 1_000_003UL + (ulong)n);
            double start = host.Context.Time.UnscaledTime;
            bot.Play(gid, (ulong)n, 900);
            bot.Leave();
            game += host.Context.Time.UnscaledTime - start;
            if (n % SampleEvery != 0 && n != plays) continue;
            long before = GC.GetTotalMemory(false);
            long after = GC.GetTotalMemory(true);
            live.Add(after);
            using var self = Process.GetCurrentProcess();
            Console.WriteLine(string.Format(c, "soak: {0,5} {1,8:0} {2,7:0.0} {3,8:0.00} {4,15:0.00} {5,5} {6,4} {7,4} {8,15:0.0}", n, game,
                wall.Elapsed.TotalSeconds, after / 1048576.0, before / 1048576.0, GC.CollectionCount(0), GC.CollectionCount(1),
                GC.CollectionCount(2), self.WorkingSet64 / 1048576.0));
        }
        // the samples taken once every level has been played, first and last quarter
        int warm = Math.Min(live.Count - 1, (levels.Length + SampleEvery - 1) / SampleEvery);
        var settled = live.Skip(warm).ToList();
        int quarter = Math.Max(1, settled.Count / 4);
        long first = (long)settled.Take(quarter).Average(), last = (long)settled.TakeLast(quarter).Average();
        bool flat = last - first <= AllowedGrowth;
        Console.WriteLine(string.Format(c, "soak: live heap {0:0.00} MiB at the start, {1:0.00} MiB at the end (range {2:0.00} to {3:0.00}): {4}; {5:0} game seconds per wall second",
            first / 1048576.0, last / 1048576.0, settled.Min() / 1048576.0, settled.Max() / 1048576.0, flat ? "flat" : "GROWS",
            game / wall.Elapsed.TotalSeconds));
        return flat ? 0 : 1;
    }
}
