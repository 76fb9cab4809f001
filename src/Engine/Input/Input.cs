/*
 * Forwards its members to the InputState of the current EngineContext and keeps no state of its
 * own, so values change only when that state is polled.
 */
namespace Sugarfall.Engine;

/// <summary>Static access to the running context's input state (mouse as touch, keys, back key, typed text).</summary>
public static class Input
{
    /// <summary>
    /// Looked up on each access, not cached, so a change of current context takes effect at once.
    /// </summary>
    private static InputState S => EngineContext.Current.Input;
    /// <summary>
    /// Only buttons 0 and 1 are tracked; other numbers give false.
    /// </summary>
    public static bool GetMouseButtonDown(int button) => S.GetMouseButtonDown(button);
    public static bool GetMouseButton(int button) => S.GetMouseButton(button);
    public static bool GetMouseButtonUp(int button) => S.GetMouseButtonUp(button);
    /// <summary>Game-area pixels from the bottom left.</summary>
    public static Vector2 MousePosition => S.MousePosition;
    public static Vector2 ScrollDelta => S.ScrollDelta;
    public static bool PointerBegan => S.PointerBegan;
    public static bool PointerMoved => S.PointerMoved;
    public static bool PointerEnded => S.PointerEnded;
    public static bool PointerHeld => S.PointerHeld;
    public static bool GetKeyDown(KeyCode key) => S.GetKeyDown(key);
    public static bool GetKey(KeyCode key) => S.GetKey(key);
    public static bool GetKeyUp(KeyCode key) => S.GetKeyUp(key);
    public static bool BackKeyDown => S.BackKeyDown;
    public static bool BackKeyUp => S.BackKeyUp;
    public static string TypedText => S.TypedText;
    public static bool TouchSupported => S.TouchSupported;
    public static int TouchCount => S.TouchCount;
    /// <summary>
    /// The index must be below TouchCount. The list is rebuilt at each poll, so follow a finger by
    /// its FingerId, not its index.
    /// </summary>
    public static Touch GetTouch(int index) => S.GetTouch(index);
}
