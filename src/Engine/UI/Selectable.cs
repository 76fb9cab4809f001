namespace Sugarfall.Engine;

/// <summary>
/// Base of the interactive widgets: the state (normal, highlighted while the pointer is over it, pressed while held
/// over it, selected after a press until something else is pressed, disabled when not interactable, here or through
/// a canvas group) and its transition: a colour tint of <see cref="TargetGraphic"/> fading over
/// <see cref="ColorBlock.FadeDuration"/> in unscaled time, or none. <see cref="OnStateChanged"/> tells subclasses.
/// </summary>
public abstract class Selectable : Behaviour, IPointerDownHandler, IPointerUpHandler, IPointerEnterHandler, IPointerExitHandler,
    ISelectHandler, IDeselectHandler
{
    private bool _interactable = true;
    private SelectionState _state = SelectionState.Normal;
    private bool _stateKnown;
    private Color _tintFrom = Color.white, _tintTo = Color.white;
    private float _tintTime, _tintDuration;
    private bool _tinting;

    public bool Interactable { get => _interactable; set { if (_interactable == value) return; _interactable = value; Evaluate(false); } }
    public Transition Transition { get; set; } = Transition.ColorTint;
    public ColorBlock Colors { get; set; } = ColorBlock.Default;
    /// <summary>The graphic tinted by the transition (defaults to the graphic on this object).</summary>
    public Graphic? TargetGraphic { get; set; }

    protected bool IsPointerInside { get; private set; }
    protected bool IsPointerDown { get; private set; }
    protected bool HasSelection { get; private set; }

    public SelectionState CurrentState => _state;

    /// <summary>Interactable here and allowed by every canvas group above.</summary>
    public bool IsInteractable() => _interactable && CanvasGroup.AllowsInteraction(GameObject);

    protected internal override void Awake() { TargetGraphic ??= GetComponent<Graphic>(); }

    protected internal override void OnEnable() => Evaluate(true);

    protected internal override void OnDisable()
    {
        IsPointerInside = IsPointerDown = HasSelection = false;
        _stateKnown = false;
        _state = SelectionState.Normal;
        if (TargetGraphic != null && Transition == Transition.ColorTint) TargetGraphic.TintColor = Colors.Normal;
        _tinting = false;
    }

    protected internal override void Update()
    {
        // a press or hover the event system dropped (switched off, or released unseen) ends here
        var ctx = GameObject.Context;
        if (!ctx.Ui.EventSystem.Enabled) IsPointerInside = false;
        if (IsPointerDown && (!ctx.Ui.EventSystem.Enabled || !ctx.Input.GetMouseButton(0))) IsPointerDown = false;
        Evaluate(false);
        if (_tinting && TargetGraphic != null)
        {
            _tintTime += GameObject.Context.Time.UnscaledDeltaTime;
            float t = _tintDuration <= 0f ? 1f : Mathf.Clamp01(_tintTime / _tintDuration);
            TargetGraphic.TintColor = Color.Lerp(_tintFrom, _tintTo, t);
            if (t >= 1f) _tinting = false;
        }
    }

    private SelectionState Compute()
    {
        if (!IsInteractable()) return SelectionState.Disabled;
        if (IsPointerDown && IsPointerInside) return SelectionState.Pressed;
        if (HasSelection) return SelectionState.Selected;
        if (IsPointerInside) return SelectionState.Highlighted;
        return SelectionState.Normal;
    }

    /// <summary>Recomputes the state; a change starts the transition and calls <see cref="OnStateChanged"/>.</summary>
    protected void Evaluate(bool instant)
    {
        if (GameObject == null) return;
        var s = Compute();
        if (_stateKnown && s == _state) return;
        _stateKnown = true;
        _state = s;
        StartTransition(s, instant);
        try { OnStateChanged(s); }
        catch (Exception e) { GameObject.Context.ReportException("UI OnStateChanged " + this, e); }
    }

    private void StartTransition(SelectionState s, bool instant)
    {
        var g = TargetGraphic ??= GetComponent<Graphic>();
        if (Transition != Transition.ColorTint || g == null) return;
        var c = Colors;
        var target = c.For(s) * c.ColorMultiplier;
        if (instant || c.FadeDuration <= 0f) { g.TintColor = target; _tinting = false; return; }
        _tintFrom = g.TintColor; _tintTo = target; _tintTime = 0f; _tintDuration = c.FadeDuration; _tinting = true;
    }

    /// <summary>Called on each state change (the game's state objects follow it).</summary>
    protected virtual void OnStateChanged(SelectionState state) { }

    public virtual void OnPointerDown(PointerEventData data)
    {
        if (data.Button != 0) return;
        IsPointerDown = true;
        Evaluate(false);
    }

    public virtual void OnPointerUp(PointerEventData data)
    {
        if (data.Button != 0) return;
        IsPointerDown = false;
        Evaluate(false);
    }

    public virtual void OnPointerEnter(PointerEventData data) { IsPointerInside = true; Evaluate(false); }
    public virtual void OnPointerExit(PointerEventData data) { IsPointerInside = false; Evaluate(false); }
    public virtual void OnSelect() { HasSelection = IsInteractable(); Evaluate(false); }
    public virtual void OnDeselect() { HasSelection = false; Evaluate(false); }
}
