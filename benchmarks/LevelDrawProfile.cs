/*
 * Prints three things in turn: the average mix of draw commands in a recorded headless play, the
 * frame time of the raw atlas loop, and the desktop host's frame time split by phase. The split
 * rests on one running stopwatch shared by the loop's phase handler and a wrapper around the
 * render sink, so their tick counts can be subtracted from each other. Warm-up frames run before
 * each timed loop, and the counters are cleared between the two.
 */
using System.Diagnostics;
using System.Globalization;
using Sugarfall.Engine;

namespace Sugarfall.Benchmarks;

/// <summary>
/// A diagnosis beside <see cref="LevelDrawBenchmark"/>, not a measurement of record (--level-draw-phases FRAMES): where
/// a drawn frame of level 1 in play spends its wall time, by frame step, with the render step split into building the
/// draw list and the renderer's drawing of it, and the host's present (the swap) apart.
/// </summary>
public static class LevelDrawProfile
{
    /// <summary>
    /// Passes each draw list on to the wrapped sink and adds up the time spent in it, which lets
    /// Run separate drawing from the rest of the render step.
    /// </summary>
    private sealed class TimedSink(IRenderSink inner, Stopwatch clock) : IRenderSink
    {
        public long Ticks;
        public void Submit(DrawList frame)
        {
            long t = clock.ElapsedTicks;
            inner.Submit(frame);
            Ticks += clock.ElapsedTicks - t;
        }
    }

    public static void Run(int frames, bool withRaw = true)
    {
        var counts = new Dictionary<string, long>();
        var recorded = LevelDrawScene.Record(LevelDrawBenchmark.RecordedFrames);
        foreach (var (list, _) in recorded)
            foreach (var c in list)
            {
                // Commands are grouped by the traits joined here: a sliced sprite with no mask and
                // no fill counts under "Sprite sliced", and text is split by its rounded font
                // size.
                string k = c.Kind + (c.Mask ? " mask" + (c.Sprite != null ? " " + c.Sprite.Name : c.Texture != null ? " texture" : "") : "")
                    + (c.Kind == DrawKind.Sprite && c.Sliced ? " sliced" : "") + (c.FillMethod != FillMethod.None ? " " + c.FillMethod : "")
                    + (c.Kind == DrawKind.Text ? " " + c.FontSize.ToString("0", CultureInfo.InvariantCulture) : "");
                counts[k] = counts.GetValueOrDefault(k) + 1;
            }
        foreach (var (k, n) in counts.OrderByDescending(p => p.Value)) Console.WriteLine("  " + k + ": " + (n / (double)recorded.Count).ToString("0.0", CultureInfo.InvariantCulture) + " a frame");
        if (withRaw)
        using (var raw = new RawAtlasLevelLoop(LevelDrawBenchmark.RecordedFrames))
        {
            for (int i = 0; i < 100; i++) raw.Frame();
            raw.PresentTicks = 0;
            var watch = Stopwatch.StartNew();
            for (int i = 0; i < frames; i++) raw.Frame();
            // Stopwatch ticks become milliseconds a frame: at 10,000,000 ticks a second,
            // 20,000,000 ticks over 1,000 frames give 2 ms.
            double present = raw.PresentTicks / (double)Stopwatch.Frequency * 1000 / frames;
            Console.WriteLine("raw level, one atlas: " + (watch.Elapsed.TotalMilliseconds / frames).ToString("0.000", CultureInfo.InvariantCulture)
                + " ms a frame, of it presenting " + present.ToString("0.000", CultureInfo.InvariantCulture) + " ms");
        }
        var (host, step) = LevelDrawScene.Desktop(LevelDrawScene.RecordedStep);
        if (Environment.GetEnvironmentVariable("NO_RELEASE") == "1") host.Context.Screens.ReleaseRequested -= host.Renderer!.ReleaseUnused;
        var clock = Stopwatch.StartNew();
        var sink = new TimedSink(host.Context.Rendering.Sink!, clock);
        host.Context.Rendering.Sink = sink;
        var ticks = new long[Enum.GetValues<FramePhase>().Length];
        var phase = FramePhase.Idle;
        long mark = 0;
        // A phase's length is known only when the next one starts, so the elapsed ticks go to the
        // phase held until now, before p replaces it.
        host.Context.Loop.PhaseStarted += p =>
        {
            long now = clock.ElapsedTicks;
            ticks[(int)phase] += now - mark;
            phase = p;
            mark = now;
        };
        for (int i = 0; i < 100; i++) step();
        Array.Clear(ticks);
        sink.Ticks = 0;
        long start = clock.ElapsedTicks;
        for (int i = 0; i < frames; i++)
        {
            // the bot's look and the host's present count as idle
            phase = FramePhase.Idle;
            mark = clock.ElapsedTicks;
            step();
            // No further phase start closes the last phase of a frame, so its remainder is added
            // here.
            ticks[(int)phase] += clock.ElapsedTicks - mark;
        }
        double all = (clock.ElapsedTicks - start) / (double)Stopwatch.Frequency * 1000 / frames;
        string Ms(long t) => (t / (double)Stopwatch.Frequency * 1000 / frames).ToString("0.000", CultureInfo.InvariantCulture);
        Console.WriteLine("level draw: " + all.ToString("0.000", CultureInfo.InvariantCulture) + " ms a frame over " + frames + " frames");
        foreach (var p in Enum.GetValues<FramePhase>())
        {
            long t = ticks[(int)p];
            // Submit's time lies inside the render step: 5 ms of Render with 3 ms in the sink
            // prints as list 2, drawing 3.
            if (p == FramePhase.Render) Console.WriteLine("  Render " + Ms(t) + " ms (list " + Ms(t - sink.Ticks) + ", drawing " + Ms(sink.Ticks) + ")");
            else Console.WriteLine("  " + p + " " + Ms(t) + " ms");
        }
        // The renderer's figures are read while the host is still open, ahead of the shutdown and
        // dispose below.
        var r = host.Renderer!;
        Console.WriteLine("  font faces " + r.FontFaceCount + " holding " + (r.FontTextureBytes / 1024) + " KB of glyph texels; baked art "
            + (r.BakedTextureBytes / 1024) + " KB on " + r.AtlasPageCount + " pages");
        host.Context.Loop.Shutdown();
        host.Dispose();
    }
}
