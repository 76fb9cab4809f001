using Sugarfall.Engine;

namespace Sugarfall.Game.Frontend.Widgets;

/// <summary>
/// Base of the punch tweens: the value swings around <see cref="from"/> towards <see cref="to"/> and rests at
/// <see cref="from"/> at both ends. At a progress f an axis swings by 2^(-10 f) × gap × sin(2π f / period), its sign
/// that of the target; an axis whose target is 0 keeps its last offset (so it does not move).
/// </summary>
public abstract class TweenPunch : DesignerTween
{
    public Vector3 from;
    public Vector3 to;
    public Vector3 vecGap;
    public Vector3 vecAmplitude;
    public float m_fPeriod = 0.3f;
    public float m_fSpace;

    protected TweenPunch(Vector3 rest)
    {
        from = rest;
        to = rest;
    }

    public Transform cachedTransform => Transform;

    /// <summary>The punched value.</summary>
    public abstract Vector3 value { get; set; }

    /// <summary>The swing of an amplitude at a progress; exactly 0 at 0 and at 1.</summary>
    public float Punch(float amplitude, float f)
    {
        m_fSpace = 0f;
        if (f == 0f || f == 1f) return 0f;
        return MathF.Pow(2f, -10f * f) * amplitude * MathF.Sin(2f * MathF.PI * f / m_fPeriod);
    }

    private float Axis(float previous, float target, float gap, float f)
    {
        if (target > 0f) return Punch(gap, f);
        if (target < 0f) return -Punch(MathF.Abs(gap), f);
        return previous;
    }

    protected override void OnSample(float f, bool finished)
    {
        vecGap = to - from;
        vecAmplitude = new Vector3(Axis(vecAmplitude.x, to.x, vecGap.x, f), Axis(vecAmplitude.y, to.y, vecGap.y, f),
            Axis(vecAmplitude.z, to.z, vecGap.z, f));
        value = from + vecAmplitude;
    }

    /// <summary>Adds or reuses the tween, punches from the current value towards the target; a duration of 0 or less ends at once.</summary>
    protected static T BeginPunch<T>(GameObject go, float duration, Vector3 target) where T : TweenPunch, new()
    {
        var tween = go.GetComponent<T>() ?? go.AddComponent<T>();
        tween.from = tween.value;
        tween.to = target;
        tween.vecGap = target - tween.from;
        tween.vecAmplitude = Vector3.zero;
        return TweenBegin.Run(tween, duration);
    }

    public void SetStartToCurrentValue() => from = value;
    public void SetEndToCurrentValue() => to = value;
    public void SetCurrentValueToStart() => value = from;
    public void SetCurrentValueToEnd() => value = to;
}
