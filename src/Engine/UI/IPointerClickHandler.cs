namespace Sugarfall.Engine;

/// <summary>Receives PointerClick pointer events (delivered to the nearest handling ancestor of the hit, self included).</summary>
public interface IPointerClickHandler
{
    void OnPointerClick(PointerEventData data);
}
