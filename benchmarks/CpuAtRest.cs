using System.Diagnostics;
using System.Globalization;
using Sugarfall.Engine;
using Sugarfall.Game;
using Sugarfall.Game.Bot;
using Sugarfall.Game.Frontend.Lobby;
using Sugarfall.Game.Foundation;
using Sugarfall.Game.Frontend;

namespace Sugarfall.Benchmarks;

/// <summary>
/// The CPU the game's window process takes at rest (the lobby with its first-start window closed; level 1's board
/// waiting for input), against a raw Raylib-cs loop drawing the same frames at the same rate, the two processes run
/// side by side at the same priority and measured over the same seconds (--cpu-at-rest SECONDS). The raw side records
/// what a headless run of the same script (on the system clock, the window on the headless step) drew once it came to
/// rest and replays those frames from one atlas (<see cref="RawAtlasLevelLoop"/>), paced by raylib. The game is the program as built (src/App, this tool's
/// configuration). Reads /proc (Linux); the windows need a display.
/// </summary>
internal static class CpuAtRest
{
    private sealed record Scene(string Name, int? Level, int Rate, string Script);

    // the first start opens the daily spin over the lobby, then the season's pack: the back key closes each; level 1's
    // goal message is tapped away
    private static readonly Scene[] Scenes =
    [
        new("lobby", null, GlobalSetting.FPS, "wait 240\nback\nwait 120\nback\n"),
        new("level 1", 1, GlobalSetting.LOW_FPS, "wait 360\nclicknode " + PlayBot.MessageTapNode + "\n"),
    ];

    /// <summary>Frames the script and the screen take to come to rest; then the frames the raw side replays in a loop.</summary>
    private const int RestFrame = 600, RecordedFrames = 300;
    /// <summary>Seconds after both processes started before the measure: the window reaches the rest frame well within them.</summary>
    private const double Settle = 30;
    private const ulong Seed = 5;

    public static int Run(double seconds)
    {
        if (!OperatingSystem.IsLinux()) { Console.Error.WriteLine("--cpu-at-rest reads /proc: Linux only"); return 1; }
        string? game = GameProgram.Find();
        if (game == null) return 1;
        string temp = Path.Combine(Path.GetTempPath(), "sugarfall-cpu-" + Environment.ProcessId);
        Directory.CreateDirectory(temp);
        var lines = new List<string>();
        try
        {
            for (int k = 0; k < Scenes.Length; k++)
            {
                var scene = Scenes[k];
                string script = Path.Combine(temp, "script-" + k + ".txt");
                File.WriteAllText(script, scene.Script);
                string S(double s) => s.ToString("0.#", CultureInfo.InvariantCulture);
                // on the headless step the window plays the script as the recording did
                var args = new List<string> { "--data-dir", Path.Combine(temp, "data-" + k), "--seed", Seed.ToString(CultureInfo.InvariantCulture), "--script", script, "--fixed-step" };
                if (scene.Level is int gid) args.AddRange(["--level", gid.ToString(CultureInfo.InvariantCulture)]);
                using var window = Start(game, args, temp);
                // this tool again (through the runtime's host when it was started as "dotnet Sugarfall.Benchmarks.dll")
                var self = new List<string>();
                if (Path.GetFileNameWithoutExtension(Environment.ProcessPath!) == "dotnet") self.Add(typeof(CpuAtRest).Assembly.Location);
                self.AddRange(["--raw-rest", k.ToString(CultureInfo.InvariantCulture), S(Settle + seconds + 3)]);
                using var raw = Start(Environment.ProcessPath!, self, temp);
                Thread.Sleep(TimeSpan.FromSeconds(Settle));
                long g0 = CpuTicks(window), r0 = CpuTicks(raw);
                Thread.Sleep(TimeSpan.FromSeconds(seconds));
                long g1 = CpuTicks(window), r1 = CpuTicks(raw);
                foreach (var p in new[] { window, raw })
                {
                    if (!p.HasExited) p.Kill();
                    p.WaitForExit();
                }
                if (g0 < 0 || g1 < 0 || r0 < 0 || r1 < 0) { Console.Error.WriteLine(scene.Name + ": a process ended before the measure"); return 1; }
                double tick = 100.0; // clock ticks a second (USER_HZ)
                double game_ = (g1 - g0) / tick / seconds, raw_ = (r1 - r0) / tick / seconds;
                lines.Add(string.Format(CultureInfo.InvariantCulture, "  {0,-8} at {1} frames a second: window {2:0.000} CPU seconds a second, raw loop {3:0.000}; ratio {4:0.00}",
                    scene.Name, scene.Rate, game_, raw_, game_ / raw_));
            }
            Console.WriteLine("CPU at rest over " + seconds.ToString("0", CultureInfo.InvariantCulture) + " s:");
            foreach (var l in lines) Console.WriteLine(l);
            return 0;
        }
        finally
        {
            foreach (var d in Directory.GetDirectories(temp)) Directory.Delete(d, true);
        }
    }

    private static Process Start(string program, IEnumerable<string> args, string folder)
    {
        var psi = new ProcessStartInfo(program) { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false, WorkingDirectory = folder };
        foreach (var a in args) psi.ArgumentList.Add(a);
        var p = Process.Start(psi)!;
        p.OutputDataReceived += (_, _) => { };
        p.ErrorDataReceived += (_, _) => { };
        p.BeginOutputReadLine();
        p.BeginErrorReadLine();
        return p;
    }

    /// <summary>User and system clock ticks the process has run, or -1 once it has ended.</summary>
    private static long CpuTicks(Process p)
    {
        try
        {
            var stat = File.ReadAllText($"/proc/{p.Id}/stat");
            // the fields after the command's closing parenthesis; utime and stime are the 14th and 15th of the line
            var f = stat[(stat.LastIndexOf(')') + 2)..].Split(' ');
            return long.Parse(f[11], CultureInfo.InvariantCulture) + long.Parse(f[12], CultureInfo.InvariantCulture);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException) { return -1; }
    }

    /// <summary>
    /// The raw side of a scene (--raw-rest SCENE SECONDS): the program run headless on the scene's script to its rest,
    /// the frames it then draws recorded, replayed from one atlas at the scene's rate for the given seconds; a picture
    /// of the last frame is left in the working folder (raw-SCENE.png) when it runs to its end.
    /// </summary>
    public static void RawRest(int index, double seconds)
    {
        var scene = Scenes[index];
        // the window's clock, so that the same dated windows (the season's pack) open
        var options = LevelDrawScene.Options();
        options.Clock = new SystemClock();
        options.Seed = Seed;
        var host = new HeadlessHost(options) { Step = LevelDrawScene.RecordedStep };
        host.Context.Screen.SetSize(RawAtlasLevelLoop.Width, RawAtlasLevelLoop.Height);
        host.Context.Input.Source = ScriptedInput.Parse(scene.Script);
        host.Context.Rendering.RecordDraws = true;
        Log.Sink = null;
        host.Context.MakeCurrent();
        GameContent.RegisterAll();
        FirstScreen.Build();
        bool opened = scene.Level == null;
        Action step = () =>
        {
            // as the program's --level flag: the level opens once the lobby shows
            if (!opened && PlayBot.InLobby) { opened = true; LevelStart.Start(scene.Level!.Value, evenIfLocked: true); }
            host.RunFrame();
        };
        for (int i = 0; i < RestFrame; i++) step();
        var frames = LevelDrawScene.Record(host, step, RecordedFrames);
        using var raw = new RawAtlasLevelLoop(frames, "Sugarfall raw loop at rest");
        Raylib_cs.Raylib.SetTargetFPS(scene.Rate);
        var clock = Stopwatch.StartNew();
        while (clock.Elapsed.TotalSeconds < seconds) raw.Frame();
        // raylib writes into the working folder
        Raylib_cs.Raylib.TakeScreenshot("raw-" + index + ".png");
    }
}
