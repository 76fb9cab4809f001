namespace Sugarfall.Engine;

/// <summary>
/// A running tween: a handle to one animation (or a <see cref="Sequence"/> of them), configured through the fluent
/// modifiers in <see cref="TweenModifiers"/>. It advances at the animation step, first in the step after it was made;
/// start values are captured when its delay ends. Every ending (completion, kill, auto-kill) runs OnKill once.
/// Yielding <see cref="WaitForCompletion"/> in a routine resumes it after the tween completes or is killed.
/// </summary>
public abstract class Tween : IAsyncOp
{
    internal const double Tolerance = Scheduler.Tolerance;

    internal readonly TweenEngine Engine;
    internal float DelaySeconds;
    internal float DurationSeconds;
    internal int LoopCount = 1;
    internal LoopType LoopKind = LoopType.Restart;
    internal Ease EaseKind;
    internal Func<float, float>? EaseCurve;
    internal bool IsFrom, IsRelative, IsSnapping, IsUnscaled;
    internal Action? CompleteAction, KillAction;
    // An end callback of a tween played without a handle: static, with its state passed in, so it allocates nothing.
    // It runs once after OnKill, told whether the tween completed.
    internal Action<object, bool>? EndCallback;
    internal object? EndState;
    internal Sequence? Parent;

    private object? _target;
    private GameObject? _anchor;
    private Component? _anchorComponent;
    private double _delayElapsed;
    private double _position;
    private bool _captured;
    private bool _ended;

    private protected Tween(TweenEngine engine, float duration, Ease ease, object? target)
    {
        Engine = engine;
        DurationSeconds = float.IsFinite(duration) && duration > 0f ? duration : 0f;
        EaseKind = ease;
        Retarget(target);
        engine.Register(this);
    }

    /// <summary>Makes an ended tween that nobody holds new again, on another target, and registers it anew.</summary>
    private protected void Rearm(float duration, object? target)
    {
        DelaySeconds = 0f;
        DurationSeconds = float.IsFinite(duration) && duration > 0f ? duration : 0f;
        LoopCount = 1;
        LoopKind = LoopType.Restart;
        EaseKind = Ease.Default;
        EaseCurve = null;
        IsFrom = IsRelative = IsSnapping = IsUnscaled = false;
        CompleteAction = KillAction = null;
        EndCallback = null;
        EndState = null;
        Parent = null;
        Id = null;
        IsComplete = false;
        _delayElapsed = 0;
        _position = 0;
        _captured = false;
        _ended = false;
        Retarget(target);
        Engine.Register(this);
    }

    /// <summary>Not yet completed or killed (a tween inside a sequence is active while its sequence is).</summary>
    public bool IsActive => !_ended;
    /// <summary>Running (tweens never pause here, so this is <see cref="IsActive"/>; a delay counts as running).</summary>
    public bool IsPlaying => !_ended;
    /// <summary>Ended by reaching its end (not by a kill).</summary>
    public bool IsComplete { get; private set; }
    /// <summary>Seconds played since the delay ended, over all loops.</summary>
    public float Elapsed => (float)_position;
    /// <summary>Seconds of one play.</summary>
    public float Duration => DurationSeconds;
    /// <summary>The object the tween animates (a transform, a fadeable, or what SetTarget gave).</summary>
    public object? Target => _target;
    public object? Id { get; internal set; }
    public bool IsInSequence => Parent != null;

    bool IAsyncOp.IsDone => _ended;

    /// <summary>Done when the tween completes or is killed; yield it in a routine.</summary>
    public IAsyncOp WaitForCompletion() => this;

    /// <summary>Ends the tween: the target stays as it is and OnComplete is skipped, unless complete is set
    /// (then it jumps to the end and runs OnComplete). OnKill runs either way.</summary>
    public void Kill(bool complete = false) => Engine.Kill(this, complete);

    internal bool IsEnded => _ended;
    internal bool IsCaptured => _captured;

    /// <summary>Lets go of what an ended pooled tween still points at, so a free one keeps no gone object alive.</summary>
    internal virtual void Forget()
    {
        Retarget(null);
        CompleteAction = KillAction = null;
        EndCallback = null;
        EndState = null;
    }

    internal void Retarget(object? target)
    {
        _target = target;
        _anchorComponent = target as Component;
        _anchor = target switch
        {
            GameObject g => g,
            Transform t => t.GameObject,
            Component c => c.GameObject,
            _ => null,
        };
    }

    internal bool IsForward(int play) => LoopKind == LoopType.Restart || (play & 1) == 0;

    internal float EvaluateEase(float t) => EaseCurve != null ? EaseCurve(t) : Easing.Evaluate(EaseKind, t);

    /// <summary>Length of all plays (infinite for endless loops).</summary>
    internal double PlayLength => LoopCount < 0 ? double.PositiveInfinity : (double)LoopCount * DurationSeconds;

    // ---- targets ----

    internal virtual bool TargetsAlive()
    {
        if (_anchorComponent != null) return _anchorComponent.IsAlive;
        return _anchor == null || _anchor.IsAlive;
    }

    internal virtual bool AnchoredOn(GameObject go) => _anchor == go;

    internal virtual bool AnchoredUnder(Transform root) => _anchor != null && _anchor.Transform.IsChildOf(root);

    /// <summary>The target itself, its object or transform (the two name the same thing), or the id.</summary>
    internal virtual bool Matches(object key)
    {
        if (ReferenceEquals(_target, key)) return true;
        if (_target is Transform tr && ReferenceEquals(tr.GameObject, key)) return true;
        if (key is Transform kt && ReferenceEquals(_target, kt.GameObject)) return true;
        return Id != null && Id.Equals(key);
    }

    internal bool AnchorAlive => _anchor == null || _anchor.IsAlive;

    // ---- playing ----

    /// <summary>Captures start values (called once, when the delay ends).</summary>
    private protected virtual void Capture() { }

    /// <summary>Shows the forward pose at eased progress f.</summary>
    private protected virtual void Apply(float f) { }

    /// <summary>Runs when the tween reaches its end (before OnComplete).</summary>
    private protected virtual void OnReachedEnd() { }

    /// <summary>Runs when the tween ends without completing (after the target is left as is).</summary>
    private protected virtual void OnEndedEarly() { }

    /// <summary>Runs as the tween ends, before its OnKill.</summary>
    private protected virtual void OnEnding(bool completed) { }

    /// <summary>Shows one play at local seconds (0..duration), forward or mirrored.</summary>
    internal virtual void RenderPlay(int play, double local, bool forward)
    {
        float frac = DurationSeconds > 0f ? (float)(local / DurationSeconds) : 1f;
        if (frac > 1f) frac = 1f;
        Apply(EvaluateEase(forward ? frac : 1f - frac));
    }

    internal void EnsureCaptured()
    {
        if (_captured) return;
        _captured = true;
        Capture();
    }

    /// <summary>Shows the pose at a play position (seconds after the delay), clamped to the plays.</summary>
    internal void RenderPosition(double pos)
    {
        double d = DurationSeconds;
        if (d <= 0f) { RenderFinal(); return; }
        if (pos < 0) pos = 0;
        double p = Math.Floor((pos + Tolerance) / d);
        int play = p > int.MaxValue - 1 ? int.MaxValue - 1 : (int)p;
        double local = pos - play * d;
        if (local < 0) local = 0;
        if (LoopCount > 0 && play >= LoopCount) { play = LoopCount - 1; local = d; }
        RenderPlay(play, local, IsForward(play));
    }

    /// <summary>Shows the end pose: the last play's end, or the current play's end for endless loops.</summary>
    internal void RenderFinal()
    {
        int play;
        if (LoopCount > 0 || DurationSeconds <= 0f) play = Math.Max(0, LoopCount - 1);
        else play = (int)Math.Min(int.MaxValue - 1, Math.Floor(_position / DurationSeconds));
        RenderPlay(play, DurationSeconds, IsForward(play));
    }

    /// <summary>One animation step of a top-level tween by dt seconds.</summary>
    internal void Advance(float dt)
    {
        if (!_captured)
        {
            _delayElapsed += dt;
            if (_delayElapsed + Tolerance < DelaySeconds) return;
            double excess = _delayElapsed - DelaySeconds;
            EnsureCaptured();
            if (_ended) return;
            _position = excess > 0 ? excess : 0;
        }
        else _position += dt;

        if (DurationSeconds <= 0f || (LoopCount > 0 && _position + Tolerance >= PlayLength)) Complete();
        else RenderPosition(_position);
    }

    /// <summary>Inside a sequence: shows the pose at local seconds, the tween's own delay included.</summary>
    internal void RenderLocal(double local)
    {
        if (local + Tolerance < DelaySeconds)
        {
            if (_captured) { _position = 0; RenderPosition(0); }
            return;
        }
        EnsureCaptured();
        _position = local - DelaySeconds;
        if (_position < 0) _position = 0;
        if (_position + Tolerance >= PlayLength) RenderFinal();
        else RenderPosition(_position);
    }

    /// <summary>Seconds this tween spans inside a sequence (delay plus plays).</summary>
    internal double SpanInSequence => DelaySeconds + PlayLength;

    internal void Complete()
    {
        EnsureCaptured();
        if (_ended) return;
        if (LoopCount > 0) _position = PlayLength;
        RenderFinal();
        End(completed: true, runComplete: true);
    }

    /// <summary>The end callbacks of a tween inside a sequence, run when the sequence passes its end.</summary>
    internal void RunCompleteCallbacks()
    {
        OnReachedEnd();
        Invoke(CompleteAction, "OnComplete");
    }

    /// <summary>Ends the tween once: completion callbacks when asked, then OnKill.</summary>
    internal void End(bool completed, bool runComplete)
    {
        if (_ended) return;
        _ended = true;
        IsComplete = completed;
        if (Parent == null) Engine.Release();
        if (completed)
        {
            if (runComplete) RunCompleteCallbacks();
        }
        else if (_captured)
        {
            try { OnEndedEarly(); }
            catch (Exception e) { Engine.Context.ReportException("tween " + Describe() + " kill", e); }
        }
        OnEnding(completed);
        Invoke(KillAction, "OnKill");
        var callback = EndCallback;
        if (callback == null) return;
        var state = EndState!;
        EndCallback = null;
        EndState = null;
        try { callback(state, completed); }
        catch (Exception e) { Engine.Context.ReportException("tween " + Describe() + " end", e); }
    }

    private protected void Invoke(Action? action, string what)
    {
        if (action == null) return;
        try { action(); }
        catch (Exception e) { Engine.Context.ReportException("tween " + Describe() + " " + what, e); }
    }

    internal string Describe()
    {
        string on = _anchor != null ? _anchor.Path : _target?.ToString() ?? "no target";
        return GetType().Name + " on " + on;
    }

    public override string ToString() => Describe();
}
