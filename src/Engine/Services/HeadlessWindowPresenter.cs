namespace Sugarfall.Engine;

/// <summary>
/// The windows of a run without a screen. A window is answered by the first matching auto-responder rule, else by
/// the scenario's answer for its name, else by its default button; the press happens at the hand-off step, at least
/// one frame after opening, and a button offered only after a countdown is pressed once the countdown has ended.
/// Opening and closing are published on the observation bus as "window-open" and "window-close" (the close carries
/// the pressed button) and strips as "strip-show" and "strip-hide".
/// </summary>
public sealed class HeadlessWindowPresenter : IServiceWindowPresenter
{
    private sealed class Open
    {
        public required ServiceWindow Window;
        public required Action<string> Answered;
        public required int OpenedFrame;
        public required double OpenedAt;
        public string Press = "";
        public int AfterFrames;
    }

    private readonly EngineContext _ctx;
    private readonly Func<ServiceScenario> _scenario;
    private readonly List<Open> _open = new();
    private readonly ServiceWindowNotices _notices;

    internal HeadlessWindowPresenter(EngineContext ctx, Func<ServiceScenario> scenario)
    {
        _ctx = ctx;
        _scenario = scenario;
        _notices = new ServiceWindowNotices(ctx);
    }

    /// <summary>Auto-responder rules, first match wins.</summary>
    public List<ServiceWindowRule> Rules { get; } = new();

    /// <summary>While true, windows stay open until <see cref="Press"/> is called (tests that press by hand).</summary>
    public bool Manual { get; set; }

    public IReadOnlyList<string> OpenWindows => _open.Select(o => o.Window.Name).ToList();
    public IReadOnlyDictionary<string, string> Strips => _notices.Strips;

    public void Show(ServiceWindow window, Action<string> answered)
    {
        var o = new Open { Window = window, Answered = answered, OpenedFrame = _ctx.Time.FrameCount, OpenedAt = _ctx.Time.UnscaledTime };
        var rule = Rules.FirstOrDefault(r => r.Window == window.Name);
        if (rule != null)
        {
            o.Press = rule.Press;
            o.AfterFrames = rule.AfterFrames;
            if (rule.Once) Rules.Remove(rule);
        }
        else if (_scenario().Answers.TryGetValue(window.Name, out var scripted))
        {
            o.Press = scripted;
            o.AfterFrames = _scenario().AnswerFrames;
        }
        else
        {
            o.Press = window.DefaultAnswer;
            o.AfterFrames = _scenario().AnswerFrames;
        }
        o.AfterFrames = Math.Max(1, o.AfterFrames);
        if (!window.Has(o.Press))
        {
            Log.Warn("HeadlessWindowPresenter", "Show", "window " + window.Name + " has no button \"" + DataPath.Printable(o.Press) + "\"; pressing " + window.DefaultAnswer);
            o.Press = window.DefaultAnswer;
        }
        _open.Add(o);
        _notices.Opened(window);
    }

    /// <summary>Presses a button of the newest open window of that name now; false when none is open or it lacks the button.</summary>
    public bool Press(string windowName, string button)
    {
        var o = _open.LastOrDefault(x => x.Window.Name == windowName);
        if (o == null || !o.Window.Offers(button, _ctx.Time.UnscaledTime - o.OpenedAt)) return false;
        Close(o, button);
        return true;
    }

    public void SetStrip(string name, string? text) => _notices.SetStrip(name, text);

    public bool DismissNewest()
    {
        if (_open.Count == 0) return false;
        Close(_open[^1], "");
        return true;
    }

    /// <summary>Presses the due buttons (the hand-off poller).</summary>
    internal void Poll()
    {
        if (Manual || _open.Count == 0) return;
        int frame = _ctx.Time.FrameCount;
        double now = _ctx.Time.UnscaledTime;
        foreach (var o in _open.ToArray())
        {
            if (frame < o.OpenedFrame + o.AfterFrames) continue;
            if (!o.Window.Offers(o.Press, now - o.OpenedAt)) continue;
            Close(o, o.Press);
        }
    }

    private void Close(Open o, string button)
    {
        _open.Remove(o);
        _notices.Closed(o.Window, button);
        o.Answered(button);
    }
}
