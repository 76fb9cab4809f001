namespace Sugarfall.Engine;

/// <summary>Told when the event system selects its object (a press on it).</summary>
public interface ISelectHandler
{
    void OnSelect();
}
