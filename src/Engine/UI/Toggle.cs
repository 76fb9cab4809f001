namespace Sugarfall.Engine;

/// <summary>
/// An on/off selectable: a click flips <see cref="IsOn"/> (notifying <see cref="OnValueChanged"/>);
/// <see cref="Graphic"/> shows while on. In a <see cref="ToggleGroup"/> turning one on turns the others off.
/// </summary>
public sealed class Toggle : Selectable, IPointerClickHandler
{
    private bool _isOn;
    private ToggleGroup? _group;
    private Graphic? _graphic;

    public UiEvent<bool> OnValueChanged { get; } = new();

    /// <summary>The mark shown while on (drawn only then; it stays a raycast target).</summary>
    public Graphic? Graphic { get => _graphic; set { _graphic = value; ShowGraphic(); } }

    public ToggleGroup? Group
    {
        get => _group;
        set
        {
            _group?.Unregister(this);
            _group = value;
            if (value != null)
            {
                value.Register(this);
                if (_isOn) value.NotifyOn(this);
            }
        }
    }

    public bool IsOn { get => _isOn; set => Set(value, true); }
    public void SetIsOnWithoutNotify(bool value) => Set(value, false);

    private void Set(bool value, bool notify)
    {
        if (_isOn == value) return;
        _isOn = value;
        ShowGraphic();
        if (value && _group != null) _group.NotifyOn(this, notify);
        if (notify) OnValueChanged.Invoke(value);
    }

    private void ShowGraphic() { if (_graphic != null) _graphic.Visible = _isOn; }

    public void OnPointerClick(PointerEventData data)
    {
        if (data.Button != 0 || !IsActiveAndEnabled || !IsInteractable()) return;
        if (_isOn && _group != null && !_group.AllowSwitchOff) return;
        IsOn = !_isOn;
    }

    protected internal override void OnDestroy() => _group?.Unregister(this);
}
