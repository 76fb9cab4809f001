namespace Sugarfall.Engine;

/// <summary>Receives PointerUp pointer events (delivered to the nearest handling ancestor of the hit, self included).</summary>
public interface IPointerUpHandler
{
    void OnPointerUp(PointerEventData data);
}
