namespace Sugarfall.Engine;

/// <summary>
/// One pointer's event data, reused from event to event (copy what you keep). Positions are game-area pixels from
/// the bottom left.
/// </summary>
public sealed class PointerEventData
{
    public Vector2 Position { get; internal set; }
    /// <summary>Movement since the previous frame.</summary>
    public Vector2 Delta { get; internal set; }
    public Vector2 PressPosition { get; internal set; }
    /// <summary>0 left, 1 right.</summary>
    public int Button { get; internal set; }
    public Vector2 ScrollDelta { get; internal set; }
    /// <summary>The object hit now (the raycast target), or null.</summary>
    public GameObject? Target { get; internal set; }
    /// <summary>The object handling the press (down handler, else click handler), or null.</summary>
    public GameObject? PressTarget { get; internal set; }
    /// <summary>The object the press hit.</summary>
    public GameObject? RawPressTarget { get; internal set; }
    public bool Dragging { get; internal set; }
    /// <summary>Whether the press must move the drag threshold before dragging; a potential-drag handler may clear it
    /// (a slider follows the pointer at once).</summary>
    public bool UseDragThreshold { get; set; } = true;
    /// <summary>The camera of the canvas hit (null for overlays): screen-to-local conversions use it.</summary>
    public Camera? PressCamera { get; internal set; }
}
