namespace Sugarfall.Engine;

/// <summary>
/// A tween component set up by hand: while enabled, each Update moves its progress by the frame's time over
/// <see cref="Duration"/> (after <see cref="Delay"/>) and samples f = Curve(progress), wrapped (Loop) or bounced
/// (PingPong). Once samples the end with finished set, disables itself, then runs <see cref="OnFinished"/>; a
/// duration ≤ 0 does so at once. Subclasses apply f to whatever they animate.
/// </summary>
public abstract class DesignerTween : Behaviour
{
    private float _factor;
    private float _delayLeft;
    private bool _forward = true;
    private bool _begun;
    public float Delay { get; set; }
    public float Duration { get; set; } = 1f;
    private Curve _curve = Curve.Linear;

    /// <summary>Maps progress to the sampled value (null means the straight line).</summary>
    public Curve Curve { get => _curve; set => _curve = value ?? Curve.Linear; }
    public TweenStyle Style { get; set; } = TweenStyle.Once;
    public bool IgnoreTimeScale { get; set; }
    /// <summary>Runs when a Once play reaches its end.</summary>
    public Action? OnFinished { get; set; }

    /// <summary>Progress through one play, 0..1 (before the curve).</summary>
    public float Factor => _factor;
    public bool IsForward => _forward;

    /// <summary>Shows the pose at curve value f; finished is set on the last sample of a Once play.</summary>
    protected abstract void OnSample(float f, bool finished);

    /// <summary>Shows the pose at a progress (clamped to 0..1, then through the curve) without moving the play.</summary>
    public void Sample(float progress, bool finished) => OnSample(Curve.Evaluate(Mathf.Clamp01(progress)), finished);

    /// <summary>Back to the beginning of the current direction, delay included; samples that pose.</summary>
    public void ResetToBeginning()
    {
        _begun = true;
        _factor = _forward ? 0f : 1f;
        _delayLeft = Delay;
        OnSample(Curve.Evaluate(_factor), false);
    }

    /// <summary>Plays on from where it is, in the given direction.</summary>
    public void Play(bool forward = true)
    {
        _forward = forward;
        Enabled = true;
    }

    /// <summary>Adds the tween to the object or reuses the one there; sets the duration, resets, enables.</summary>
    public static T Begin<T>(GameObject obj, float duration) where T : DesignerTween, new()
    {
        if (obj == null) throw new ArgumentNullException(nameof(obj));
        var tween = obj.GetComponent<T>() ?? obj.AddComponent<T>();
        tween.Duration = duration;
        tween._forward = true;
        tween.ResetToBeginning();
        tween.Enabled = true;
        return tween;
    }

    protected internal override void Update()
    {
        if (!_begun)
        {
            _begun = true;
            _factor = _forward ? 0f : 1f;
            _delayLeft = Delay;
        }
        var time = GameObject.Context.Time;
        float dt = IgnoreTimeScale ? time.UnscaledDeltaTime : time.DeltaTime;
        if (_delayLeft > 0f)
        {
            _delayLeft -= dt;
            if (_delayLeft > 1e-6f)
            {
                OnSample(Curve.Evaluate(_factor), false);
                return;
            }
            dt = -_delayLeft;
            _delayLeft = 0f;
        }

        float end = _forward ? 1f : 0f;
        if (!(Duration > 0f)) { Finish(end); return; }

        _factor += (_forward ? dt : -dt) / Duration;
        switch (Style)
        {
            case TweenStyle.Once:
                if (_forward ? _factor >= 1f - 1e-6f : _factor <= 1e-6f) { Finish(end); return; }
                break;
            case TweenStyle.Loop:
                if (_factor >= 1f || _factor < 0f) _factor -= MathF.Floor(_factor);
                break;
            case TweenStyle.PingPong:
                while (_factor > 1f || _factor < 0f)
                {
                    _factor = _factor > 1f ? 2f - _factor : -_factor;
                    _forward = !_forward;
                }
                break;
        }
        OnSample(Curve.Evaluate(_factor), false);
    }

    private void Finish(float end)
    {
        _factor = end;
        OnSample(Curve.Evaluate(end), true);
        Enabled = false;
        OnFinished?.Invoke();
    }
}
