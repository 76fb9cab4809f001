using Sugarfall.Engine;
using Sugarfall.Engine.Desktop;
using Sugarfall.Game;
using Sugarfall.Game.Bot;
using Sugarfall.Game.Frontend;

namespace Sugarfall.Benchmarks;

/// <summary>
/// Level 1 kept in play by the bot for the drawn-frame benchmarks: the real program from its first screen, the bot
/// looking once between frames (its drags, the goal message's OK, the back key at the level's end, the level opened
/// again from the lobby), logging off.
/// </summary>
internal static class LevelDrawScene
{
    /// <summary>Frames run before the measure: the first screen, the lobby and the level's opening.</summary>
    public const int WarmFrames = 300;
    /// <summary>Game seconds a frame of the recorded play (the headless step): a window run on it draws the recorded frames.</summary>
    public const double RecordedStep = 1.0 / 30;

    /// <summary>
    /// Builds the program on a context whose host runs frames through <paramref name="frame"/>; returns the step that
    /// looks, then runs one frame. <paramref name="warmed"/> hears the number of each warm frame run.
    /// </summary>
    public static Action Start(EngineContext ctx, ScriptedInput input, Action frame, Action<int>? warmed = null)
    {
        Log.Sink = null;
        ctx.MakeCurrent();
        GameContent.RegisterAll();
        FirstScreen.Build();
        var bot = new PlayBot(input, frame);
        Action step = () =>
        {
            bot.Tick(1);
            frame();
        };
        for (int i = 1; i <= WarmFrames; i++)
        {
            step();
            warmed?.Invoke(i);
        }
        return step;
    }

    /// <summary>A desktop host (unpaced, silent) with level 1 in play; with a fixed step every run plays the same frames.</summary>
    public static (DesktopHost Host, Action Step) Desktop(double fixedStep = 0, Action<DesktopHost, int>? warmed = null)
    {
        var input = new ScriptedInput();
        var host = new DesktopHost(Options(), input) { PaceFrames = false, OpenAudio = false, FitWindowToMonitor = false, FixedStep = fixedStep };
        if (!host.Open(out string? error)) throw new InvalidOperationException("the benchmark needs a display: " + error);
        return (host, Start(host.Context, input, host.RunFrame, warmed == null ? null : i => warmed(host, i)));
    }

    /// <summary>What a headless run of the same play drew, frame by frame: its commands and their line points.</summary>
    public static List<(DrawCommand[] Items, System.Numerics.Vector2[] Points)> Record(int frames)
    {
        var host = new HeadlessHost(Options()) { Step = RecordedStep };
        host.Context.Screen.SetSize(640, 960);
        var input = new ScriptedInput();
        host.Context.Input.Source = input;
        host.Context.Rendering.RecordDraws = true;
        return Record(host, Start(host.Context, input, host.RunFrame), frames);
    }

    /// <summary>What a headless host recording its draws drew over the next frames that <paramref name="step"/> runs.</summary>
    public static List<(DrawCommand[] Items, System.Numerics.Vector2[] Points)> Record(HeadlessHost host, Action step, int frames)
    {
        var frames_ = new List<(DrawCommand[], System.Numerics.Vector2[])>(frames);
        for (int i = 0; i < frames; i++)
        {
            step();
            var list = host.Context.Rendering.LastFrame;
            var points = new System.Numerics.Vector2[list.PointCount];
            for (int k = 0; k < points.Length; k++) points[k] = new System.Numerics.Vector2(list.Points[k].x, list.Points[k].y);
            frames_.Add((list.Items.ToArray(), points));
        }
        host.Context.Loop.Shutdown();
        return frames_;
    }

    public static EngineOptions Options() => new()
    {
        Seed = 11, Clock = null, Files = new MemoryFileSystem(), ContentDirectory = LevelPlayBenchmark.ContentFolder(),
    };
}
