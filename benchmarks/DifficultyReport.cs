using System.Diagnostics;
using System.Globalization;
using Sugarfall.ContentPack;
using Sugarfall.Engine;
using Sugarfall.Game.Bot;

namespace Sugarfall.Benchmarks;

/// <summary>
/// The levels' difficulty as the play-through bot finds it (--difficulty FROM TO SEEDS [OUT]): each level FROM to TO
/// played plainly on seeds 1 to SEEDS (<see cref="DifficultyPlays"/>), then per level its win rate, the average moves
/// left of its wins, its average score and its lowest and quartile winning scores. With OUT the plays go into that
/// difficulty table (content-src/difficulty.tsv): the rows of the levels measured are replaced, the others kept.
/// The plays run in a few child processes of this program, one range of seeds each, as the machine has cores.
/// </summary>
public static class DifficultyReport
{
    private static readonly CultureInfo C = CultureInfo.InvariantCulture;

    /// <summary>Runs the report; gives the exit code.</summary>
    public static int Run(string[] args)
    {
        if (args.Length is < 4 or > 5 || !int.TryParse(args[1], C, out int from) || !int.TryParse(args[2], C, out int to)
            || !int.TryParse(args[3], C, out int seeds) || from < 1 || to < from || seeds < 1)
        {
            Console.Error.WriteLine("usage: --difficulty FROM TO SEEDS [OUT]   (levels FROM to TO, seeds 1 to SEEDS)");
            return 2;
        }
        var clock = Stopwatch.StartNew();
        var plays = Measure(from, to, seeds);
        Console.Write(Text(DifficultyTable.Summaries(plays).Values));
        Console.WriteLine("(" + plays.Count + " plays in " + clock.Elapsed.TotalSeconds.ToString("0", C) + " s)");
        if (args.Length == 5)
        {
            var problems = new List<string>();
            var old = File.Exists(args[4]) ? DifficultyTable.Parse(File.ReadAllText(args[4]), problems) : new List<DifficultyPlay>();
            foreach (var p in problems) Console.Error.WriteLine("difficulty: " + p + " (left out)");
            File.WriteAllText(args[4], DifficultyTable.Write(DifficultyTable.Merge(old, plays)));
            Console.WriteLine("difficulty: " + args[4] + " written");
        }
        return 0;
    }

    /// <summary>The report's table: one line a level.</summary>
    public static string Text(IEnumerable<DifficultySummary> levels)
    {
        var text = new System.Text.StringBuilder("level  win rate  moves left  avg score  lowest win  quartile win\n");
        foreach (var s in levels)
            text.Append(string.Format(C, "{0,5}  {1,7:0} %  {2,10:0.0}  {3,9:0}  {4,10}  {5,12}\n", s.Level, 100 * s.WinRate,
                s.AverageMovesLeft, s.AverageScore, s.LowestWin?.ToString(C) ?? "-", s.QuartileWin?.ToString(C) ?? "-"));
        return text.ToString();
    }

    // The plays of levels from..to on seeds 1..seeds: in this process for a small run, else split by seed over child
    // processes that each print their rows (--difficulty-rows FROM TO SEED1 SEED2).
    private static List<DifficultyPlay> Measure(int from, int to, int seeds)
    {
        int workers = Math.Clamp(Math.Min(seeds, Environment.ProcessorCount / 2), 1, 4);
        if (workers == 1) return Rows(from, to, 1, seeds);
        var children = new List<Process>();
        for (int w = 0; w < workers; w++)
        {
            int first = 1 + w * seeds / workers, last = (w + 1) * seeds / workers;
            var start = new ProcessStartInfo(Environment.ProcessPath!) { RedirectStandardOutput = true, UseShellExecute = false };
            if (!Environment.ProcessPath!.EndsWith("Sugarfall.Benchmarks", StringComparison.Ordinal)
                && !Environment.ProcessPath.EndsWith("Sugarfall.Benchmarks.exe", StringComparison.Ordinal))
                start.ArgumentList.Add(typeof(DifficultyReport).Assembly.Location);
            foreach (var a in new object[] { "--difficulty-rows", from, to, first, last }) start.ArgumentList.Add(Convert.ToString(a, C)!);
            children.Add(Process.Start(start)!);
        }
        var rows = new List<DifficultyPlay>();
        var problems = new List<string>();
        foreach (var child in children)
        {
            rows.AddRange(DifficultyTable.Parse(child.StandardOutput.ReadToEnd(), problems));
            child.WaitForExit();
            if (child.ExitCode != 0) throw new InvalidOperationException("a measuring process failed (exit code " + child.ExitCode + ")");
        }
        if (problems.Count > 0) throw new InvalidOperationException(string.Join("\n", problems));
        return rows;
    }

    /// <summary>The child's part: plays levels from..to on seeds first..last and prints their rows.</summary>
    public static int PrintRows(string[] args)
    {
        int[] n = args.Skip(1).Select(a => int.Parse(a, C)).ToArray();
        Console.Out.Write(DifficultyTable.Write(Rows(n[0], n[1], n[2], n[3])));
        return 0;
    }

    private static List<DifficultyPlay> Rows(int from, int to, int firstSeed, int lastSeed)
    {
        Log.Sink = null;
        var rows = new List<DifficultyPlay>();
        for (int seed = firstSeed; seed <= lastSeed; seed++)
            for (int gid = from; gid <= to; gid++)
            {
                var r = DifficultyPlays.Play(gid, seed);
                rows.Add(new DifficultyPlay(gid, seed, r.Won, r.MovesLeft, r.Score));
            }
        return rows;
    }
}
