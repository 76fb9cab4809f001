using Sugarfall.Engine;

namespace Sugarfall.Game.ServicesFramework;

/// <summary>The framework's view of the game's cloud-saved data: a component beside the managers.</summary>
public class BaseDataController : Behaviour
{
    public virtual void Init() { }

    /// <summary>The text of the record to save; empty in the base.</summary>
    public virtual string GetData() => "";

    public virtual void RegisterSaveData() { }

    public virtual void LoadData(string data) { }
}
