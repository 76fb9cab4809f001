using System.Diagnostics;
using System.Globalization;

namespace Sugarfall.Benchmarks;

/// <summary>
/// Launch time: from starting the game's program (as built beside this tool) to the end of the frame that drew the
/// lobby (its "lobby drawn" log line on the output), against an empty Raylib-cs window's first frame presented (this
/// tool's --empty-window, which loads nothing of the game). The two alternate, several runs each, and the medians are
/// compared. The game starts on a data folder its first run made (the player's second start: profile, tables and the
/// art cache in place), and, on a row of its own, on a fresh one each time (the first start). Another build of the
/// program (its path given) runs beside them on a data folder of its own, so two builds compare in one run. Needs a
/// display.
/// </summary>
internal static class LaunchCheck
{
    private const string LobbyLine = "Launcher.StartGame lobby drawn";
    private static readonly TimeSpan Patience = TimeSpan.FromSeconds(30);

    public static int Run(int runs, string? other = null)
    {
        string? game = GameProgram.Find();
        if (game == null) return 1;
        if (other != null && !File.Exists(other)) { Console.Error.WriteLine("no program at " + other); return 1; }
        string temp = Path.Combine(Path.GetTempPath(), "sugarfall-launch-" + Environment.ProcessId);
        string data = Path.Combine(temp, "data"), fresh = Path.Combine(temp, "fresh"), otherData = Path.Combine(temp, "other");
        try
        {
            // the first run makes the data folder, and warms the disk cache for both programs
            if (Time(game, Args(data), LobbyLine) == null || Time(GameProgram.Tool, new[] { "--empty-window" }, EmptyWindow.FirstFrameLine) == null) return 1;
            if (other != null && Time(other, Args(otherData), LobbyLine) == null) return 1;
            var empty = new List<double>();
            var second = new List<double>();
            var first = new List<double>();
            var others = new List<double>();
            for (int r = 0; r < runs; r++)
            {
                if (Time(GameProgram.Tool, new[] { "--empty-window" }, EmptyWindow.FirstFrameLine) is not double e) return 1;
                if (Time(game, Args(data), LobbyLine) is not double s) return 1;
                if (Directory.Exists(fresh)) Directory.Delete(fresh, true);
                if (Time(game, Args(fresh), LobbyLine) is not double f) return 1;
                empty.Add(e); second.Add(s); first.Add(f);
                if (other == null) continue;
                if (Time(other, Args(otherData), LobbyLine) is not double o) return 1;
                others.Add(o);
            }
            double me = Median(empty), ms = Median(second), mf = Median(first);
            string Row(string name, List<double> all, double median) => string.Format(CultureInfo.InvariantCulture,
                "  {0,-36} {1,6:0.000} s  (median of {2}; {3:0.000} to {4:0.000})", name, median, all.Count, all.Min(), all.Max());
            Console.WriteLine("launch, program start to the first frame shown:");
            Console.WriteLine(Row("empty Raylib-cs window", empty, me));
            Console.WriteLine(Row("lobby, data folder of an earlier run", second, ms));
            Console.WriteLine(Row("lobby, fresh data folder", first, mf));
            Console.WriteLine(string.Format(CultureInfo.InvariantCulture,
                "  the lobby takes {0:0.00} times the empty window's first frame ({1:0.00} times on a fresh data folder)", ms / me, mf / me));
            if (other == null) return 0;
            double mo = Median(others);
            Console.WriteLine(Row("the other build, earlier data folder", others, mo));
            Console.WriteLine(string.Format(CultureInfo.InvariantCulture, "  the other build's lobby takes {0:0.00} times the empty window's first frame", mo / me));
            return 0;
        }
        finally
        {
            try { if (Directory.Exists(temp)) Directory.Delete(temp, true); } catch (IOException) { }
        }
    }

    private static string[] Args(string data) => new[] { "--data-dir", data, "--frames", "100000" };

    /// <summary>Seconds from the start of a program to the first output line holding <paramref name="mark"/>; null when it never came.</summary>
    private static double? Time(string program, string[] args, string mark)
    {
        using var seen = new ManualResetEventSlim();
        double at = 0;
        var clock = new Stopwatch();
        clock.Start();
        using var p = GameProgram.Start(program, args, line =>
        {
            if (seen.IsSet || !line.Contains(mark, StringComparison.Ordinal)) return;
            at = clock.Elapsed.TotalSeconds;
            seen.Set();
        });
        bool ok = seen.Wait(Patience);
        GameProgram.Stop(p);
        if (ok) return at;
        Console.Error.WriteLine(Path.GetFileName(program) + " " + string.Join(" ", args) + ": no \"" + mark + "\" line within " + Patience.TotalSeconds + " s (exit code " + p.ExitCode + ")");
        return null;
    }

    private static double Median(List<double> values)
    {
        var s = values.Order().ToList();
        return s.Count % 2 == 1 ? s[s.Count / 2] : (s[s.Count / 2 - 1] + s[s.Count / 2]) / 2;
    }
}
