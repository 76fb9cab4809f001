namespace Sugarfall.Engine;

/// <summary>
/// Makes tweens on the running context. Each plays from the next animation step, eased by <see cref="Ease.Default"/>
/// unless told otherwise, and is configured through <see cref="TweenModifiers"/>.
/// </summary>
public static class Tweens
{
    private static TweenEngine E => EngineContext.Current.Tweens;

    // ---- position ----

    public static Tween Move(Transform t, Vector3 end, float duration)
    {
        Check(t);
        return new TransformTween(E, t, TransformTween.Property.Position, end, duration);
    }

    /// <summary>
    /// A world move like <see cref="Move"/> that nobody configures, waits on or kills by handle (it still dies with
    /// its target): its tween is reused once it ends, so playing one allocates nothing.
    /// </summary>
    public static void PlayMove(Transform t, Vector3 end, float duration)
    {
        Check(t);
        E.PlayPooled(t, TransformTween.Property.Position, end, duration, Ease.Default);
    }

    /// <summary>A world move like <see cref="PlayMove(Transform, Vector3, float)"/> with an ease.</summary>
    public static void PlayMove(Transform t, Vector3 end, float duration, Ease ease)
    {
        Check(t);
        E.PlayPooled(t, TransformTween.Property.Position, end, duration, ease);
    }

    /// <summary>
    /// A world move like <see cref="PlayMove(Transform, Vector3, float)"/> with an ease and a delay, whose end calls
    /// <paramref name="onEnd"/> with <paramref name="state"/> and whether it completed (once, after any ending). Give
    /// a static callback: the state carries what it needs, so playing one allocates nothing.
    /// </summary>
    public static void PlayMove(Transform t, Vector3 end, float duration, Ease ease, float delay, Action<object, bool> onEnd, object state)
    {
        Check(t);
        E.PlayPooled(t, TransformTween.Property.Position, end, duration, ease, delay, onEnd, state);
    }

    /// <summary>A local y move like <see cref="LocalMoveY"/> with the given ease, played without a handle like <see cref="PlayMove"/>.</summary>
    public static void PlayLocalMoveY(Transform t, float end, float duration, Ease ease)
    {
        Check(t);
        E.PlayPooled(t, TransformTween.Property.LocalY, new Vector3(0f, end, 0f), duration, ease);
    }

    public static Tween LocalMove(Transform t, Vector3 end, float duration)
    {
        Check(t);
        return new TransformTween(E, t, TransformTween.Property.LocalPosition, end, duration);
    }

    public static Tween MoveX(Transform t, float end, float duration)
    {
        Check(t);
        return new FloatTween(E, () => t.Position.x, v => { var p = t.Position; p.x = v; t.Position = p; }, end, duration, t);
    }

    public static Tween MoveY(Transform t, float end, float duration)
    {
        Check(t);
        return new FloatTween(E, () => t.Position.y, v => { var p = t.Position; p.y = v; t.Position = p; }, end, duration, t);
    }

    public static Tween LocalMoveX(Transform t, float end, float duration)
    {
        Check(t);
        return new FloatTween(E, () => t.LocalPosition.x, v => { var p = t.LocalPosition; p.x = v; t.LocalPosition = p; }, end, duration, t);
    }

    public static Tween LocalMoveY(Transform t, float end, float duration)
    {
        Check(t);
        return new FloatTween(E, () => t.LocalPosition.y, v => { var p = t.LocalPosition; p.y = v; t.LocalPosition = p; }, end, duration, t);
    }

    // ---- scale ----

    public static Tween Scale(Transform t, float end, float duration) => Scale(t, new Vector3(end, end, end), duration);

    /// <summary>A uniform local scale like <see cref="Scale(Transform, float, float)"/> after a delay, played without a
    /// handle like <see cref="PlayMove"/>.</summary>
    public static void PlayScale(Transform t, float end, float duration, float delay = 0f) => PlayScale(t, end, duration, delay, Ease.Default);

    /// <summary>A uniform local scale after a delay with an ease, played without a handle.</summary>
    public static void PlayScale(Transform t, float end, float duration, float delay, Ease ease)
    {
        Check(t);
        E.PlayPooled(t, TransformTween.Property.LocalScale, new Vector3(end, end, end), duration, ease, delay);
    }

    /// <summary>A local scale like <see cref="Scale(Transform, Vector3, float)"/> after a delay, played without a handle.</summary>
    public static void PlayScale(Transform t, Vector3 end, float duration, float delay)
    {
        Check(t);
        E.PlayPooled(t, TransformTween.Property.LocalScale, end, duration, Ease.Default, delay);
    }

    /// <summary>
    /// A local scale like <see cref="Scale(Transform, Vector3, float)"/> with a delay, an ease and loops (-1: until its
    /// target is despawned or destroyed), played without a handle.
    /// </summary>
    public static void PlayScale(Transform t, Vector3 end, float duration, float delay, Ease ease, int loops, LoopType loopType)
    {
        Check(t);
        E.PlayPooled(t, TransformTween.Property.LocalScale, end, duration, ease, delay).Loops(loops, loopType);
    }

    public static Tween Scale(Transform t, Vector3 end, float duration)
    {
        Check(t);
        return new TransformTween(E, t, TransformTween.Property.LocalScale, end, duration);
    }

    // ---- rotation (about z; x and y are kept) ----

    /// <summary>Turns the world angle to end.z the shortest way; the world angle is held even while a parent turns.</summary>
    public static Tween Rotate(Transform t, Vector3 end, float duration) => Rotate(t, end.z, duration);

    public static Tween Rotate(Transform t, float endZ, float duration)
    {
        Check(t);
        return new FloatTween(E, () => t.WorldRotationZ, v => { var e = t.EulerAngles; e.z = v; t.EulerAngles = e; }, endZ, duration, t, shortestAngle: true);
    }

    /// <summary>Turns the local angle to end.z the shortest way ((0, 0, 270) from 0 turns −90°).</summary>
    public static Tween LocalRotate(Transform t, Vector3 end, float duration) => LocalRotate(t, end.z, duration);

    public static Tween LocalRotate(Transform t, float endZ, float duration)
    {
        Check(t);
        return new FloatTween(E, () => t.LocalRotationZ, v => t.LocalRotationZ = v, endZ, duration, t, shortestAngle: true);
    }

    /// <summary>Turns the local angle by the full amount (+720° turns twice).</summary>
    public static Tween LocalRotateAdd(Transform t, Vector3 by, float duration) => LocalRotateAdd(t, by.z, duration);

    public static Tween LocalRotateAdd(Transform t, float byZ, float duration)
    {
        Check(t);
        var tween = new FloatTween(E, () => t.LocalRotationZ, v => t.LocalRotationZ = v, byZ, duration, t);
        tween.IsRelative = true;
        return tween;
    }

    /// <summary>A turn like <see cref="LocalRotate(Transform, float, float)"/> with a delay, an ease and loops, played without a handle.</summary>
    public static void PlayLocalRotate(Transform t, float endZ, float duration, float delay, Ease ease, int loops, LoopType loopType)
    {
        Check(t);
        E.PlayPooled(t, TransformTween.Property.LocalRotationZ, new Vector3(0f, 0f, endZ), duration, ease, delay).Loops(loops, loopType);
    }

    /// <summary>A turn like <see cref="LocalRotateAdd(Transform, float, float)"/> with a delay, an ease and loops, played without a handle.</summary>
    public static void PlayLocalRotateAdd(Transform t, float byZ, float duration, float delay, Ease ease, int loops, LoopType loopType)
    {
        Check(t);
        var tween = E.PlayPooled(t, TransformTween.Property.LocalRotationZ, new Vector3(0f, 0f, byZ), duration, ease, delay);
        tween.IsRelative = true;
        tween.Loops(loops, loopType);
    }

    // ---- generic values ----

    public static Tween To(Func<float> getter, Action<float> setter, float end, float duration) =>
        new FloatTween(E, getter, setter, end, duration, null);

    public static Tween To(Func<Vector2> getter, Action<Vector2> setter, Vector2 end, float duration) =>
        new Vector2Tween(E, getter, setter, end, duration, null);

    public static Tween To(Func<Vector3> getter, Action<Vector3> setter, Vector3 end, float duration) =>
        new Vector3Tween(E, getter, setter, end, duration, null);

    public static Tween To(Func<Color> getter, Action<Color> setter, Color end, float duration) =>
        new ColorTween(E, getter, setter, end, duration, null);

    // ---- alpha ----

    public static Tween Fade(IFadeable target, float alpha, float duration)
    {
        if (target == null) throw new ArgumentNullException(nameof(target));
        return new FloatTween(E, () => target.Alpha, v => target.Alpha = v, alpha, duration, target);
    }

    /// <summary>Fades every fadeable component of the object's active subtree, found when the delay ends.</summary>
    public static Tween FadeTree(GameObject obj, float alpha, float duration)
    {
        if (obj == null) throw new ArgumentNullException(nameof(obj));
        return new FadeTreeTween(E, obj, alpha, duration);
    }

    /// <summary>A subtree fade like <see cref="FadeTree"/> after a delay, played without a handle: reused once it ends.</summary>
    public static void PlayFadeTree(GameObject obj, float alpha, float duration, float delay)
    {
        if (obj == null) throw new ArgumentNullException(nameof(obj));
        E.PlayPooledFadeTree(obj, alpha, duration, delay);
    }

    /// <summary>The same with an ease.</summary>
    public static void PlayFadeTree(GameObject obj, float alpha, float duration, float delay, Ease ease)
    {
        if (obj == null) throw new ArgumentNullException(nameof(obj));
        E.PlayPooledFadeTree(obj, alpha, duration, delay).Ease(ease);
    }

    // ---- shake, timer, sequence ----

    /// <summary>Shakes the local position around its start on a generator of its own; ends (and on a kill
    /// returns) at the start.</summary>
    public static Tween ShakePosition(Transform t, float duration, float strength, int vibrato = 10, float randomness = 90f, bool fadeOut = true)
    {
        Check(t);
        return new ShakeTween(E, t, duration, strength, vibrato, randomness, fadeOut, Rng.NewGenerator());
    }

    /// <summary>Runs the action after delay seconds of tween time (killable like any tween).</summary>
    public static Tween DelayedCall(float delay, Action action) => new CallTween(E, delay, action);

    public static Sequence Sequence() => new(E);

    // ---- ending ----

    /// <summary>Ends the tween: the target stays as it is and OnComplete is skipped unless complete is set. OnKill runs.</summary>
    public static void Kill(Tween? tween, bool complete = false) => E.Kill(tween, complete);

    /// <summary>Kills the tweens of a target (its transform and object count as one) or id; returns how many.</summary>
    public static int KillTarget(object? target, bool complete = false) => E.KillTarget(target, complete);

    public static int KillAll(bool complete = false) => E.KillAll(complete);

    /// <summary>Live tweens of the running context.</summary>
    public static int Count => E.Count;

    private static void Check(Transform t)
    {
        if (t == null) throw new ArgumentNullException(nameof(t));
    }
}
