using System.Diagnostics;
using Sugarfall.Engine;
using Sugarfall.Engine.Desktop;
using Sugarfall.Game;

namespace Sugarfall.AppHost;

/// <summary>The composition root: picks the host, the data folder and the seed, and runs the loop.</summary>
public static class Launcher
{
    // What the run ends with when the loop itself ran well (a --level the tables do not hold).
    private static int _exitCode;

    public static int Run(CommandLine opts)
    {
        // A bad script or an unusable screenshot folder stops the program before anything runs.
        ScriptedInput? script = null;
        if (opts.Script != null && (script = ReadScript(opts.Script)) == null) return CommandLine.ExitUsage;
        if (opts.Screenshot != null && !PrepareScreenshot(opts.Screenshot)) return CommandLine.ExitFailed;

        // The settings name the game's data folder, so they are read before the engine context is made.
        var content = new ContentIndex(Path.Combine(AppContext.BaseDirectory, "content"));
        var settings = Settings.Load(content);
        string? dataDir = opts.DataDir;
        if (dataDir == null)
        {
            if (settings.DataFolderName.Length == 0)
            {
                Console.Error.WriteLine("the settings name no data folder (\"dataFolder\" in content/" + Settings.FileName + "); give one with --data-dir DIR");
                return CommandLine.ExitFailed;
            }
            dataDir = DataFolder.DefaultPath(settings.DataFolderName);
        }
        try { Directory.CreateDirectory(dataDir); }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Console.Error.WriteLine("cannot use the data folder " + dataDir + ": " + e.Message);
            return CommandLine.ExitFailed;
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
        _exitCode = CommandLine.ExitOk;
        int code = opts.Headless ? RunHeadless(opts, options, script) : RunDesktop(opts, options, script);
        return code == CommandLine.ExitOk ? _exitCode : code;
    }

    private static int RunHeadless(CommandLine opts, EngineOptions options, ScriptedInput? script)
    {
        var host = new HeadlessHost(options);
        if (script != null) host.Context.Input.Source = script;
        StartGame(host.Context, opts.Level);
        host.Run(opts.Frames ?? 1);
        if (opts.Screenshot != null && !WritePng(opts.Screenshot, host.Context.Rendering.CaptureRgb24())) return CommandLine.ExitFailed;
        host.Context.Loop.Shutdown();
        return CommandLine.ExitOk;
    }

    private static int RunDesktop(CommandLine opts, EngineOptions options, ScriptedInput? script)
    {
        using var host = new DesktopHost(options, script);
        StartGame(host.Context, opts.Level);
        if (!host.Open(out string? error))
        {
            Log.Error("Launcher", "RunDesktop", "cannot open the window: " + error);
            if (!DesktopHost.DisplayAvailable) Console.Error.WriteLine("the window needs a display; on a machine without one run: xvfb-run -a dotnet run --project src/App");
            return CommandLine.ExitNoWindow;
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
        if (opts.Screenshot != null && !host.SaveScreenshot(opts.Screenshot)) return CommandLine.ExitFailed;
        return CommandLine.ExitOk;
    }

    /// <summary>Builds the first screen, whose first frame starts the game, and logs how long the lobby took to show.</summary>
    private static void StartGame(EngineContext ctx, int? level)
    {
        ctx.MakeCurrent();
        FirstScreen.Build();
        Action<FramePhase>? watch = null;
        watch = phase =>
        {
            // the end of the frame whose render step drew the lobby
            if (phase != FramePhase.EndOfFrame) return;
            if (SceneControlManager.Instance.CurrentScene is not SceneLobby lobby || !lobby.GameObject.ActiveInHierarchy) return;
            ctx.Loop.PhaseStarted -= watch;
            double seconds = (DateTime.Now - Process.GetCurrentProcess().StartTime).TotalSeconds;
            Log.Line("Launcher", "StartGame", "lobby drawn " + seconds.ToString("0.000", System.Globalization.CultureInfo.InvariantCulture)
                + " s after the process started (frame " + ctx.Time.FrameCount + ")");
            if (level is int gid) MainThread.Post(() => OpenLevel(gid));
        };
        ctx.Loop.PhaseStarted += watch;
    }

    /// <summary>
    /// Opens the --level level from the lobby the way its level ball does, locked or not (the flag is for looking at
    /// any level), or stops the program when the tables do not hold it. While the lobby's screen change still runs
    /// the start waits a frame.
    /// </summary>
    private static void OpenLevel(int gid)
    {
        if (LevelStart.IsLevel(gid))
        {
            if (SceneControlManager.Instance.IsLoadingScene) MainThread.Post(() => OpenLevel(gid));
            else LevelStart.Start(gid, evenIfLocked: true);
            return;
        }
        var held = MapData.dicServerGameData.Keys;
        string range = held.Count == 0 ? "the tables hold no level" : "the tables hold levels " + held.Min() + " to " + held.Max();
        Console.Error.WriteLine("there is no level " + gid + "; " + range);
        Log.Error("Launcher", "OpenLevel", "no level " + gid + "; " + range);
        _exitCode = CommandLine.ExitNoLevel;
        App.Quit();
    }

    /// <summary>The --script file as input, or null (each error printed once) when it has errors.</summary>
    private static ScriptedInput? ReadScript(string path)
    {
        var errors = new List<string>();
        var script = ScriptedInput.FromFile(path, errors);
        if (errors.Count == 0) return script;
        Console.Error.WriteLine("the script " + path + " has errors (nothing was run):\n  " + string.Join("\n  ", errors));
        return null;
    }

    /// <summary>Makes the screenshot's folder when it is missing; false (with the reason) when it cannot be used.</summary>
    private static bool PrepareScreenshot(string path)
    {
        try
        {
            string? dir = Path.GetDirectoryName(Path.GetFullPath(path));
            if (!string.IsNullOrEmpty(dir)) Directory.CreateDirectory(dir);
            if (Directory.Exists(path)) throw new IOException("it is a folder");
            return true;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            Console.Error.WriteLine("cannot write the screenshot " + path + ": " + e.Message);
            return false;
        }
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
