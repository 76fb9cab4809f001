/*
 * Names the keys that input can report as held, pressed or released.
 */
namespace Sugarfall.Engine;

/// <summary>
/// None stays first, at zero: the script parser refuses it and skips the first name when listing
/// keys.
/// </summary>
public enum KeyCode { None, Escape, Y, LeftShift, LeftControl, Return, Backspace, Delete, LeftArrow, RightArrow, UpArrow, DownArrow }
