using System.Diagnostics;
using Raylib_cs;
using ERect = Sugarfall.Engine.Rect;

namespace Sugarfall.Engine.Desktop;

/// <summary>
/// Runs the frame loop against a Raylib window: portrait 640×960 fitted to the monitor, resizable, paced at
/// <see cref="App.TargetFrameRate"/>. Escape does not close it (the game reads it as the back key); the close
/// button runs the quit sequence. The game draws straight into the game area (the largest part of the window
/// within 9:21 … 3:4), letterboxed between bars; a capture draws the frame again into an off-screen texture. While
/// it waits for the next frame the host polls the window's events every millisecond, so a click shorter than a
/// frame is still seen.
/// </summary>
public sealed class DesktopHost : IDisposable
{
    public const int ReferenceWidth = 640, ReferenceHeight = 960;
    /// <summary>Seconds between two polls of the window's events while waiting for the next frame.</summary>
    public const double PollInterval = 0.001;

    private readonly Stopwatch _clock = new();
    private double _lastFrame;
    private bool _firstFrame = true, _open, _minimised;
    // a close request seen by any poll: raylib keeps only its last poll's, and the host polls many times a frame
    private bool _closeSeen;
    private int _appliedRate = -1;
    private double _interval;

    public DesktopHost(EngineOptions? options = null, IInputSource? input = null, IAudioDevice? audio = null)
    {
        options ??= new EngineOptions();
        options.Headless = false;
        Context = new EngineContext(options);
        Input = input;
        AudioDevice = audio;
    }

    public EngineContext Context { get; }
    /// <summary>The window title: the game's product name from its settings unless set before <see cref="Open"/>.</summary>
    public string Title
    {
        get => _title ?? Context.App.ProductName;
        set => _title = value;
    }
    private string? _title;
    /// <summary>The window's raw input (the desktop mouse and keyboard, or a script).</summary>
    public IInputSource? Input { get => Context.Input.Source; set => Context.Input.Source = value; }
    /// <summary>The sound output handed to the engine's audio when it takes one; null runs silent.</summary>
    public IAudioDevice? AudioDevice { get => Context.Audio.Device; set => Context.Audio.Device = value; }
    /// <summary>Whether <see cref="Open"/> opens the sound card when no audio device was given.</summary>
    public bool OpenAudio { get; set; } = true;
    private RaylibAudioDevice? _ownAudio;
    private RaylibInputSource? _ownInput;
    private TextMetrics.AdvanceFunc? _advance;
    public RaylibRenderer? Renderer { get; private set; }
    /// <summary>The game area in window pixels from the top left.</summary>
    public ERect Area { get; private set; }
    public bool IsOpen => _open;
    /// <summary>Waits for the target rate between frames (off for measuring raw frame cost).</summary>
    public bool PaceFrames { get; set; } = true;
    /// <summary>Shrinks the window to fit a small monitor at open (tests that read pixels keep the reference size).</summary>
    public bool FitWindowToMonitor { get; set; } = true;
    /// <summary>
    /// Game seconds per frame whatever the wall clock says (0: the wall clock). A window test that looks at a moment
    /// of an animation sets it, so that a busy machine shows the same moment.
    /// </summary>
    public double FixedStep { get; set; }
    public int FramesRun { get; private set; }

    /// <summary>Raised once the window is open (the composition root wires devices that need it).</summary>
    public event Action<DesktopHost>? Opened;

    /// <summary>Whether a display server is reachable (an X or Wayland display named).</summary>
    public static bool DisplayAvailable =>
        !OperatingSystem.IsLinux()
        || !string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY"))
        || !string.IsNullOrEmpty(Environment.GetEnvironmentVariable("WAYLAND_DISPLAY"));

    /// <summary>Opens the window; false with a one-line reason when there is no display or raylib cannot start.</summary>
    public bool Open(out string? error)
    {
        error = null;
        if (_open) return true;
        if (!DisplayAvailable) { error = "no display (DISPLAY is not set)"; return false; }
        try
        {
            // raylib's own start-up chatter stays quiet: a failure is reported here in one line.
            Raylib.SetTraceLogLevel(TraceLogLevel.Error);
            Raylib.SetConfigFlags(ConfigFlags.ResizableWindow);
            Raylib.InitWindow(ReferenceWidth, ReferenceHeight, Title);
            if (!Raylib.IsWindowReady())
            {
                Raylib.CloseWindow();
                error = "the window could not be opened (no usable display or graphics driver)";
                return false;
            }
            Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException or BadImageFormatException or TypeInitializationException)
        {
            error = "the graphics library could not be loaded: " + e.Message;
            return false;
        }
        _open = true;
        Raylib.SetExitKey(KeyboardKey.Null);
        if (FitWindowToMonitor) FitToMonitor();
        Raylib.SetWindowMinSize(180, 320);
        // baked art is kept in the data folder between runs (a run without one bakes every time)
        string data = Context.App.PersistentDataPath;
        Renderer = new RaylibRenderer(bakeCacheFolder: data.Length == 0 ? null : Path.Combine(Context.App.TemporaryCachePath, "art"));
        Context.Rendering.Sink = Renderer;
        Context.Rendering.Capture = Renderer;
        // UI text is laid out with the advances of the font it is drawn in (headless runs keep the fixed ones)
        Context.Ui.TextAdvance = _advance = Renderer.TextAdvance;
        // the stand-ins' windows are drawn, unless a test put its own presenter in
        if (ReferenceEquals(Context.Services.Windows, Context.Services.Headless)) Context.Services.Windows = new UiWindowPresenter(Context);
        UpdateArea();
        ApplyRate();
        if (Input == null) Input = _ownInput = new RaylibInputSource { MapPointer = WindowToGameArea };
        Context.App.ClipboardWriter ??= Raylib.SetClipboardText;
        Context.App.UrlOpener ??= OpenWithSystem;
        if (AudioDevice == null && OpenAudio) AudioDevice = _ownAudio = new RaylibAudioDevice();
        Context.Screens.ReleaseRequested += Renderer.ReleaseUnused;
        _clock.Start();
        Opened?.Invoke(this);
        return true;
    }

    private static void FitToMonitor()
    {
        int m = Raylib.GetCurrentMonitor();
        int mw = Raylib.GetMonitorWidth(m), mh = Raylib.GetMonitorHeight(m);
        if (mw <= 0 || mh <= 0) return;
        float scale = MathF.Min(1f, MathF.Min((mh - 80f) / ReferenceHeight, (mw - 40f) / ReferenceWidth));
        if (scale >= 1f || scale <= 0.1f) return;
        int w = (int)(ReferenceWidth * scale), h = (int)(ReferenceHeight * scale);
        Raylib.SetWindowSize(w, h);
        Raylib.SetWindowPosition((mw - w) / 2, Math.Max(0, (mh - h) / 2));
    }

    private void UpdateArea()
    {
        var area = GameArea.Follow(Area, Raylib.GetScreenWidth(), Raylib.GetScreenHeight(), Raylib.IsWindowMinimized());
        if (area == Area && Renderer!.Width > 0) return;
        Area = area;
        Renderer!.Resize((int)area.width, (int)area.height);
        Context.Loop.PostNotice(HostNotice.Resize((int)area.width, (int)area.height));
    }

    private void ApplyRate()
    {
        int rate = PaceFrames ? Context.App.TargetFrameRate : -1;
        if (rate == _appliedRate) return;
        _appliedRate = rate;
        // the host waits itself (raylib's own wait would poll the events once a frame)
        Raylib.SetTargetFPS(0);
        int fps = !PaceFrames ? 0 : rate > 0 ? rate : Math.Max(30, Raylib.GetMonitorRefreshRate(Raylib.GetCurrentMonitor()));
        _interval = fps > 0 ? 1.0 / fps : 0;
    }

    /// <summary>
    /// Hands an address (already checked to be absolute http, https or mailto) to the desktop's opener as a single
    /// argument, never through a shell.
    /// </summary>
    private static void OpenWithSystem(string url)
    {
        try
        {
            ProcessStartInfo psi;
            if (OperatingSystem.IsWindows()) psi = new ProcessStartInfo(url) { UseShellExecute = true };
            else
            {
                psi = new ProcessStartInfo(OperatingSystem.IsMacOS() ? "open" : "xdg-open") { UseShellExecute = false };
                psi.ArgumentList.Add(url);
            }
            using var p = Process.Start(psi);
        }
        catch (Exception e) when (e is System.ComponentModel.Win32Exception or InvalidOperationException or PlatformNotSupportedException)
        {
            Log.Warn("DesktopHost", "OpenUrl", "no opener for addresses: " + e.Message);
        }
    }

    /// <summary>A window point (pixels from the top left) in game-area pixels from the bottom left.</summary>
    private Vector2? WindowToGameArea(System.Numerics.Vector2 p) => new Vector2(p.X - Area.x, Area.height - (p.Y - Area.y));

    /// <summary>
    /// Whether the user asked to close the window (the close button, seen in any poll so far, or the input of a frame
    /// run; never Escape).
    /// </summary>
    public bool CloseRequested => _open && _closeSeen;

    /// <summary>Takes in what the last event poll saw: a close request is kept, the input sampled.</summary>
    private void AfterPoll(RaylibInputSource? input)
    {
        if (Raylib.WindowShouldClose()) _closeSeen = true;
        input?.Sample();
    }

    /// <summary>One frame: the loop's thirteen steps, then the frame shown in the window and the rate's wait.</summary>
    public void RunFrame()
    {
        if (!_open) throw new InvalidOperationException("open the window first");
        UpdateArea();
        ApplyRate();
        bool min = Raylib.IsWindowMinimized();
        if (min != _minimised)
        {
            _minimised = min;
            Context.Loop.PostNotice(min ? HostNotice.Pause : HostNotice.Resume);
        }
        double now = _clock.Elapsed.TotalSeconds;
        double dt = _firstFrame ? 1.0 / Math.Max(1, _appliedRate > 0 ? _appliedRate : 60) : now - _lastFrame;
        if (FixedStep > 0) dt = FixedStep;
        _firstFrame = false;
        _lastFrame = now;
        Raylib.BeginDrawing();
        // the bars beside the game area; the area itself is cleared by the frame's drawing
        if (Area.x > 0 || Area.y > 0 || Area.width < Raylib.GetScreenWidth() || Area.height < Raylib.GetScreenHeight())
            Raylib.ClearBackground(Raylib_cs.Color.Black);
        Renderer!.BeginWindowFrame(Area);
        try
        {
            Context.Loop.RunFrame(dt, now);
            // the frame's input may ask to close too (a script's close)
            if (Context.Input.CloseRequested) _closeSeen = true;
        }
        finally
        {
            Renderer.EndWindowFrame();
            // shows the frame, then polls the window's events
            Raylib.EndDrawing();
        }
        AfterPoll(Input as RaylibInputSource);
        FramesRun++;
        WaitForNextFrame(now);
    }

    /// <summary>Waits until a frame interval after the frame's start, polling the window's events meanwhile.</summary>
    private void WaitForNextFrame(double frameStart)
    {
        if (_interval <= 0) return;
        double due = frameStart + _interval;
        var input = Input as RaylibInputSource;
        while (true)
        {
            double left = due - _clock.Elapsed.TotalSeconds;
            if (left <= 0) return;
            Raylib.WaitTime(Math.Min(left, PollInterval));
            Raylib.PollInputEvents();
            AfterPoll(input);
        }
    }

    /// <summary>
    /// Runs until the window closes, the game quits or the frame count is reached; then saves the screenshot if
    /// asked and runs the quit sequence. Returns the frames run.
    /// </summary>
    public int Run(int? frames = null, string? screenshot = null)
    {
        int n = 0;
        while ((frames == null || n < frames) && !CloseRequested && !Context.App.QuitRequested)
        {
            RunFrame();
            n++;
        }
        if (screenshot != null) Renderer?.SaveScreenshot(screenshot);
        Context.Loop.Shutdown();
        return n;
    }

    /// <summary>Saves the last frame as PNG.</summary>
    public bool SaveScreenshot(string path) => Renderer != null && Renderer.SaveScreenshot(path);

    /// <summary>Closes the window (when open) and leaves the context: after it no context is running.</summary>
    public void Dispose()
    {
        if (!_open)
        {
            Context.Release();
            return;
        }
        _open = false;
        Context.Rendering.Sink = null;
        Context.Rendering.Capture = null;
        if (Renderer != null) Context.Screens.ReleaseRequested -= Renderer.ReleaseUnused;
        if (_advance != null && Context.Ui.TextAdvance == _advance) Context.Ui.TextAdvance = TextMetrics.Headless;
        _advance = null;
        if (_ownInput != null && ReferenceEquals(Input, _ownInput)) Input = null;
        if (_ownAudio != null)
        {
            if (ReferenceEquals(AudioDevice, _ownAudio)) AudioDevice = null;
            _ownAudio.Dispose();
            _ownAudio = null;
        }
        Renderer?.Dispose();
        Renderer = null;
        Raylib.CloseWindow();
        Context.Release();
    }
}
