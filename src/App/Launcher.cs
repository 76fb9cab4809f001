using Sugarfall.Engine;
using Sugarfall.Engine.Desktop;
using Sugarfall.Game;

namespace Sugarfall.AppHost;

/// <summary>The composition root: picks the host, the data folder and the seed, and runs the loop.</summary>
public static class Launcher
{
    public static int Run(CommandLine opts)
    {
        // The settings name the game's data folder, so they are read before the engine context is made.
        var content = new ContentIndex(Path.Combine(AppContext.BaseDirectory, "content"));
        var settings = Settings.Load(content);
        string? dataDir = opts.DataDir;
        if (dataDir == null)
        {
            if (settings.DataFolderName.Length == 0)
            {
                Console.Error.WriteLine("the settings name no data folder (\"dataFolder\" in content/" + Settings.FileName + "); give one with --data-dir DIR");
                return 1;
            }
            dataDir = DataFolder.DefaultPath(settings.DataFolderName);
        }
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
            ContentDirectory = content.Directory,
            Content = content,
            Settings = settings,
        };
        if (!opts.Seed.HasValue) Log.Line("Launcher", "Run", "seed " + options.Seed);
        GameContent.RegisterAll();
        return opts.Headless ? RunHeadless(opts, options) : RunDesktop(opts, options);
    }

    private static int RunHeadless(CommandLine opts, EngineOptions options)
    {
        var host = new HeadlessHost(options);
        if (!InstallScript(opts, host.Context)) return 2;
        host.Run(opts.Frames ?? 1);
        if (opts.Screenshot != null && !WritePng(opts.Screenshot, host.Context.Rendering.CaptureRgb24())) return 1;
        host.Context.Loop.Shutdown();
        return 0;
    }

    private static int RunDesktop(CommandLine opts, EngineOptions options)
    {
        using var host = new DesktopHost(options);
        if (!InstallScript(opts, host.Context)) return 2;
        if (!host.Open(out string? error))
        {
            Log.Error("Launcher", "RunDesktop", "cannot open the window: " + error);
            return 3;
        }
        try
        {
            Directory.CreateDirectory(host.Context.App.TemporaryCachePath);
            Log.FilePath = Path.Combine(host.Context.App.TemporaryCachePath, "sugarfall.log");
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Warn("Launcher", "RunDesktop", "no log file: " + e.Message);
        }
        host.Run(opts.Frames);
        // The frame texture still holds the last frame after the quit sequence.
        if (opts.Screenshot != null && !host.SaveScreenshot(opts.Screenshot)) return 1;
        return 0;
    }

    /// <summary>Plays the --script file as the input source; false (with the reasons logged) when it has errors.</summary>
    private static bool InstallScript(CommandLine opts, EngineContext ctx)
    {
        if (opts.Script == null) return true;
        var errors = new List<string>();
        var script = ScriptedInput.FromFile(opts.Script, errors);
        if (errors.Count > 0)
        {
            Console.Error.WriteLine("the script " + opts.Script + " has errors:\n  " + string.Join("\n  ", errors));
            return false;
        }
        ctx.Input.Source = script;
        return true;
    }

    private static bool WritePng(string path, Texture frame)
    {
        try { File.WriteAllBytes(path, frame.EncodePng()); return true; }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            Log.Error("Launcher", "WritePng", "cannot write " + path + ": " + e.Message);
            return false;
        }
    }
}
