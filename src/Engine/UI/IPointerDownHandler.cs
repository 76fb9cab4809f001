namespace Sugarfall.Engine;

/// <summary>Receives PointerDown pointer events (delivered to the nearest handling ancestor of the hit, self included).</summary>
public interface IPointerDownHandler
{
    void OnPointerDown(PointerEventData data);
}
