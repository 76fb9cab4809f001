namespace Sugarfall.Engine;

/// <summary>Receives Drag pointer events (delivered to the nearest handling ancestor of the hit, self included).</summary>
public interface IDragHandler
{
    void OnDrag(PointerEventData data);
}
