using Sugarfall.Engine.Desktop;
using BenchmarkDotNet.Running;

namespace Sugarfall.Benchmarks;

public static class Program
{
    public static void Main(string[] args)
    {
        // --empty-window [SECONDS]: before anything else, so that nothing of the game is loaded or compiled
        if (args.Length is 1 or 2 && args[0] == "--empty-window")
        {
            EmptyWindow.Run(args.Length == 2 ? double.Parse(args[1], System.Globalization.CultureInfo.InvariantCulture) : 0);
            return;
        }
        // --idle SECONDS: a .NET process that only waits, the baseline of the headless game's memory
        if (args.Length == 2 && args[0] == "--idle")
        {
            Thread.Sleep(TimeSpan.FromSeconds(double.Parse(args[1], System.Globalization.CultureInfo.InvariantCulture)));
            return;
        }
        Dispatch(args);
    }

    // kept apart from Main: compiling this method loads the assemblies it names
    [System.Runtime.CompilerServices.MethodImpl(System.Runtime.CompilerServices.MethodImplOptions.NoInlining)]
    private static void Dispatch(string[] args)
    {
        // every mode below runs at the priority the runner gives its benchmark processes, so that a figure of one
        // compares with a runner figure
        BenchmarkConfig.RunAtRunnerPriority();
        // --raw-window SECONDS: only the raw Raylib-cs board loop's window, paced at 60 frames a second, for a look at
        // its resident memory beside the game's window of the same size
        if (args.Length == 2 && args[0] == "--raw-window" && double.TryParse(args[1], System.Globalization.CultureInfo.InvariantCulture, out double seconds))
        {
            using var raw = new RawBoardLoop();
            Raylib_cs.Raylib.SetTargetFPS(60);
            var clock = System.Diagnostics.Stopwatch.StartNew();
            while (clock.Elapsed.TotalSeconds < seconds) raw.Frame();
            return;
        }
        // --memory SECONDS: level 1's resident memory in the game's window against an empty window's, and headless
        // against an idle process's
        // (--memory SECONDS PROGRAM: another build of the program beside it)
        if (args.Length is 2 or 3 && args[0] == "--memory" && double.TryParse(args[1], System.Globalization.CultureInfo.InvariantCulture, out double after))
        {
            Environment.ExitCode = MemoryCheck.Run(after, args.Length == 3 ? args[2] : null);
            return;
        }
        // --launch RUNS [PROGRAM]: the game's program start to the lobby shown against an empty window's first frame,
        // medians (and another build of the program beside it)
        if (args.Length is 2 or 3 && args[0] == "--launch" && int.TryParse(args[1], System.Globalization.CultureInfo.InvariantCulture, out int runs))
        {
            Environment.ExitCode = LaunchCheck.Run(runs, args.Length == 3 ? args[2] : null);
            return;
        }
        // --difficulty FROM TO SEEDS [OUT]: the bot's win rate and scores per level, optionally into the difficulty table
        if (args.Length > 0 && args[0] == "--difficulty")
        {
            Environment.ExitCode = DifficultyReport.Run(args);
            return;
        }
        if (args.Length == 5 && args[0] == "--difficulty-rows")
        {
            Environment.ExitCode = DifficultyReport.PrintRows(args);
            return;
        }
        Console.Error.WriteLine("Sugarfall benchmarks: DesktopDrawBenchmark draws in the real window and needs a display " +
            "(run under xvfb-run -a); FrameBenchmark and UiBenchmark run headless. A full run (--filter '*') takes about " +
            "5 minutes.");
        if (args.Length > 0 && args[0] == "--cascade-logic")
        {
            CascadeFrameBenchmark.MeasureLogic(args.Length > 1 ? int.Parse(args[1], System.Globalization.CultureInfo.InvariantCulture) : 200);
            return;
        }
        // --level-play-phases PLAYS: the wall time of each frame step while the bot plays level 1; --level-play-outcomes
        // FILE: how every play of levels 1 to 20 on three seeds ended, to compare two builds
        // (--level-play-frames PLAYS: the same without timing each step, for a sampling profiler)
        if (args.Length == 2 && args[0] is "--level-play-phases" or "--level-play-frames")
        {
            LevelPlayProfile.Phases(int.Parse(args[1], System.Globalization.CultureInfo.InvariantCulture), args[0] == "--level-play-phases");
            return;
        }
        // --level-play-gc ROUNDS [SEED [FIRST LAST]]: the collections, pauses and quiet-frame bytes of running levels,
        // level by level, over ROUNDS plays of every starter level (or of levels FIRST to LAST) once warm
        if (args.Length is 2 or 3 or 5 && args[0] == "--level-play-gc")
        {
            var c = System.Globalization.CultureInfo.InvariantCulture;
            LevelPlayBenchmark.MeasureCollections(int.Parse(args[1], c), args.Length >= 3 ? ulong.Parse(args[2], c) : 11,
                args.Length == 5 ? int.Parse(args[3], c) : 1, args.Length == 5 ? int.Parse(args[4], c) : 20);
            return;
        }
        // --level-play-gc-obstacles ROUNDS [SEED]: the same for the obstacle levels 31 to 36
        if (args.Length is 2 or 3 && args[0] == "--level-play-gc-obstacles")
        {
            ObstacleLevelGc.Measure(int.Parse(args[1], System.Globalization.CultureInfo.InvariantCulture),
                args.Length == 3 ? ulong.Parse(args[2], System.Globalization.CultureInfo.InvariantCulture) : 11);
            return;
        }
        // --soak PLAYS [SEED]: the bot plays every packed level in turn, PLAYS plays, and the live managed heap is printed
        // as it goes; the exit code says whether it stayed flat
        if (args.Length is 2 or 3 && args[0] == "--soak")
        {
            var c = System.Globalization.CultureInfo.InvariantCulture;
            Environment.ExitCode = SoakCheck.Run(int.Parse(args[1], c), args.Length == 3 ? ulong.Parse(args[2], c) : 1);
            return;
        }
        if (args.Length == 2 && args[0] == "--level-play-outcomes")
        {
            LevelPlayProfile.Outcomes(args[1]);
            return;
        }
        // --level-alloc ROUNDS [SEED]: where the frames of a running level allocate, by frame step and type; with a
        // seed every play replays the same game, so the warm round has grown the pools to what the measured ones need
        if (args.Length is 2 or 3 && args[0] == "--level-alloc")
        {
            LevelAllocTrace.Run(int.Parse(args[1], System.Globalization.CultureInfo.InvariantCulture),
                args.Length == 3 ? ulong.Parse(args[2], System.Globalization.CultureInfo.InvariantCulture) : null);
            return;
        }
        // --level-draw-shots DIR: a frame of each side of the drawn-level benchmark saved as PNG, to see that both draw the same play
        if (args.Length == 2 && args[0] == "--level-draw-shots")
        {
            Directory.CreateDirectory(args[1]);
            using (var raw = new RawAtlasLevelLoop(LevelDrawBenchmark.RecordedFrames))
            {
                for (int i = 0; i < 600; i++) raw.Frame();
                Raylib_cs.Raylib.TakeScreenshot("raw-level.png"); // raylib writes into the working folder
                File.Move("raw-level.png", Path.Combine(args[1], "raw-level.png"), true);
            }
            using (var raw = new RawLevelLoop(LevelDrawBenchmark.RecordedFrames))
            {
                for (int i = 0; i < 600; i++) raw.Frame();
                Raylib_cs.Raylib.TakeScreenshot("raw-own-textures-level.png");
                File.Move("raw-own-textures-level.png", Path.Combine(args[1], "raw-own-textures-level.png"), true);
            }
            var (host, step) = LevelDrawScene.Desktop();
            for (int i = 0; i < 600; i++) step();
            host.SaveScreenshot(Path.Combine(args[1], "engine-level.png"));
            host.Context.Loop.Shutdown();
            host.Dispose();
            return;
        }
        // --cpu-at-rest SECONDS: the window's CPU at rest (the lobby, a board waiting for input) against a raw Raylib-cs
        // loop drawing the same frames at the same rate beside it (--raw-rest is that loop's process)
        if (args.Length == 2 && args[0] == "--cpu-at-rest" && double.TryParse(args[1], System.Globalization.CultureInfo.InvariantCulture, out double over))
        {
            Environment.ExitCode = CpuAtRest.Run(over);
            return;
        }
        if (args.Length == 3 && args[0] == "--raw-rest")
        {
            CpuAtRest.RawRest(int.Parse(args[1], System.Globalization.CultureInfo.InvariantCulture), double.Parse(args[2], System.Globalization.CultureInfo.InvariantCulture));
            return;
        }
        // --level-draw-phases FRAMES [engine]: where a drawn frame of level 1 in play spends its wall time, beside the
        // best raw loop's frame (left out with "engine", for a sampling profiler)
        if (args.Length is 2 or 3 && args[0] == "--level-draw-phases")
        {
            LevelDrawProfile.Run(int.Parse(args[1], System.Globalization.CultureInfo.InvariantCulture), args.Length == 2);
            return;
        }
        // --draw-frames DIR: frames of the drawn-level scene on a fixed step (the lobby, then level 1 in play) saved as
        // PNG, the same frames from run to run, to compare two builds' drawing pixel for pixel
        if (args.Length == 2 && args[0] == "--draw-frames")
        {
            Directory.CreateDirectory(args[1]);
            int[] shots = [90, 180, 400, 520, 640, 760, 880];
            int k = 0;
            void Look(DesktopHost h, int frame)
            {
                if (k < shots.Length && frame == shots[k]) h.SaveScreenshot(Path.Combine(args[1], "frame-" + shots[k++] + ".png"));
            }
            var (host, step) = LevelDrawScene.Desktop(1.0 / 30, Look);
            for (int i = LevelDrawScene.WarmFrames + 1; k < shots.Length; i++)
            {
                step();
                Look(host, i);
            }
            host.Context.Loop.Shutdown();
            host.Dispose();
            return;
        }
        BenchmarkSwitcher.FromAssembly(typeof(Program).Assembly).Run(args, BenchmarkConfig.Create());
    }
}
