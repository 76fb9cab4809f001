namespace Sugarfall.Engine;

/// <summary>Receives Scroll pointer events (delivered to the nearest handling ancestor of the hit, self included).</summary>
public interface IScrollHandler
{
    void OnScroll(PointerEventData data);
}
