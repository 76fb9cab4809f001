using Sugarfall.Engine;
using Sugarfall.Engine.Desktop;
using Sugarfall.Game;
using Sugarfall.Game.Bot;

namespace Sugarfall.AppHost;

/// <summary>
/// A new player's first minutes, played by the program in its own window through the mouse (the steps of
/// <see cref="GameTour"/>): the first start, the daily roulette spun and its reward claimed, the lobby, levels 1 to 3
/// played from their level balls, a level lost on purpose, its continue offer answered with coins bought in the coin
/// shop through the store stand-in, the bought moves played out, and the settings window opened from the lobby and
/// closed again. The screen each step ends on is saved as a PNG into a folder, named after the step. The run is on the
/// fixed step and a fresh in-memory profile, so the player's own data folder is never touched.
/// </summary>
internal sealed class WindowTour
{
    /// <summary>The seed of a tour run without --seed.</summary>
    public const ulong DefaultSeed = 1;
    /// <summary>The picture of the first frame, the splash.</summary>
    public const string FirstStart = "first-start";
    /// <summary>Game seconds a step's screen is left to settle (its window pops in) before the picture.</summary>
    public const double SettleSeconds = 0.8;
    /// <summary>Game seconds a result window is given to count its score up and award its stars.</summary>
    public const double ResultSeconds = 4;

    // What the plain window of a type without a window of its own logs at its first opening.
    private const string PlainWindowLine = "opens as a plain window";

    private readonly DesktopHost _host;
    private readonly string _dir;

    /// <summary>The screenshots written, in the order of the tour (file names in the folder).</summary>
    public readonly List<string> Shots = new();

    private WindowTour(DesktopHost host, string dir)
    {
        _host = host;
        _dir = dir;
    }

    /// <summary>The names of the pictures a whole tour saves, in order.</summary>
    public static IEnumerable<string> PictureNames() =>
        new[] { FirstStart }.Concat(new GameTour(new PlayBot(new ScriptedInput(), () => { }), DefaultSeed).Steps.Select(s => s.Name));

    /// <summary>
    /// The --tour run: the window opened on a fresh in-memory profile, the tour played, and a line for each error or
    /// plain window logged on the way. Exit code 0 when every step came about with nothing of that kind logged.
    /// </summary>
    public static int RunProgram(CommandLine opts)
    {
        string dir = opts.Tour!;
        try { Directory.CreateDirectory(dir); }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            Console.Error.WriteLine("cannot use the tour folder " + dir + ": " + e.Message);
            return CommandLine.ExitFailed;
        }
        var faults = new List<string>();
        void Watch(LogLevel level, string text)
        {
            if (level == LogLevel.Error || text.Contains(PlainWindowLine, StringComparison.Ordinal)) faults.Add(text);
        }
        GameContent.RegisterAll();
        var input = new ScriptedInput();
        var options = new EngineOptions { Seed = opts.Seed ?? DefaultSeed, Files = new MemoryFileSystem() };
        using var host = new DesktopHost(options, input) { OpenAudio = false, FitWindowToMonitor = false, PaceFrames = false, FixedStep = HeadlessHost.DefaultStep };
        Log.MessageReceived += Watch;
        try
        {
            Launcher.StartGame(host.Context, null);
            if (!host.Open(out string? error))
            {
                Console.Error.WriteLine("cannot open the window: " + error);
                return CommandLine.ExitNoWindow;
            }
            var tour = new WindowTour(host, dir);
            try
            {
                // the splash of the first screen is drawn in the first frame
                host.RunFrame();
                tour.Shot(FirstStart);
                var bot = new PlayBot(input, host.RunFrame);
                new GameTour(bot, options.Seed).Run(step =>
                {
                    tour.Settle(step.Name.EndsWith("-result", StringComparison.Ordinal) ? ResultSeconds : SettleSeconds);
                    tour.Shot(step.Name);
                });
            }
            catch (Exception e) when (e is TimeoutException or InvalidOperationException)
            {
                // logged as an error, which the watch above counts
                Log.Error(nameof(WindowTour), nameof(RunProgram), "the tour stopped: " + e.Message);
            }
            Console.WriteLine("tour: " + tour.Shots.Count + " screenshots in " + dir + ": " + string.Join(", ", tour.Shots));
        }
        finally { Log.MessageReceived -= Watch; }
        foreach (var f in faults) Console.Error.WriteLine("tour fault: " + f);
        return faults.Count == 0 ? CommandLine.ExitOk : CommandLine.ExitFailed;
    }

    private void Settle(double seconds)
    {
        double until = Time.UnscaledTime + seconds;
        while (Time.UnscaledTime < until) _host.RunFrame();
    }

    /// <summary>Saves the frame last drawn as NAME.png in the folder.</summary>
    private void Shot(string name)
    {
        var frame = _host.Renderer?.CaptureFrame() ?? throw new InvalidOperationException("the window draws no frame");
        string file = name + ".png";
        File.WriteAllBytes(Path.Combine(_dir, file), frame.EncodePng());
        Shots.Add(file);
        Log.Line(nameof(WindowTour), nameof(Shot), file);
    }
}
