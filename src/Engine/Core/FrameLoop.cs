namespace Sugarfall.Engine;

/// <summary>
/// One frame, always in this order:
///  1 time (raw delta capped at MaximumDeltaTime, scaled by the time scale; FrameCount + 1)
///  2 input poll
///  3 hand-offs (main-thread queue, HTTP completions, due screen builds, stand-in callbacks, host notices)
///  4 UI events
///  5 first-frame steps (Start)
///  6 per-frame steps (Update)
///  7 scheduler 1 (routines, timed calls, delayed destroys, pool timers, in scheduling order)
///  8 scheduler 2 (global routines)
///  9 animation (tweens, then animators and clips, then particles)
/// 10 late step (LateUpdate)
/// 11 render (layout pass, then draw or record)
/// 12 end of frame (end-of-frame waits, scheduler 1 then 2)
/// 13 cleanup (deferred destroys take effect; changed preference stores are written)
/// </summary>
public sealed class FrameLoop
{
    private readonly EngineContext _c;
    private readonly Queue<HostNotice> _notices = new();
    private readonly object _noticeGate = new();

    private readonly LoopSynchronizationContext _sync;

    internal FrameLoop(EngineContext c)
    {
        _c = c;
        _sync = new LoopSynchronizationContext(c.MainThread);
    }

    /// <summary>Raised as each step begins (tests probe the order).</summary>
    public event Action<FramePhase>? PhaseStarted;

    public bool IsShutDown { get; private set; }

    /// <summary>True once the first frame began; the registries shared by every context are closed from then on
    /// (see <see cref="SharedRegistries"/>).</summary>
    public bool HasStarted { get; private set; }

    /// <summary>Runs one frame. While it runs, the loop's synchronization context is current, so an 'await' in game
    /// code continues on the main loop (at a later hand-off step).</summary>
    public void RunFrame(double rawDelta, double realtimeSinceStartup)
    {
        var outer = SynchronizationContext.Current;
        if (outer == _sync) { RunSteps(rawDelta, realtimeSinceStartup); return; }
        SynchronizationContext.SetSynchronizationContext(_sync);
        try { RunSteps(rawDelta, realtimeSinceStartup); }
        finally { SynchronizationContext.SetSynchronizationContext(outer); }
    }

    private void RunSteps(double rawDelta, double realtimeSinceStartup)
    {
        var c = _c;
        c.MakeCurrent();
        HasStarted = true;
        Enter(FramePhase.Time);
        c.Time.Advance(rawDelta, realtimeSinceStartup);
        c.Clock.OnFrame(rawDelta);

        Enter(FramePhase.Input);
        c.Input.Poll();

        Enter(FramePhase.HandOffs);
        c.MainThread.Drain();
        c.Http.Poll();
        c.Screens.ProcessDueBuilds();
        c.Audio.Update();
        for (int i = 0; i < c.HandOffPollers.Count; i++)
        {
            try { c.HandOffPollers[i](); }
            catch (Exception e) { c.ReportException("hand-off poller", e); }
        }
        ProcessNotices();

        Enter(FramePhase.UiEvents);
        c.Ui.DispatchEvents();

        Enter(FramePhase.Start);
        c.Scene.RunStart();

        Enter(FramePhase.Update);
        c.Scene.RunUpdate();

        Enter(FramePhase.Routines);
        c.Scheduler1.Tick();

        Enter(FramePhase.GlobalRoutines);
        c.Scheduler2.Tick();

        Enter(FramePhase.Animation);
        c.Tweens.Advance();
        c.Animation.Advance();

        Enter(FramePhase.LateUpdate);
        c.Scene.RunLateUpdate();

        Enter(FramePhase.Render);
        c.Ui.Layout();
        c.Rendering.Render();

        Enter(FramePhase.EndOfFrame);
        c.Scheduler1.TickEndOfFrame();
        c.Scheduler2.TickEndOfFrame();

        Enter(FramePhase.Cleanup);
        c.Scene.ProcessDestroys();
        c.Prefs.SaveChanged();

        c.Phase = FramePhase.Idle;
    }

    private void Enter(FramePhase p)
    {
        _c.Phase = p;
        PhaseStarted?.Invoke(p);
    }

    /// <summary>Thread-safe: the host reports pause, resume and resize; handled at the next hand-off step.</summary>
    public void PostNotice(HostNotice notice) { lock (_noticeGate) _notices.Enqueue(notice); }

    private void ProcessNotices()
    {
        while (true)
        {
            HostNotice n;
            lock (_noticeGate) { if (_notices.Count == 0) return; n = _notices.Dequeue(); }
            switch (n.Kind)
            {
                case HostNoticeKind.Pause:
                    _c.Scene.Broadcast(x => x.OnApplicationPause(true), "OnApplicationPause");
                    _c.Prefs.SaveAll();
                    break;
                case HostNoticeKind.Resume:
                    _c.Scene.Broadcast(x => x.OnApplicationPause(false), "OnApplicationPause");
                    break;
                case HostNoticeKind.Resize:
                    _c.Screen.SetSize(n.Width, n.Height);
                    break;
            }
        }
    }

    /// <summary>Ends the program: quit hooks, stores saved, screens destroyed.</summary>
    public void Shutdown()
    {
        if (IsShutDown) return;
        IsShutDown = true;
        _c.MakeCurrent();
        _c.Scene.Broadcast(x => x.OnApplicationQuit(), "OnApplicationQuit");
        _c.Prefs.SaveAll();
        _c.Pools.CloseAll();
        foreach (var root in _c.Scene.AllRoots().ToList()) _c.Scene.DestroyNow(root);
        _c.Audio.StopAll();
    }
}
