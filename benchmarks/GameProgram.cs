using System.Diagnostics;
using System.Globalization;

namespace Sugarfall.Benchmarks;

/// <summary>
/// The game's program as built beside this tool (src/App/bin/CONFIGURATION/net10.0/Sugarfall), and this tool's own,
/// started as processes of their own for the checks that measure a whole program.
/// </summary>
internal static class GameProgram
{
    public static string Configuration => AppContext.BaseDirectory.Contains($"{Path.DirectorySeparatorChar}Debug{Path.DirectorySeparatorChar}") ? "Debug" : "Release";

    /// <summary>This tool, for its baseline modes (--empty-window, --idle, --raw-window).</summary>
    public static string Tool => Environment.ProcessPath!;

    /// <summary>The game's program, or null (the reason on the console) when it is not built.</summary>
    public static string? Find()
    {
        var dir = new DirectoryInfo(AppContext.BaseDirectory);
        while (dir != null && !File.Exists(Path.Combine(dir.FullName, "Sugarfall.slnx"))) dir = dir.Parent;
        string where = Path.Combine(dir?.FullName ?? ".", "src", "App", "bin", Configuration, "net10.0", "Sugarfall");
        if (File.Exists(where)) return where;
        Console.Error.WriteLine("no game at " + where + "; build it first: dotnet build -c " + Configuration + " src/App");
        return null;
    }

    /// <summary>Starts a program with its output read (and dropped unless <paramref name="line"/> takes it).</summary>
    public static Process Start(string program, IEnumerable<string> args, Action<string>? line = null)
    {
        var psi = new ProcessStartInfo(program) { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false };
        foreach (var a in args) psi.ArgumentList.Add(a);
        var p = Process.Start(psi)!;
        p.OutputDataReceived += (_, e) => { if (e.Data != null) line?.Invoke(e.Data); };
        p.ErrorDataReceived += (_, _) => { };
        p.BeginOutputReadLine();
        p.BeginErrorReadLine();
        return p;
    }

    /// <summary>Ends a started program if it still runs, and waits for it.</summary>
    public static void Stop(Process p)
    {
        try { if (!p.HasExited) p.Kill(); }
        catch (InvalidOperationException) { }
        p.WaitForExit();
    }

    public static string Seconds(double s) => s.ToString("0.###", CultureInfo.InvariantCulture);
}
