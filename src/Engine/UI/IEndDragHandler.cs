namespace Sugarfall.Engine;

/// <summary>Receives EndDrag pointer events (delivered to the nearest handling ancestor of the hit, self included).</summary>
public interface IEndDragHandler
{
    void OnEndDrag(PointerEventData data);
}
