namespace Sugarfall.Engine;

/// <summary>
/// Runs the frame loop on a fixed step with no window, device or wall clock: the game cannot tell it from the
/// desktop host, and a seed, a step and a script of input replay a run exactly.
/// </summary>
public sealed class HeadlessHost
{
    private double _real;

    /// <summary>The step a headless run takes unless told otherwise: game seconds per frame.</summary>
    public const double DefaultStep = 1.0 / 30.0;

    public HeadlessHost(EngineOptions? options = null, double step = DefaultStep)
    {
        options ??= new EngineOptions();
        options.Headless = true;
        Context = new EngineContext(options);
        Step = step;
    }

    public EngineContext Context { get; }
    /// <summary>The fixed raw step in seconds (default 1/30).</summary>
    public double Step { get; set; }

    /// <summary>Runs one frame of the fixed step.</summary>
    public void RunFrame()
    {
        _real += Step;
        Context.Loop.RunFrame(Step, _real);
    }

    /// <summary>Runs frames until the program asks to quit or the count is reached; returns the frames run.</summary>
    public int Run(int frames)
    {
        int n = 0;
        while (n < frames && !Context.App.QuitRequested) { RunFrame(); n++; }
        if (Context.App.QuitRequested) Context.Loop.Shutdown();
        return n;
    }
}
