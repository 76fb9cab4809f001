namespace Sugarfall.Engine;

/// <summary>Receives BeginDrag pointer events (delivered to the nearest handling ancestor of the hit, self included).</summary>
public interface IBeginDragHandler
{
    void OnBeginDrag(PointerEventData data);
}
