namespace Sugarfall.Engine;

/// <summary>Receives PointerEnter pointer events (delivered to the nearest handling ancestor of the hit, self included).</summary>
public interface IPointerEnterHandler
{
    void OnPointerEnter(PointerEventData data);
}
