namespace Sugarfall.Engine;

/// <summary>A selectable's visual state: highlighted = pointer over it, selected = last pressed, disabled = not interactable.</summary>
public enum SelectionState { Normal, Highlighted, Pressed, Selected, Disabled }
