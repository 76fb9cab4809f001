namespace Sugarfall.Engine;

/// <summary>
/// Pointer and key state of the frame, read from the host's input source at the input step. The mouse acts as a
/// single touch; edges last one frame, and a press and release inside one poll give the press now and the release
/// next frame, so no click is lost.
/// </summary>
public sealed class InputState
{
    private readonly EngineContext _ctx;
    private readonly RawInput _raw = new();
    private int _carriedReleases0, _carriedReleases1;
    private readonly HashSet<KeyCode> _held = new();
    private readonly HashSet<KeyCode> _down = new();
    private readonly HashSet<KeyCode> _up = new();

    internal InputState(EngineContext ctx) { _ctx = ctx; }

    /// <summary>The host's input (desktop mouse and keys, or a script in tests).</summary>
    public IInputSource? Source { get; set; }

    public Vector2 MousePosition { get; private set; }
    public Vector2 ScrollDelta { get; private set; }
    public bool PointerBegan { get; private set; }
    public bool PointerEnded { get; private set; }
    public bool PointerHeld { get; private set; }
    public bool PointerMoved { get; private set; }
    public string TypedText { get; private set; } = "";
    public bool CloseRequested { get; private set; }

    private readonly bool[] _buttonDown = new bool[2], _buttonHeld = new bool[2], _buttonUp = new bool[2];

    public bool GetMouseButtonDown(int b) => b is 0 or 1 && _buttonDown[b];
    public bool GetMouseButton(int b) => b is 0 or 1 && _buttonHeld[b];
    public bool GetMouseButtonUp(int b) => b is 0 or 1 && _buttonUp[b];
    public bool GetKeyDown(KeyCode k) => _down.Contains(k);
    public bool GetKey(KeyCode k) => _held.Contains(k);
    public bool GetKeyUp(KeyCode k) => _up.Contains(k);
    public bool BackKeyDown => _down.Contains(KeyCode.Escape);
    public bool BackKeyUp => _up.Contains(KeyCode.Escape);

    internal void Poll()
    {
        _raw.ClearEdges();
        Source?.Poll(_raw);
        var prev = MousePosition;
        MousePosition = _raw.MousePosition;
        ScrollDelta = _raw.ScrollDelta;
        TypedText = _raw.TypedText;
        CloseRequested = _raw.CloseRequested;
        Edge(0, _raw.Button0, _raw.Presses0, _raw.Releases0, ref _carriedReleases0);
        Edge(1, _raw.Button1, _raw.Presses1, _raw.Releases1, ref _carriedReleases1);
        PointerBegan = _buttonDown[0];
        PointerEnded = _buttonUp[0];
        PointerHeld = _buttonHeld[0];
        PointerMoved = PointerHeld && !PointerBegan && (MousePosition - prev).sqrMagnitude > 0f;
        _down.Clear(); _up.Clear();
        foreach (var k in _raw.KeysPressed) if (!_held.Contains(k)) _down.Add(k);
        foreach (var k in _raw.KeysReleased) _up.Add(k);
        _held.Clear();
        foreach (var k in _raw.KeysHeld) _held.Add(k);
        foreach (var k in _down) _held.Add(k);
    }

    private void Edge(int b, bool heldNow, int presses, int releases, ref int carried)
    {
        bool wasHeld = _buttonHeld[b];
        _buttonDown[b] = false; _buttonUp[b] = false;
        if (carried > 0)
        {
            // the release of a press that began and ended inside the previous poll
            _buttonUp[b] = true;
            carried = 0;
            _buttonHeld[b] = heldNow;
            if (presses > 0 && heldNow) { _buttonDown[b] = false; carried = 0; }
            return;
        }
        if (!wasHeld && (heldNow || presses > 0))
        {
            _buttonDown[b] = true;
            _buttonHeld[b] = true;
            if (!heldNow) carried = 1;
            return;
        }
        if (wasHeld && (!heldNow || releases > 0))
        {
            _buttonUp[b] = true;
            _buttonHeld[b] = heldNow && presses > 0;
            return;
        }
        _buttonHeld[b] = heldNow;
    }
}
