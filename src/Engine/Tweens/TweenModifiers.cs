namespace Sugarfall.Engine;

/// <summary>The fluent settings of a tween; each returns the tween it was given. Set them before the tween starts.</summary>
public static class TweenModifiers
{
    /// <summary>Waits this many seconds before playing; start values are captured when it ends.</summary>
    public static T Delay<T>(this T tween, float seconds) where T : Tween
    {
        tween.DelaySeconds = float.IsFinite(seconds) && seconds > 0f ? seconds : 0f;
        return tween;
    }

    public static T Ease<T>(this T tween, Ease ease) where T : Tween
    {
        tween.EaseKind = ease;
        tween.EaseCurve = null;
        return tween;
    }

    /// <summary>A custom curve from progress in [0, 1] to eased progress.</summary>
    public static T Ease<T>(this T tween, Func<float, float> curve) where T : Tween
    {
        tween.EaseCurve = curve ?? throw new ArgumentNullException(nameof(curve));
        return tween;
    }

    public static T Ease<T>(this T tween, Curve curve) where T : Tween
    {
        if (curve == null) throw new ArgumentNullException(nameof(curve));
        if (curve.IsEase) return tween.Ease(curve.Ease);
        tween.EaseCurve = curve.Evaluate;
        return tween;
    }

    /// <summary>Plays count times (-1: forever); Yoyo plays every second time backwards. 0 counts as 1.</summary>
    public static T Loops<T>(this T tween, int count, LoopType type = LoopType.Restart) where T : Tween
    {
        tween.LoopCount = count < 0 ? -1 : Math.Max(1, count);
        tween.LoopKind = type;
        return tween;
    }

    /// <summary>Plays from the given value to the captured one.</summary>
    public static T From<T>(this T tween) where T : Tween { tween.IsFrom = true; return tween; }

    /// <summary>The given value is an offset from the captured one.</summary>
    public static T Relative<T>(this T tween) where T : Tween { tween.IsRelative = true; return tween; }

    /// <summary>Values are rounded to whole units.</summary>
    public static T Snapping<T>(this T tween) where T : Tween { tween.IsSnapping = true; return tween; }

    /// <summary>Plays on unscaled time (runs on at time scale 0).</summary>
    public static T Unscaled<T>(this T tween) where T : Tween { tween.IsUnscaled = true; return tween; }

    /// <summary>Runs when the tween reaches its end (not on a kill), before OnKill.</summary>
    public static T OnComplete<T>(this T tween, Action action) where T : Tween { tween.CompleteAction = action; return tween; }

    /// <summary>Runs once when the tween ends by any path.</summary>
    public static T OnKill<T>(this T tween, Action action) where T : Tween { tween.KillAction = action; return tween; }

    /// <summary>What <see cref="Tweens.KillTarget"/> and the auto-kills look at (an object or component ties the tween to it).</summary>
    public static T SetTarget<T>(this T tween, object target) where T : Tween { tween.Retarget(target); return tween; }

    /// <summary>An id that <see cref="Tweens.KillTarget"/> also matches.</summary>
    public static T SetId<T>(this T tween, object id) where T : Tween { tween.Id = id; return tween; }
}
