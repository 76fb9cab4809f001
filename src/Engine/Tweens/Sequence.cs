namespace Sugarfall.Engine;

/// <summary>
/// A timeline of tweens, intervals and callbacks played as one tween. Nested tweens keep their own eases and
/// delays and are controlled only through the sequence; its loops, Yoyo and optional ease (none by default) apply
/// to the whole. Callbacks (and nested OnComplete) run when a forward play passes them, each loop.
/// </summary>
public sealed class Sequence : Tween
{
    private const int MaxPlaysPerStep = 64;
    private readonly List<SequenceItem> _items = new();
    private double _lastAt;
    private int _shownPlay = -1;
    private double _shownPos = -1;

    internal Sequence(TweenEngine engine) : base(engine, 0f, Ease.Linear, null) { }

    /// <summary>Places the tween at the end of the timeline.</summary>
    public Sequence Append(Tween tween) => Place(DurationSeconds, tween, "Append");

    /// <summary>Places the tween at the start of the last placed entry (they play together).</summary>
    public Sequence Join(Tween tween) => Place(_lastAt, tween, "Join");

    /// <summary>Places the tween at a time on the timeline.</summary>
    public Sequence Insert(float at, Tween tween) => Place(float.IsFinite(at) && at > 0f ? at : 0f, tween, "Insert");

    /// <summary>Adds an empty stretch at the end.</summary>
    public Sequence AppendInterval(float seconds)
    {
        if (!CanChange("AppendInterval")) return this;
        _lastAt = DurationSeconds;
        if (float.IsFinite(seconds) && seconds > 0f) DurationSeconds += seconds;
        return this;
    }

    /// <summary>Adds a callback at the end.</summary>
    public Sequence AppendCallback(Action callback)
    {
        if (callback == null) throw new ArgumentNullException(nameof(callback));
        if (!CanChange("AppendCallback")) return this;
        _lastAt = DurationSeconds;
        AddItem(new SequenceItem(DurationSeconds, 0, null, callback));
        return this;
    }

    private bool CanChange(string what, Tween? tween = null)
    {
        if (!IsEnded && !IsCaptured) return true;
        Log.Warn("Sequence", what, "the sequence has already started or ended; "
            + (tween == null ? "entry ignored" : "'" + tween.Describe() + "' plays on its own"));
        return false;
    }

    private Sequence Place(double at, Tween tween, string what)
    {
        if (tween == null) throw new ArgumentNullException(nameof(tween));
        if (!CanChange(what, tween)) return this;
        if (tween == this || tween.Parent != null || tween.IsEnded || tween.IsCaptured || tween.Engine != Engine || Contains(tween, this))
        {
            Log.Warn("Sequence", what, "'" + tween.Describe() + "' is running, nested or this sequence; left as it is");
            return this;
        }
        if (tween.LoopCount < 0)
        {
            Log.Warn("Sequence", what, "'" + tween.Describe() + "' loops forever; it plays once inside the sequence");
            tween.LoopCount = 1;
        }
        Engine.Release();
        tween.Parent = this;
        var item = new SequenceItem(at, tween.SpanInSequence, tween, null);
        AddItem(item);
        _lastAt = at;
        if (item.End > DurationSeconds) DurationSeconds = (float)item.End;
        return this;
    }

    private static bool Contains(Tween inner, Sequence outer)
    {
        for (var p = outer.Parent; p != null; p = p.Parent) if (p == inner) return true;
        return false;
    }

    /// <summary>Keeps items ordered by start time, ties in the order added.</summary>
    private void AddItem(SequenceItem item)
    {
        int i = _items.Count;
        while (i > 0 && _items[i - 1].At > item.At) i--;
        _items.Insert(i, item);
    }

    // ---- targets: the sequence stands for every nested target ----

    internal override bool TargetsAlive()
    {
        if (!base.TargetsAlive()) return false;
        for (int i = 0; i < _items.Count; i++)
        {
            var t = _items[i].Tween;
            if (t != null && !t.TargetsAlive()) return false;
        }
        return true;
    }

    internal override bool AnchoredOn(GameObject go)
    {
        if (base.AnchoredOn(go)) return true;
        for (int i = 0; i < _items.Count; i++)
            if (_items[i].Tween is { } t && t.AnchoredOn(go)) return true;
        return false;
    }

    internal override bool AnchoredUnder(Transform root)
    {
        if (base.AnchoredUnder(root)) return true;
        for (int i = 0; i < _items.Count; i++)
            if (_items[i].Tween is { } t && t.AnchoredUnder(root)) return true;
        return false;
    }

    internal override bool Matches(object key)
    {
        if (base.Matches(key)) return true;
        for (int i = 0; i < _items.Count; i++)
            if (_items[i].Tween is { } t && t.Matches(key)) return true;
        return false;
    }

    // ---- playing ----

    internal override void RenderPlay(int play, double local, bool forward)
    {
        double d = DurationSeconds;
        double frac = d > 0 ? local / d : 1;
        double pos = d * EvaluateEase((float)(forward ? frac : 1 - frac));
        if (pos < 0) pos = 0;
        if (pos > d) pos = d;

        int p = _shownPlay;
        double from = _shownPos;
        if (p < 0) { p = 0; from = -1; }
        if (play - p > MaxPlaysPerStep) { p = play - MaxPlaysPerStep; from = PlayStart(p); }
        while (p < play)
        {
            double end = IsForward(p) ? d : 0;
            Sweep(from, end, IsForward(p));
            p++;
            from = PlayStart(p);
            Sweep(end, from, fire: false);
        }
        Sweep(from, pos, IsForward(play));
        _shownPlay = play;
        _shownPos = pos;
    }

    /// <summary>Where a play begins on the forward timeline (-1: before any entry, so entries at 0 run).</summary>
    private double PlayStart(int play) => IsForward(play) ? -1 : DurationSeconds;

    /// <summary>Moves the timeline from one position to another: entries in time order (reverse order going back),
    /// each shown at its clamped local time; callbacks run going forward when asked.</summary>
    private void Sweep(double from, double to, bool fire)
    {
        if (to >= from)
        {
            for (int i = 0; i < _items.Count; i++)
            {
                var item = _items[i];
                var t = item.Tween;
                if (t == null)
                {
                    if (fire && Passes(from, to, item.At)) Invoke(item.Callback, "callback");
                    continue;
                }
                if (double.IsNaN(item.Shown) && to < item.At) continue;
                Show(item, to);
                if (fire && Passes(from, to, item.End)) t.RunCompleteCallbacks();
            }
        }
        else
        {
            for (int i = _items.Count - 1; i >= 0; i--)
            {
                var item = _items[i];
                if (item.Tween != null && !double.IsNaN(item.Shown)) Show(item, to);
            }
        }
    }

    /// <summary>Moving forward from one position to another crosses the mark (within the wait tolerance, so a
    /// mark at the very end is reached by the end).</summary>
    private static bool Passes(double from, double to, double mark) => from < mark - Tolerance && mark - Tolerance <= to;

    private static void Show(SequenceItem item, double timeline)
    {
        double local = timeline - item.At;
        if (local < 0) local = 0;
        if (local > item.Length) local = item.Length;
        if (local == item.Shown) return;
        item.Shown = local;
        item.Tween!.RenderLocal(local);
    }

    private protected override void OnEnding(bool completed)
    {
        for (int i = 0; i < _items.Count; i++)
            _items[i].Tween?.End(completed, runComplete: false);
    }
}
