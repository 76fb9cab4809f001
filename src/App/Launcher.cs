using Sugarfall.Engine;

namespace Sugarfall.AppHost;

/// <summary>The composition root: picks the host, the data folder and the seed, and runs the loop.</summary>
public static class Launcher
{
    public static string DefaultDataDir()
    {
        string? xdg = Environment.GetEnvironmentVariable("XDG_DATA_HOME");
        string baseDir = !string.IsNullOrEmpty(xdg) ? xdg : Path.Combine(Environment.GetFolderPath(Environment.SpecialFolder.UserProfile), ".local", "share");
        return Path.Combine(baseDir, "sugarfall");
    }

    public static int Run(CommandLine opts)
    {
        string dataDir = opts.DataDir ?? DefaultDataDir();
        try { Directory.CreateDirectory(dataDir); }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Console.Error.WriteLine("cannot use the data folder " + dataDir + ": " + e.Message);
            return 1;
        }
        var options = new EngineOptions
        {
            Headless = opts.Headless,
            Seed = opts.Seed ?? (ulong)Environment.TickCount64,
            DataDirectory = dataDir,
            ContentDirectory = Path.Combine(AppContext.BaseDirectory, "content"),
        };
        if (!opts.Seed.HasValue) Log.Line("Launcher", "Run", "seed " + options.Seed);
        var host = new HeadlessHost(options);
        host.Run(opts.Frames ?? 1);
        host.Context.Loop.Shutdown();
        return 0;
    }
}
