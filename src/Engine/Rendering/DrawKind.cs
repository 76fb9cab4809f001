/*
 * Selects which fields of a draw command carry meaning.
 */
namespace Sugarfall.Engine;

public enum DrawKind { Sprite, Text, Line, Rect, Texture, ClipPush, ClipPop }
