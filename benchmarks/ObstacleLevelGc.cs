using Sugarfall.Engine;
using Sugarfall.Game.Bot;

namespace Sugarfall.Benchmarks;

/// <summary>
/// The collection budget of <see cref="LevelGcMeter"/> over the levels of the obstacles that act between moves (31 to
/// 36: crows, magical crows, pastry bags, slime, jam jars), outside the benchmark runner (--level-play-gc-obstacles
/// ROUNDS [SEED]): every starter level and every obstacle level played once to warm, then the obstacle levels
/// <paramref name="rounds"/> times measured, their turns included, and the collector's figures printed level by level.
/// </summary>
public static class ObstacleLevelGc
{
    public static readonly int[] Levels = { 31, 32, 33, 34, 35, 36 };

    public static void Measure(int rounds, ulong seed = 11)
    {
        var gc = new LevelGcMeter();
        int gid = 0;
        ulong plays = 0;
        var (_, bot) = LevelPlayProfile.Start(seed, host => gc.Frame(host, gid));
        void Play(int level)
        {
            gid = level;
            gc.BeginPlay(level);
            bot.Play(level, ++plays, 900);
            bot.Leave();
        }
        foreach (int level in Enumerable.Range(1, 20).Concat(Levels)) Play(level);
        gc.Reset();
        GC.Collect();
        GC.WaitForPendingFinalizers();
        GC.Collect();
        for (int i = 0; i < rounds; i++)
            foreach (int level in Levels) Play(level);
        Console.Write(gc.Report());
    }
}
