namespace Sugarfall.Engine;

/// <summary>A selectable that runs <see cref="OnClick"/> on a left click while interactable.</summary>
public class Button : Selectable, IPointerClickHandler
{
    public UiEvent OnClick { get; } = new();

    public virtual void OnPointerClick(PointerEventData data)
    {
        if (data.Button != 0 || !IsActiveAndEnabled || !IsInteractable()) return;
        OnClick.Invoke();
    }

    /// <summary>Clicks from code (as the pointer would).</summary>
    public void Press() { if (IsActiveAndEnabled && IsInteractable()) OnClick.Invoke(); }
}
