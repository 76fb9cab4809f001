using System.Diagnostics;
using Sugarfall.Engine;
using Sugarfall.Engine.Desktop;
using Sugarfall.Game;
using Sugarfall.Game.Data.Levels;
using Sugarfall.Game.Frontend;
using Sugarfall.Game.Frontend.Lobby;
using Sugarfall.Game.Frontend.Scenes;
using Sugarfall.Game.MapTool;

namespace Sugarfall.AppHost;

/// <summary>The composition root: picks the host, the data folder and the seed, and runs the loop.</summary>
public static class Launcher
{
    // What the run ends with when the loop itself ran well (a --level the tables do not hold).
    private static int _exitCode;

    public static int Run(CommandLine opts)
    {
        if (opts.Tour != null) return WindowTour.RunProgram(opts);
        // A bad script or an unusable screenshot folder stops the program before anything runs.
        ScriptedInput? script = null;
        if (opts.Script != null && (script = ReadScript(opts.Script)) == null) return CommandLine.ExitUsage;
        if (opts.Screenshot != null && !PrepareScreenshot(opts.Screenshot)) return CommandLine.ExitFailed;

        var options = MakeOptions(opts);
        if (options == null) return CommandLine.ExitFailed;
        GameContent.RegisterAll();
        _exitCode = CommandLine.ExitOk;
        int code = opts.Headless ? RunHeadless(opts, options, script) : RunDesktop(opts, options, script);
        return code == CommandLine.ExitOk ? _exitCode : code;
    }

    /// <summary>The engine options of a run, its data folder made; null (the reason on the console) when there is none.</summary>
    internal static EngineOptions? MakeOptions(CommandLine opts)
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
                return null;
            }
            dataDir = DataFolder.DefaultPath(settings.DataFolderName);
        }
        try { Directory.CreateDirectory(dataDir); }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Console.Error.WriteLine("cannot use the data folder " + dataDir + ": " + e.Message);
            return null;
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
        return options;
    }

    /// <summary>
    /// The headless program as a run makes it, first screen built and the --level opening armed, its input taken from
    /// <paramref name="input"/>: what a bot plays on it, a --script run of the same flags replays.
    /// </summary>
    internal static HeadlessHost MakeHeadless(CommandLine opts, EngineOptions options, IInputSource? input)
    {
        GameContent.RegisterAll();
        var host = new HeadlessHost(options);
        if (input != null) host.Context.Input.Source = input;
        StartGame(host.Context, opts.Level, opts.MapTool);
        return host;
    }

    /// <summary>Exit code 1, said on the console, when the run ended with progress the data folder did not take.</summary>
    private static int SavedOrFailed(EngineContext ctx, string dataDir)
    {
        if (!ctx.Prefs.AnyFailing) return CommandLine.ExitOk;
        Console.Error.WriteLine("progress could not be saved: the data folder " + dataDir + " cannot be written (read-only or full)");
        return CommandLine.ExitFailed;
    }

    private static int RunHeadless(CommandLine opts, EngineOptions options, ScriptedInput? script)
    {
        var host = MakeHeadless(opts, options, script);
        host.Run(opts.Frames ?? 1);
        host.Context.Loop.Shutdown();
        int code = SavedOrFailed(host.Context, options.DataDirectory);
        host.Context.Release();
        return code;
    }

    private static int RunDesktop(CommandLine opts, EngineOptions options, ScriptedInput? script)
    {
        using var host = new DesktopHost(options, script) { FixedStep = opts.FixedStep ? HeadlessHost.DefaultStep : 0 };
        StartGame(host.Context, opts.Level, opts.MapTool);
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
        return SavedOrFailed(host.Context, options.DataDirectory);
    }

    /// <summary>Builds the first screen, whose first frame starts the game, and logs how long the lobby took to show.</summary>
    internal static void StartGame(EngineContext ctx, int? level, bool mapTool = false)
    {
        ctx.MakeCurrent();
        LocalServiceRoutes.Register(ctx);
        if (mapTool) SceneFirstLoad.StartUpFlow = new MapToolStartUpFlow();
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
        string range = held.Count == 0 ? "the tables hold no level" : "the tables hold levels " + LevelRuns(held);
        Console.Error.WriteLine("there is no level " + gid + "; " + range);
        Log.Error("Launcher", "OpenLevel", "no level " + gid + "; " + range);
        _exitCode = CommandLine.ExitNoLevel;
        App.Quit();
    }

    // The level numbers as runs: "1 to 20, 37 to 38".
    private static string LevelRuns(IEnumerable<int> levels)
    {
        var sorted = levels.Order().ToList();
        var runs = new List<string>();
        for (int i = 0; i < sorted.Count;)
        {
            int j = i;
            while (j + 1 < sorted.Count && sorted[j + 1] == sorted[j] + 1) j++;
            runs.Add(i == j ? sorted[i].ToString(System.Globalization.CultureInfo.InvariantCulture) : sorted[i] + " to " + sorted[j]);
            i = j + 1;
        }
        return string.Join(", ", runs);
    }

    /// <summary>The --script file as input, or null (each error printed once) when it has errors.</summary>
    private static ScriptedInput? ReadScript(string path)
    {
        if (RegularFile.NotRegular(path) is string kind)
        {
            Console.Error.WriteLine("the script " + TextCodec.Printable(path) + " is " + kind + ", not a regular file (nothing was run)");
            return null;
        }
        var errors = new List<string>();
        var script = ScriptedInput.FromFile(path, errors);
        if (errors.Count == 0) return script;
        Console.Error.WriteLine("the script " + TextCodec.Printable(path) + " has errors (nothing was run):\n  " + string.Join("\n  ", errors));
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
}
