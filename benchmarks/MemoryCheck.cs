using System.Diagnostics;
using System.Globalization;

namespace Sugarfall.Benchmarks;

/// <summary>
/// Resident memory of level 1 in the game's window against an empty Raylib-cs window of the same size (nothing of the
/// game loaded), and of the level headless against an idle .NET process, each read the same number of seconds after
/// its process started; beside them the raw board loop's window, which loads the game's assemblies and bakes its art.
/// Another build of the program (its path given) runs its window and headless level beside them. The window runs
/// twice on one data folder: the first start bakes the art, the second reads the kept bakes. The
/// program as built (src/App, the configuration this tool was built in) runs in processes of their own, the level
/// answered and played for a few moves by a script. Reads /proc (Linux); the windows need a display (xvfb-run -a -s
/// "-screen 0 1280x1200x24" keeps them at 640×960).
/// </summary>
internal static class MemoryCheck
{
    private sealed record Figures(long Rss, long Anon, long File, long Shmem, long Heap, long Peak)
    {
        public string Line => string.Format(CultureInfo.InvariantCulture,
            "{0,7:0.0} MB  (anonymous {1:0.0}, of it the C heap {2:0.0}; mapped files {3:0.0}; shared {4:0.0}; peak {5:0.0})",
            Rss / 1024.0, Anon / 1024.0, Heap / 1024.0, File / 1024.0, Shmem / 1024.0, Peak / 1024.0);
    }

    // answers the goal message, then swaps neighbours along the middle rows of the board (the refused ones swap back)
    private static string Script()
    {
        var lines = new List<string> { "wait 240", "clicknode ButtonOK", "wait 45" };
        for (int k = 0; k < 10; k++)
        {
            int x = 80 + k % 8 * 66, y = 300 + k % 5 * 66;
            lines.Add(string.Format(CultureInfo.InvariantCulture, "drag {0} {1} {2} {1} 6", x, y, x + 66));
            lines.Add("wait 50");
        }
        return string.Join("\n", lines) + "\n";
    }

    public static int Run(double seconds, string? other = null)
    {
        if (!OperatingSystem.IsLinux()) { Console.Error.WriteLine("--memory reads /proc: Linux only"); return 1; }
        string? game = GameProgram.Find();
        if (game == null) return 1;
        string temp = Path.Combine(Path.GetTempPath(), "sugarfall-memory-" + Environment.ProcessId);
        Directory.CreateDirectory(temp);
        try
        {
            string script = Path.Combine(temp, "play.txt");
            File.WriteAllText(script, Script());
            string S(double s) => s.ToString("0.#", CultureInfo.InvariantCulture);
            string later = S(seconds + 2);
            var empty = Measure(GameProgram.Tool, new[] { "--empty-window", later }, seconds);
            var idle = Measure(GameProgram.Tool, new[] { "--idle", later }, seconds);
            var raw = Measure(GameProgram.Tool, new[] { "--raw-window", later }, seconds);
            string data = Path.Combine(temp, "data");
            string[] level = { "--level", "1", "--seed", "5", "--script", script, "--data-dir", data };
            // the first start bakes the art and keeps it; the second, as a returning player's, reads it back
            var first = Measure(game, level.Concat(new[] { "--frames", "100000" }).ToArray(), seconds);
            var window = Measure(game, level.Concat(new[] { "--frames", "100000" }).ToArray(), seconds);
            if (Directory.Exists(data)) Directory.Delete(data, true);
            var headless = Measure(game, level.Concat(new[] { "--headless", "--frames", "2000000" }).ToArray(), seconds);
            if (empty == null || idle == null || raw == null || first == null || window == null || headless == null) return 1;
            Figures? otherWindow = null, otherHeadless = null;
            if (other != null)
            {
                Measure(other, level.Concat(new[] { "--frames", "100000" }).ToArray(), seconds);
                otherWindow = Measure(other, level.Concat(new[] { "--frames", "100000" }).ToArray(), seconds);
                if (Directory.Exists(data)) Directory.Delete(data, true);
                otherHeadless = Measure(other, level.Concat(new[] { "--headless", "--frames", "2000000" }).ToArray(), seconds);
                if (otherWindow == null || otherHeadless == null) return 1;
            }
            Console.WriteLine("resident memory " + S(seconds) + " s after the start:");
            Console.WriteLine("  empty Raylib-cs window        " + empty.Line);
            Console.WriteLine("  raw board loop window         " + raw.Line);
            Console.WriteLine("    (loads the game's assemblies and bakes its art)");
            Console.WriteLine("  level 1, window, first start  " + first.Line);
            Console.WriteLine("  level 1, window               " + window.Line);
            Console.WriteLine("  idle .NET process             " + idle.Line);
            Console.WriteLine("  level 1, headless             " + headless.Line);
            string Diff(Figures a, Figures b) => string.Format(CultureInfo.InvariantCulture, "{0:+0.0;-0.0} MB", (a.Rss - b.Rss) / 1024.0);
            Console.WriteLine("  the level's window is " + Diff(window, empty) + " against the empty window's (" + Diff(first, empty) + " at the first start; "
                + Diff(window, raw) + " against the raw board loop's)");
            Console.WriteLine("  the level headless is " + Diff(headless, idle) + " against the idle process's");
            if (otherWindow == null || otherHeadless == null) return 0;
            Console.WriteLine("  the other build, window       " + otherWindow.Line);
            Console.WriteLine("  the other build, headless     " + otherHeadless.Line);
            Console.WriteLine("  its window is " + Diff(otherWindow, empty) + " against the empty window's, its level headless " + Diff(otherHeadless, idle) + " against the idle process's");
            return 0;
        }
        finally
        {
            try { Directory.Delete(temp, true); } catch (IOException) { }
        }
    }

    /// <summary>Starts the program, reads its memory after the given seconds, then ends it (if it has not ended).</summary>
    private static Figures? Measure(string program, string[] args, double seconds)
    {
        using var p = GameProgram.Start(program, args);
        Figures? last = null;
        var clock = Stopwatch.StartNew();
        while (clock.Elapsed.TotalSeconds < seconds && !p.HasExited)
        {
            Thread.Sleep(100);
            last = Read(p.Id) ?? last;
        }
        GameProgram.Stop(p);
        if (last == null || clock.Elapsed.TotalSeconds < seconds - 0.5)
            Console.Error.WriteLine(Path.GetFileName(program) + " " + string.Join(" ", args) + " ended after " + clock.Elapsed.TotalSeconds.ToString("0.0", CultureInfo.InvariantCulture) + " s (exit code " + p.ExitCode + ")");
        return last;
    }

    /// <summary>kB resident: in all, anonymous, file-backed, shared, the C heap's part of the anonymous, and the peak.</summary>
    private static Figures? Read(int pid)
    {
        try
        {
            long Field(string[] lines, string name)
            {
                foreach (var l in lines)
                    if (l.StartsWith(name + ":", StringComparison.Ordinal))
                        return long.Parse(l.AsSpan(name.Length + 1).Trim().TrimEnd("kB").Trim(), CultureInfo.InvariantCulture);
                return 0;
            }
            var status = File.ReadAllLines($"/proc/{pid}/status");
            long heap = 0;
            bool inHeap = false;
            foreach (var l in File.ReadLines($"/proc/{pid}/smaps"))
            {
                if (l.Length > 0 && char.IsAsciiHexDigit(l[0]) && l.Contains('-')) inHeap = l.EndsWith("[heap]", StringComparison.Ordinal);
                else if (inHeap && l.StartsWith("Rss:", StringComparison.Ordinal)) heap += Field(new[] { l }, "Rss");
            }
            var f = new Figures(Field(status, "VmRSS"), Field(status, "RssAnon"), Field(status, "RssFile"), Field(status, "RssShmem"), heap, Field(status, "VmHWM"));
            // a process that has ended but not been reaped shows no memory
            return f.Rss > 0 ? f : null;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException) { return null; }
    }
}
