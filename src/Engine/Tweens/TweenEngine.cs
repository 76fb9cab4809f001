namespace Sugarfall.Engine;

/// <summary>
/// Runs the live tweens of a context at the animation step, in creation order; a tween made during the step waits
/// for the next one. Tweens die without completion when their target is destroyed, when a pool despawns it (or an
/// ancestor), or, quietly, at the next step when the target is gone; plain deactivation does not stop them.
/// </summary>
public sealed class TweenEngine
{
    private readonly EngineContext _ctx;
    private readonly List<Tween> _tweens = new(256);
    private int _live;
    private int _stale;
    private bool _advancing;
    private bool _loggedNestedKill;

    internal TweenEngine(EngineContext ctx)
    {
        _ctx = ctx;
        ctx.Scene.ObjectDestroyed += OnObjectDestroyed;
    }

    internal EngineContext Context => _ctx;

    /// <summary>Live tweens (for busy dumps); tweens inside sequences count as their sequence.</summary>
    public int Count => _live;

    /// <summary>What each live top-level tween animates (for busy dumps).</summary>
    public List<string> DescribeLive()
    {
        var list = new List<string>(_live);
        foreach (var t in _tweens) if (!t.IsEnded && t.Parent == null) list.Add(t.Describe());
        return list;
    }

    // Handle-less transform tweens that have ended and left the list: nobody holds them, so they are played again.
    private readonly FreeList<TransformTween> _freeTransformTweens = new();

    /// <summary>A transform tween nobody holds: an ended one made ready again, else a new one; reused once it ends.</summary>
    internal TransformTween PlayPooled(Transform t, TransformTween.Property property, Vector3 end, float duration, Ease ease, float delay = 0f,
        Action<object, bool>? onEnd = null, object? state = null)
    {
        if (_freeTransformTweens.TryTake(out var tween)) tween.Rearm(t, property, end, duration);
        else
        {
            tween = new TransformTween(this, t, property, end, duration);
            _freeTransformTweens.Made();
        }
        tween.EaseKind = ease;
        tween.Pooled = true;
        tween.EndCallback = onEnd;
        tween.EndState = state;
        tween.Delay(delay);
        return tween;
    }

    // Handle-less subtree fades that have ended and left the list.
    private readonly FreeList<FadeTreeTween> _freeFadeTreeTweens = new();

    /// <summary>A subtree fade nobody holds, reused once it ends (see <see cref="PlayPooled"/>).</summary>
    internal FadeTreeTween PlayPooledFadeTree(GameObject obj, float alpha, float duration, float delay)
    {
        if (_freeFadeTreeTweens.TryTake(out var tween)) tween.Rearm(obj, alpha, duration);
        else
        {
            tween = new FadeTreeTween(this, obj, alpha, duration);
            _freeFadeTreeTweens.Made();
        }
        tween.Pooled = true;
        tween.Delay(delay);
        return tween;
    }

    internal void Register(Tween t)
    {
        _ctx.CountStart();
        _tweens.Add(t);
        _live++;
    }

    /// <summary>A top-level tween ended, or moved into a sequence (which drives it from now on).</summary>
    internal void Release()
    {
        _live--;
        _stale++;
    }

    internal void Advance()
    {
        var time = _ctx.Time;
        float scaled = time.DeltaTime, unscaled = time.UnscaledDeltaTime;
        _advancing = true;
        try
        {
            int n = _tweens.Count;
            for (int i = 0; i < n; i++)
            {
                var t = _tweens[i];
                if (t.IsEnded || t.Parent != null) continue;
                if (!t.TargetsAlive()) { t.End(completed: false, runComplete: false); continue; }
                try { t.Advance(t.IsUnscaled ? unscaled : scaled); }
                catch (Exception e)
                {
                    _ctx.ReportException("tween " + t.Describe(), e);
                    t.End(completed: false, runComplete: false);
                }
            }
        }
        finally { _advancing = false; }
        Compact();
    }

    private void Compact()
    {
        if (_stale == 0 || _advancing) return;
        int w = 0;
        for (int r = 0; r < _tweens.Count; r++)
        {
            var t = _tweens[r];
            if (!t.IsEnded && t.Parent == null) _tweens[w++] = t;
            else if (t is TransformTween { Pooled: true } pooled && pooled.IsEnded)
            {
                pooled.Pooled = false;
                pooled.Forget();
                _freeTransformTweens.Give(pooled);
            }
            else if (t is FadeTreeTween { Pooled: true } fade && fade.IsEnded)
            {
                fade.Pooled = false;
                fade.Forget();
                _freeFadeTreeTweens.Give(fade);
            }
        }
        _tweens.RemoveRange(w, _tweens.Count - w);
        _stale = 0;
    }

    /// <summary>Ends a tween (see <see cref="Tween.Kill"/>). A tween inside a sequence is controlled through it.</summary>
    public void Kill(Tween? tween, bool complete = false)
    {
        if (tween == null || tween.IsEnded) return;
        if (tween.Parent != null)
        {
            if (!_loggedNestedKill)
            {
                _loggedNestedKill = true;
                Log.Line("TweenEngine", "Kill", "'" + tween.Describe() + "' is inside a sequence; kill the sequence instead");
            }
            return;
        }
        if (!complete) { tween.End(completed: false, runComplete: false); return; }
        try { tween.Complete(); }
        catch (Exception e)
        {
            _ctx.ReportException("tween " + tween.Describe(), e);
            tween.End(completed: false, runComplete: false);
        }
    }

    /// <summary>Kills every tween whose target (transform, object, fadeable, SetTarget) or id is the key, sequences
    /// holding such a tween included. Returns how many were killed.</summary>
    public int KillTarget(object? key, bool complete = false)
    {
        if (key == null || _live == 0) return 0;
        int killed = 0, n = _tweens.Count;
        for (int i = 0; i < n; i++)
        {
            var t = _tweens[i];
            if (t.IsEnded || t.Parent != null || !t.Matches(key)) continue;
            Kill(t, complete);
            killed++;
        }
        return killed;
    }

    /// <summary>Kills every live tween; returns how many.</summary>
    public int KillAll(bool complete = false)
    {
        int killed = 0, n = _tweens.Count;
        for (int i = 0; i < n; i++)
        {
            var t = _tweens[i];
            if (t.IsEnded || t.Parent != null) continue;
            Kill(t, complete);
            killed++;
        }
        return killed;
    }

    /// <summary>Kills (without completion) every tween whose target lies in the object's subtree (pool despawn).</summary>
    public void KillTree(GameObject root)
    {
        if (root == null || _live == 0) return;
        var rt = root.Transform;
        int n = _tweens.Count;
        for (int i = 0; i < n; i++)
        {
            var t = _tweens[i];
            if (!t.IsEnded && t.Parent == null && t.AnchoredUnder(rt)) t.End(completed: false, runComplete: false);
        }
    }

    private void OnObjectDestroyed(GameObject go)
    {
        if (_live == 0) return;
        int n = _tweens.Count;
        for (int i = 0; i < n; i++)
        {
            var t = _tweens[i];
            if (!t.IsEnded && t.Parent == null && t.AnchoredOn(go)) t.End(completed: false, runComplete: false);
        }
    }
}
