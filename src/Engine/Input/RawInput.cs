namespace Sugarfall.Engine;

/// <summary>Raw input of one poll, filled by an <see cref="IInputSource"/>.</summary>
public sealed class RawInput
{
    public Vector2 MousePosition;
    /// <summary>Buttons held now (0 left, 1 right).</summary>
    public bool Button0, Button1;
    /// <summary>Presses and releases seen since the last poll (a press and release inside one poll count both).</summary>
    public int Presses0, Releases0, Presses1, Releases1;
    public Vector2 ScrollDelta;
    /// <summary>Keys held now, and presses and releases since the last poll.</summary>
    public readonly HashSet<KeyCode> KeysHeld = new();
    public readonly List<KeyCode> KeysPressed = new();
    public readonly List<KeyCode> KeysReleased = new();
    public string TypedText = "";
    public bool CloseRequested;
    /// <summary>Whether the source has a touch screen (desktop: no, so the game takes its mouse path).</summary>
    public bool TouchSupported;
    /// <summary>Fingers down now; the source keeps the list (it is not cleared between polls).</summary>
    public readonly List<RawTouch> Touches = new();

    public void ClearEdges()
    {
        Presses0 = Releases0 = Presses1 = Releases1 = 0;
        ScrollDelta = Vector2.zero;
        KeysPressed.Clear(); KeysReleased.Clear();
        TypedText = "";
        CloseRequested = false;
    }
}
