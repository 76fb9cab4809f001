using System.Text;
using Raylib_cs;
using Sugarfall.Engine;
using Vec2 = Sugarfall.Engine.Vector2;

namespace Sugarfall.Engine.Desktop;

/// <summary>
/// The window's mouse and keyboard as the engine's raw input. raylib keeps only the state of its last event poll,
/// so a press and release inside one poll leave no trace: the host therefore polls many times between frames and
/// calls <see cref="Sample"/> after each poll. Every button press and release a sample sees is queued with the
/// pointer's place at that moment and handed to the engine one per frame (a quick click: the press now, the release
/// next frame, each where it happened). Keys, the wheel, typed characters and a close request gather over the samples
/// too.
/// </summary>
public sealed class RaylibInputSource : IInputSource
{
    private static readonly (KeyCode Code, KeyboardKey Key)[] Keys =
    {
        (KeyCode.Escape, KeyboardKey.Escape), (KeyCode.Y, KeyboardKey.Y), (KeyCode.LeftShift, KeyboardKey.LeftShift),
        (KeyCode.LeftControl, KeyboardKey.LeftControl), (KeyCode.Return, KeyboardKey.Enter),
        (KeyCode.Backspace, KeyboardKey.Backspace), (KeyCode.Delete, KeyboardKey.Delete),
        (KeyCode.LeftArrow, KeyboardKey.Left), (KeyCode.RightArrow, KeyboardKey.Right),
        (KeyCode.UpArrow, KeyboardKey.Up), (KeyCode.DownArrow, KeyboardKey.Down),
    };

    private static readonly MouseButton[] Buttons = { MouseButton.Left, MouseButton.Right };

    /// <summary>A button going down or up, and where the pointer was.</summary>
    private struct Edge
    {
        public int Button;
        public bool Down;
        public Vec2 At;
    }

    // Edges waiting to be handed out, oldest first. A full queue drops the newest; the held state then catches up.
    private const int MaxEdges = 16;
    private readonly Edge[] _edges = new Edge[MaxEdges];
    private int _first, _count;
    private readonly bool[] _held = new bool[2];
    private Vec2 _position;
    private bool _hasPosition, _sampled, _close;
    private Vec2 _scroll;
    private readonly List<KeyCode> _pressed = new(), _released = new();
    private readonly StringBuilder _typed = new();

    private static KeyCode? CodeOf(KeyboardKey key)
    {
        foreach (var (code, k) in Keys) if (k == key) return code;
        return null;
    }

    /// <summary>
    /// Set by the desktop host: maps raylib's mouse position (window pixels from the top left) to game-area pixels
    /// from the bottom left, or null when the pointer should keep its last position (e.g. over the letterbox bars).
    /// Unset, the window height is used to flip y with no offset.
    /// </summary>
    public Func<System.Numerics.Vector2, Vec2?>? MapPointer { get; set; }

    /// <summary>Edges waiting for later frames.</summary>
    public int QueuedEdges => _count;

    /// <summary>Takes in what raylib's last event poll saw; call once after every poll (EndDrawing polls too).</summary>
    public void Sample()
    {
        _sampled = true;
        var m = Raylib.GetMousePosition();
        var mapped = MapPointer != null ? MapPointer(m) : new Vec2(m.X, Raylib.GetScreenHeight() - m.Y);
        if (mapped is Vec2 p) { _position = p; _hasPosition = true; }

        for (int b = 0; b < Buttons.Length; b++)
        {
            // within one poll raylib shows at most one of the two
            if (Raylib.IsMouseButtonPressed(Buttons[b])) Queue(b, true);
            else if (Raylib.IsMouseButtonReleased(Buttons[b])) Queue(b, false);
        }

        if (Raylib.WindowShouldClose()) _close = true;

        var wheel = Raylib.GetMouseWheelMoveV();
        _scroll += new Vec2(wheel.X, wheel.Y);

        foreach (var (code, key) in Keys)
            if (Raylib.IsKeyReleased(key)) _released.Add(code);
        // presses from raylib's queue, which keeps a key tapped within one poll
        for (int k = Raylib.GetKeyPressed(); k > 0; k = Raylib.GetKeyPressed())
            if (CodeOf((KeyboardKey)k) is KeyCode code) _pressed.Add(code);
        for (int c = Raylib.GetCharPressed(); c > 0; c = Raylib.GetCharPressed())
            if (Rune.IsValid(c)) _typed.Append(new Rune(c).ToString());
    }

    public void Poll(RawInput into)
    {
        // a host that does not sample between frames gets the state of raylib's last poll
        if (!_sampled) Sample();
        _sampled = false;

        if (_count > 0)
        {
            var e = _edges[_first];
            _first = (_first + 1) % MaxEdges;
            _count--;
            _held[e.Button] = e.Down;
            into.MousePosition = e.At;
            if (e.Button == 0) { if (e.Down) into.Presses0 = 1; else into.Releases0 = 1; }
            else if (e.Down) into.Presses1 = 1; else into.Releases1 = 1;
        }
        else
        {
            if (_hasPosition) into.MousePosition = _position;
            for (int b = 0; b < Buttons.Length; b++) _held[b] = Raylib.IsMouseButtonDown(Buttons[b]);
        }
        into.Button0 = _held[0];
        into.Button1 = _held[1];

        into.ScrollDelta = _scroll;
        _scroll = Vec2.zero;

        foreach (var (code, key) in Keys)
            if (Raylib.IsKeyDown(key)) into.KeysHeld.Add(code); else into.KeysHeld.Remove(code);
        into.KeysPressed.AddRange(_pressed);
        into.KeysReleased.AddRange(_released);
        _pressed.Clear();
        _released.Clear();

        into.TypedText = _typed.Length == 0 ? "" : _typed.ToString();
        _typed.Clear();

        into.CloseRequested = _close;
        _close = false;
        into.TouchSupported = false;
    }

    private void Queue(int button, bool down)
    {
        if (_count == MaxEdges) return;
        _edges[(_first + _count) % MaxEdges] = new Edge { Button = button, Down = down, At = _position };
        _count++;
    }
}
