namespace Sugarfall.Engine;

/// <summary>Told on a press that it may turn into its drag (a scroll view stops its motion when touched).</summary>
public interface IInitializePotentialDragHandler
{
    void OnInitializePotentialDrag(PointerEventData data);
}
