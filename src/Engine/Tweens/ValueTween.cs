namespace Sugarfall.Engine;

/// <summary>A tween of one value read and written through a getter and a setter.</summary>
internal abstract class ValueTween<T> : Tween where T : struct
{
    private readonly Func<T>? _getter;
    private readonly Action<T>? _setter;
    private T _given;
    private protected T StartValue;
    private protected T EndValue;

    protected ValueTween(TweenEngine engine, Func<T> getter, Action<T> setter, T given, float duration, object? target)
        : base(engine, duration, Ease.Default, target)
    {
        _getter = getter ?? throw new ArgumentNullException(nameof(getter));
        _setter = setter ?? throw new ArgumentNullException(nameof(setter));
        _given = given;
    }

    /// <summary>A tween that reads and writes its value itself (<see cref="Read"/>, <see cref="Write"/>).</summary>
    private protected ValueTween(TweenEngine engine, T given, float duration, object? target)
        : base(engine, duration, Ease.Default, target)
    {
        _given = given;
    }

    /// <summary>Ready to play again towards another value (a reused tween).</summary>
    private protected void Rearm(T given, float duration, object? target)
    {
        _given = given;
        Rearm(duration, target);
    }

    private protected virtual T Read() => _getter!();
    private protected virtual void Write(T v) => _setter!(v);

    private protected abstract T Lerp(T a, T b, float f);
    private protected abstract T Add(T a, T b);
    private protected abstract T Snap(T v);
    private protected virtual void AdjustEnds() { }

    private protected override void Capture()
    {
        T current = Read();
        T other = IsRelative ? Add(current, _given) : _given;
        if (IsFrom) { StartValue = other; EndValue = current; }
        else { StartValue = current; EndValue = other; }
        AdjustEnds();
    }

    private protected override void Apply(float f)
    {
        T v = f == 1f ? EndValue : f == 0f ? StartValue : Lerp(StartValue, EndValue, f);
        if (IsSnapping) v = Snap(v);
        Write(v);
    }
}

internal sealed class FloatTween : ValueTween<float>
{
    private readonly bool _shortestAngle;

    public FloatTween(TweenEngine engine, Func<float> getter, Action<float> setter, float given, float duration, object? target, bool shortestAngle = false)
        : base(engine, getter, setter, given, duration, target) { _shortestAngle = shortestAngle; }

    private protected override float Lerp(float a, float b, float f) => a + (b - a) * f;
    private protected override float Add(float a, float b) => a + b;
    private protected override float Snap(float v) => MathF.Round(v);

    /// <summary>An absolute angle turns the shortest way: the end moves to within 180° of the start.</summary>
    private protected override void AdjustEnds()
    {
        if (_shortestAngle && !IsRelative) EndValue = StartValue + Mathf.DeltaAngle(StartValue, EndValue);
    }
}

internal sealed class Vector2Tween : ValueTween<Vector2>
{
    public Vector2Tween(TweenEngine engine, Func<Vector2> getter, Action<Vector2> setter, Vector2 given, float duration, object? target)
        : base(engine, getter, setter, given, duration, target) { }

    private protected override Vector2 Lerp(Vector2 a, Vector2 b, float f) => Vector2.LerpUnclamped(a, b, f);
    private protected override Vector2 Add(Vector2 a, Vector2 b) => a + b;
    private protected override Vector2 Snap(Vector2 v) => new(MathF.Round(v.x), MathF.Round(v.y));
}

internal class Vector3Tween : ValueTween<Vector3>
{
    public Vector3Tween(TweenEngine engine, Func<Vector3> getter, Action<Vector3> setter, Vector3 given, float duration, object? target)
        : base(engine, getter, setter, given, duration, target) { }

    private protected Vector3Tween(TweenEngine engine, Vector3 given, float duration, object? target)
        : base(engine, given, duration, target) { }

    private protected override Vector3 Lerp(Vector3 a, Vector3 b, float f) => Vector3.LerpUnclamped(a, b, f);
    private protected override Vector3 Add(Vector3 a, Vector3 b) => a + b;
    private protected override Vector3 Snap(Vector3 v) => new(MathF.Round(v.x), MathF.Round(v.y), MathF.Round(v.z));
}

internal sealed class ColorTween : ValueTween<Color>
{
    public ColorTween(TweenEngine engine, Func<Color> getter, Action<Color> setter, Color given, float duration, object? target)
        : base(engine, getter, setter, given, duration, target) { }

    private protected override Color Lerp(Color a, Color b, float f) =>
        new(a.r + (b.r - a.r) * f, a.g + (b.g - a.g) * f, a.b + (b.b - a.b) * f, a.a + (b.a - a.a) * f);
    private protected override Color Add(Color a, Color b) => new(a.r + b.r, a.g + b.g, a.b + b.b, a.a + b.a);
    /// <summary>Colour channels have no whole units; snapping leaves them.</summary>
    private protected override Color Snap(Color v) => v;
}

/// <summary>
/// A move or scale of a transform, read and written straight on the transform: the same tween as one made with a
/// getter and a setter, without the two delegates and their closure (chips flying into a new special make one each).
/// </summary>
internal sealed class TransformTween : Vector3Tween
{
    /// <summary>
    /// What the tween moves; <see cref="LocalY"/> moves the local y alone (in the value's y), x and z kept;
    /// <see cref="LocalRotationZ"/> the local angle (in the value's z).
    /// </summary>
    public enum Property { Position, LocalPosition, LocalScale, LocalY, LocalRotationZ }

    private Transform _transform;
    private Property _property;
    /// <summary>Played without a handle (<see cref="Tweens.PlayMove"/>): reused once it ends.</summary>
    internal bool Pooled;

    public TransformTween(TweenEngine engine, Transform t, Property property, Vector3 given, float duration)
        : base(engine, given, duration, t)
    {
        _transform = t;
        _property = property;
    }

    internal void Rearm(Transform t, Property property, Vector3 given, float duration)
    {
        _transform = t;
        _property = property;
        Rearm(given, duration, t);
    }

    internal override void Forget()
    {
        base.Forget();
        _transform = null!;
    }

    private protected override Vector3 Read() => _property switch
    {
        Property.Position => _transform.Position,
        Property.LocalPosition => _transform.LocalPosition,
        Property.LocalY => new Vector3(0f, _transform.LocalPosition.y, 0f),
        Property.LocalRotationZ => new Vector3(0f, 0f, _transform.LocalRotationZ),
        _ => _transform.LocalScale,
    };

    private protected override void Write(Vector3 v)
    {
        switch (_property)
        {
            case Property.Position: _transform.Position = v; break;
            case Property.LocalPosition: _transform.LocalPosition = v; break;
            case Property.LocalY:
                var p = _transform.LocalPosition;
                p.y = v.y;
                _transform.LocalPosition = p;
                break;
            case Property.LocalRotationZ: _transform.LocalRotationZ = v.z; break;
            default: _transform.LocalScale = v; break;
        }
    }

    /// <summary>An absolute angle turns the shortest way, as <see cref="Tweens.LocalRotate(Transform, float, float)"/> does.</summary>
    private protected override void AdjustEnds()
    {
        if (_property == Property.LocalRotationZ && !IsRelative)
            EndValue = new Vector3(EndValue.x, EndValue.y, StartValue.z + Mathf.DeltaAngle(StartValue.z, EndValue.z));
    }
}
