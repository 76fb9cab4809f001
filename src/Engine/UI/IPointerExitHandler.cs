namespace Sugarfall.Engine;

/// <summary>Receives PointerExit pointer events (delivered to the nearest handling ancestor of the hit, self included).</summary>
public interface IPointerExitHandler
{
    void OnPointerExit(PointerEventData data);
}
