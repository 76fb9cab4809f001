namespace Sugarfall.Engine;

/// <summary>
/// A drawable UI element on a rect object: colour (alpha included), whether it takes taps
/// (<see cref="RaycastTarget"/>, regardless of alpha), and the shadow and outline effects on its object. Drawn
/// while live, in hierarchy pre-order within its canvas.
/// </summary>
public abstract class Graphic : Behaviour, IFadeable
{
    private Color _color = Color.white;

    public Color Color { get => _color; set { _color = value; } }
    public bool RaycastTarget
    {
        get => _raycastTarget;
        set
        {
            if (_raycastTarget == value) return;
            var go = GameObject;
            if (go != null && go.Components.Contains(this))
            {
                go.Context.Ui.TreeChanged(go.Transform);
                go.Transform.AddHitTargets(value ? 1 : -1);
                go.Context.Ui.TreeChanged(go.Transform);
            }
            _raycastTarget = value;
        }
    }
    private bool _raycastTarget = true;
    /// <summary>The selectable transition tint (colour tint, toggle marks), multiplied into the colour when drawn.</summary>
    public Color TintColor { get; set; } = Color.white;
    public float Alpha { get => _color.a; set => _color = _color.WithAlpha(value); }
    /// <summary>Off: not drawn, yet still a raycast target (a toggle's mark while off).</summary>
    public bool Visible { get; set; } = true;

    /// <summary>Asks for a layout pass after a size-relevant change, when a pass reads this graphic's size: a size
    /// fitter on its object or a layout group on its parent does. Nothing else in a pass reads it, so elsewhere a
    /// pass would only give what the last one gave (a text counting up a score each frame asks for none).</summary>
    protected void SetLayoutDirty()
    {
        var go = GameObject;
        if (go == null || !UiSystem.SizeIsLaidOut(go)) return;
        go.Context.Ui.MarkLayoutDirty(go.Transform);
    }

    protected internal override void OnEnable() => SetLayoutDirty();
    protected internal override void OnDisable() => SetLayoutDirty();

    internal Color FinalColor(UiEmitter e)
    {
        var c = _color * TintColor;
        c.a *= e.Alpha;
        return c;
    }

    /// <summary>Emits the effects (shadows, outlines) on this object, then the graphic.</summary>
    internal void Emit(UiEmitter e)
    {
        if (!Visible) return;
        var color = FinalColor(e);
        if (color.a <= 0f) return;
        var comps = GameObject.Components;
        for (int i = 0; i < comps.Count; i++)
        {
            if (comps[i] is not Shadow s || !s.IsActiveAndEnabled) continue;
            var ec = s.EffectColor;
            ec.a *= color.a;
            if (ec.a <= 0f) continue;
            var d = s.EffectDistance;
            if (s is Outline)
            {
                EmitBody(e, new Vector2(d.x, d.y), ec);
                EmitBody(e, new Vector2(d.x, -d.y), ec);
                EmitBody(e, new Vector2(-d.x, d.y), ec);
                EmitBody(e, new Vector2(-d.x, -d.y), ec);
            }
            else EmitBody(e, d, ec);
        }
        EmitBody(e, Vector2.zero, color);
    }

    /// <summary>Emits the graphic's commands shifted by a local offset, in the given colour.</summary>
    internal abstract void EmitBody(UiEmitter e, Vector2 offset, Color color);

    /// <summary>The local rectangle shifted by an offset.</summary>
    internal Rect LocalRect(Vector2 offset)
    {
        var r = RectTransform?.Rect ?? default;
        r.x += offset.x; r.y += offset.y;
        return r;
    }

    /// <summary>Sets the rect to the graphic's natural size (anchors collapsed to the lower left anchor).</summary>
    public virtual void SetNativeSize() { }
}
