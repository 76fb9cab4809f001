namespace Sugarfall.Engine;

/// <summary>
/// A one-line text entry. A press focuses it; while focused it takes the frame's typed text (digits and a leading
/// minus only for <see cref="ContentType.IntegerNumber"/>) and Backspace, notifying <see cref="OnValueChanged"/>;
/// Return or losing focus (a press elsewhere) ends the edit with <see cref="OnEndEdit"/>.
/// <see cref="TextComponent"/> shows the text, <see cref="Placeholder"/> shows while it is empty.
/// </summary>
public sealed class InputField : Selectable
{
    private string _text = "";
    private Text? _textComponent;
    private Graphic? _placeholder;

    public UiEvent<string> OnValueChanged { get; } = new();
    public UiEvent<string> OnEndEdit { get; } = new();
    public ContentType ContentType { get; set; } = ContentType.Standard;
    /// <summary>0: no limit.</summary>
    public int CharacterLimit { get; set; }
    public bool IsFocused { get; private set; }

    public Text? TextComponent { get => _textComponent; set { _textComponent = value; Show(); } }
    public Graphic? Placeholder { get => _placeholder; set { _placeholder = value; Show(); } }

    public string Text { get => _text; set => Set(value, true); }
    public void SetTextWithoutNotify(string value) => Set(value, false);

    private void Set(string value, bool notify)
    {
        value = Filter(value ?? "", "");
        if (value == _text) { Show(); return; }
        _text = value;
        Show();
        if (notify) OnValueChanged.Invoke(value);
    }

    /// <summary>Appends the allowed characters of <paramref name="typed"/> to <paramref name="start"/>.</summary>
    private string Filter(string typed, string start)
    {
        var sb = new System.Text.StringBuilder(start);
        foreach (char ch in typed)
        {
            if (char.IsControl(ch)) continue;
            if (CharacterLimit > 0 && sb.Length >= CharacterLimit) break;
            if (ContentType == ContentType.IntegerNumber && !char.IsAsciiDigit(ch) && !(ch == '-' && sb.Length == 0)) continue;
            sb.Append(ch);
        }
        return sb.ToString();
    }

    private void Show()
    {
        if (_textComponent != null) _textComponent.Value = _text;
        if (_placeholder != null) _placeholder.Visible = _text.Length == 0;
    }

    /// <summary>Focuses the field and selects it, so that a press elsewhere ends the edit.</summary>
    public void ActivateInputField()
    {
        if (!IsInteractable() || !IsActiveAndEnabled) return;
        IsFocused = true;
        GameObject.Context.Ui.EventSystem.SetSelectedGameObject(GameObject);
    }

    public void DeactivateInputField()
    {
        if (!IsFocused) return;
        IsFocused = false;
        OnEndEdit.Invoke(_text);
    }

    public override void OnPointerDown(PointerEventData data)
    {
        base.OnPointerDown(data);
        if (data.Button == 0) ActivateInputField();
    }

    public override void OnDeselect()
    {
        base.OnDeselect();
        DeactivateInputField();
    }

    protected internal override void OnDisable()
    {
        base.OnDisable();
        IsFocused = false;
    }

    protected internal override void Update()
    {
        base.Update();
        if (!IsFocused) return;
        var input = GameObject.Context.Input;
        var typed = input.TypedText;
        if (typed.Length > 0)
        {
            var next = Filter(typed, _text);
            if (next != _text) Set(next, true);
        }
        if (input.GetKeyDown(KeyCode.Backspace) && _text.Length > 0) Set(_text[..^1], true);
        if (input.GetKeyDown(KeyCode.Return)) DeactivateInputField();
    }
}
