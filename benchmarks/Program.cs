using Sugarfall.Engine.Desktop;
using BenchmarkDotNet.Running;

namespace Sugarfall.Benchmarks;

public static class Program
{
    public static void Main(string[] args)
    {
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
        // --memory SECONDS: level 1's resident memory in the game's window against the raw window's, and headless
        if (args.Length == 2 && args[0] == "--memory" && double.TryParse(args[1], System.Globalization.CultureInfo.InvariantCulture, out double after))
        {
            Environment.ExitCode = MemoryCheck.Run(after);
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
        BenchmarkSwitcher.FromAssembly(typeof(Program).Assembly).Run(args);
    }
}
