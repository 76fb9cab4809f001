/*
 * Kinds of pointer event by which EventTrigger entries are stored and matched.
 */
namespace Sugarfall.Engine;

public enum EventTriggerType { PointerEnter, PointerExit, PointerDown, PointerUp, PointerClick, BeginDrag, Drag, EndDrag, Scroll }
