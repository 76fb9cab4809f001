namespace Sugarfall.Engine;

/// <summary>
/// Pointer, touch and key state of the frame, read from the host's input source at the input step. The mouse acts
/// as a single touch; edges last one frame. Every press and release a poll reports is kept and handed out one edge
/// per frame, so a press and release inside one poll give the press now and the release next frame: no click is lost.
/// </summary>
public sealed class InputState
{
    private const int MaxPending = 4;
    private static readonly int KeyCount = Enum.GetValues<KeyCode>().Length;

    private readonly EngineContext _ctx;
    private readonly RawInput _raw = new();
    private readonly EdgeQueue[] _buttons = new EdgeQueue[2];
    private readonly EdgeQueue[] _keys = new EdgeQueue[KeyCount];
    private readonly List<KeyCode> _rawKeyScratch = new();
    private readonly List<Touch> _touches = new();
    private readonly List<Touch> _touchScratch = new();

    internal InputState(EngineContext ctx) { _ctx = ctx; }

    /// <summary>The host's input (desktop mouse and keys, or a script in tests).</summary>
    public IInputSource? Source { get; set; }

    /// <summary>Game-area pixels from the bottom left.</summary>
    public Vector2 MousePosition { get; private set; }
    public Vector2 ScrollDelta { get; private set; }
    /// <summary>Left button went down this frame.</summary>
    public bool PointerBegan { get; private set; }
    /// <summary>Left button went up this frame.</summary>
    public bool PointerEnded { get; private set; }
    public bool PointerHeld { get; private set; }
    /// <summary>Left button held (not just pressed) and the pointer moved since the last frame.</summary>
    public bool PointerMoved { get; private set; }
    /// <summary>Characters typed since the last frame.</summary>
    public string TypedText { get; private set; } = "";
    /// <summary>The window's close button was pressed.</summary>
    public bool CloseRequested { get; private set; }

    public bool GetMouseButtonDown(int b) => b is 0 or 1 && _buttons[b].Down;
    public bool GetMouseButton(int b) => b is 0 or 1 && _buttons[b].Held;
    public bool GetMouseButtonUp(int b) => b is 0 or 1 && _buttons[b].Up;
    public bool GetKeyDown(KeyCode k) => ValidKey(k) && _keys[(int)k].Down;
    public bool GetKey(KeyCode k) => ValidKey(k) && _keys[(int)k].Held;
    public bool GetKeyUp(KeyCode k) => ValidKey(k) && _keys[(int)k].Up;
    /// <summary>The back key (Escape) went down this frame.</summary>
    public bool BackKeyDown => GetKeyDown(KeyCode.Escape);
    /// <summary>The back key (Escape) went up this frame.</summary>
    public bool BackKeyUp => GetKeyUp(KeyCode.Escape);

    /// <summary>
    /// Takes this frame's back-key press and release, so nothing later in the frame sees them (a modal window of the
    /// engine answered the key). The held state is kept.
    /// </summary>
    public void UseBackKey()
    {
        ref var k = ref _keys[(int)KeyCode.Escape];
        k.Down = k.Up = false;
    }

    /// <summary>Whether the host has touches (false on desktop; a script may inject them).</summary>
    public bool TouchSupported { get; private set; }
    public int TouchCount => _touches.Count;
    /// <summary>A finger of this frame, in the order fingers went down; an ended finger shows once with <see cref="TouchPhase.Ended"/>.</summary>
    public Touch GetTouch(int i) => _touches[i];

    private static bool ValidKey(KeyCode k) => (uint)k < (uint)KeyCount && k != KeyCode.None;

    internal void Poll()
    {
        _raw.ClearEdges();
        if (Source != null)
        {
            try { Source.Poll(_raw); }
            catch (Exception e) { _ctx.ReportException("input source", e); }
        }
        var prev = MousePosition;
        MousePosition = _raw.MousePosition;
        ScrollDelta = _raw.ScrollDelta;
        TypedText = _raw.TypedText;
        CloseRequested = _raw.CloseRequested;
        _buttons[0].Step(_raw.Button0, _raw.Presses0 + _raw.Releases0);
        _buttons[1].Step(_raw.Button1, _raw.Presses1 + _raw.Releases1);
        PointerBegan = _buttons[0].Down;
        PointerEnded = _buttons[0].Up;
        PointerHeld = _buttons[0].Held;
        PointerMoved = PointerHeld && !PointerBegan && (MousePosition - prev).sqrMagnitude > 0f;
        PollKeys();
        PollTouches();
    }

    private void PollKeys()
    {
        for (int k = 1; k < KeyCount; k++)
        {
            var key = (KeyCode)k;
            int edges = Count(_raw.KeysPressed, key) + Count(_raw.KeysReleased, key);
            _keys[k].Step(_raw.KeysHeld.Contains(key), edges);
        }
    }

    private static int Count(List<KeyCode> list, KeyCode k)
    {
        int n = 0;
        for (int i = 0; i < list.Count; i++) if (list[i] == k) n++;
        return n;
    }

    private void PollTouches()
    {
        TouchSupported = _raw.TouchSupported;
        _touchScratch.Clear();
        // fingers still down or newly down, in the order they went down
        for (int i = 0; i < _touches.Count; i++)
        {
            var t = _touches[i];
            if (t.Phase is TouchPhase.Ended or TouchPhase.Canceled) continue;
            int r = FindRaw(t.FingerId);
            if (r < 0) { _touchScratch.Add(t with { DeltaPosition = Vector2.zero, Phase = TouchPhase.Ended }); continue; }
            var p = _raw.Touches[r].Position;
            var d = p - t.Position;
            _touchScratch.Add(new Touch(t.FingerId, p, d, d.sqrMagnitude > 0f ? TouchPhase.Moved : TouchPhase.Stationary));
        }
        for (int r = 0; r < _raw.Touches.Count; r++)
        {
            var rt = _raw.Touches[r];
            if (!HasLive(rt.FingerId)) _touchScratch.Add(new Touch(rt.FingerId, rt.Position, Vector2.zero, TouchPhase.Began));
        }
        _touches.Clear();
        _touches.AddRange(_touchScratch);
    }

    private int FindRaw(int id)
    {
        for (int i = 0; i < _raw.Touches.Count; i++) if (_raw.Touches[i].FingerId == id) return i;
        return -1;
    }

    private bool HasLive(int id)
    {
        for (int i = 0; i < _touchScratch.Count; i++)
            if (_touchScratch[i].FingerId == id && _touchScratch[i].Phase != TouchPhase.Ended) return true;
        return false;
    }

    /// <summary>
    /// One button or key: the physical state and the transitions the source reported are queued and handed out
    /// one per frame (down, up, down, …), so the logical state always catches up with the physical one.
    /// </summary>
    private struct EdgeQueue
    {
        private bool _physical;
        private int _pending;
        public bool Held, Down, Up;

        public void Step(bool heldNow, int edges)
        {
            // transitions this poll: as many as reported, at least enough to reach the state now
            bool changed = heldNow != _physical;
            if (edges == 0 && changed) edges = 1;
            else if ((edges % 2 == 1) != changed) edges++;
            _physical = heldNow;
            _pending += edges;
            // keep the queue short: drop whole press-release pairs beyond the cap
            while (_pending > MaxPending) _pending -= 2;
            Down = Up = false;
            if (_pending == 0) return;
            _pending--;
            Held = !Held;
            if (Held) Down = true; else Up = true;
        }
    }
}
