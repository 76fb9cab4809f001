namespace Sugarfall.Engine;

/// <summary>Told when its object stops being the selected one (a press elsewhere, or a new selection).</summary>
public interface IDeselectHandler
{
    void OnDeselect();
}
