using System.Text;
using Raylib_cs;
using Sugarfall.Engine;
using Vec2 = Sugarfall.Engine.Vector2;

namespace Sugarfall.Engine.Desktop;

/// <summary>
/// The window's mouse and keyboard as the engine's raw input. Buttons 0 (left) and 1 (right) report the held state
/// and this frame's press and release; the wheel, the keys the game reads, typed characters and the close button.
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

    public void Poll(RawInput into)
    {
        var m = Raylib.GetMousePosition();
        var mapped = MapPointer != null ? MapPointer(m) : new Vec2(m.X, Raylib.GetScreenHeight() - m.Y);
        if (mapped is Vec2 p) into.MousePosition = p;

        into.Button0 = Raylib.IsMouseButtonDown(MouseButton.Left);
        into.Presses0 = Raylib.IsMouseButtonPressed(MouseButton.Left) ? 1 : 0;
        into.Releases0 = Raylib.IsMouseButtonReleased(MouseButton.Left) ? 1 : 0;
        into.Button1 = Raylib.IsMouseButtonDown(MouseButton.Right);
        into.Presses1 = Raylib.IsMouseButtonPressed(MouseButton.Right) ? 1 : 0;
        into.Releases1 = Raylib.IsMouseButtonReleased(MouseButton.Right) ? 1 : 0;

        var wheel = Raylib.GetMouseWheelMoveV();
        into.ScrollDelta = new Vec2(wheel.X, wheel.Y);

        foreach (var (code, key) in Keys)
        {
            if (Raylib.IsKeyDown(key)) into.KeysHeld.Add(code); else into.KeysHeld.Remove(code);
            if (Raylib.IsKeyReleased(key)) into.KeysReleased.Add(code);
        }
        // presses from raylib's queue, which keeps a key tapped between two frames
        for (int k = Raylib.GetKeyPressed(); k > 0; k = Raylib.GetKeyPressed())
            if (CodeOf((KeyboardKey)k) is KeyCode code) into.KeysPressed.Add(code);

        _typed.Clear();
        for (int c = Raylib.GetCharPressed(); c > 0; c = Raylib.GetCharPressed())
            if (Rune.IsValid(c)) _typed.Append(new Rune(c).ToString());
        into.TypedText = _typed.Length == 0 ? "" : _typed.ToString();

        into.CloseRequested = Raylib.WindowShouldClose();
        into.TouchSupported = false;
    }
}
