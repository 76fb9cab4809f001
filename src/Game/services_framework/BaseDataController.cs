using Sugarfall.Engine;

namespace Sugarfall.Game.ServicesFramework;

/// <summary>The framework's view of the game's cloud-saved data: a component beside the managers.</summary>
public class BaseDataController : Behaviour
{
    private readonly VRLCoreDataInfo _coreDataInfo = new();

    /// <summary>The settings record; nothing reads or saves it.</summary>
    public VRLCoreDataInfo CoreDataInfo => _coreDataInfo;

    /// <summary>The rewarded-ad tally, the "Reward" slot's record.</summary>
    public VRLCheatComponent CheatComponent { get; set; } = new();

    public virtual void Init() { }

    /// <summary>The text of the record to save; empty in the base.</summary>
    public virtual string GetData() => "";

    public virtual void RegisterSaveData() { }

    public virtual void LoadData(string data) { }

    /// <summary>The first-frame step; empty.</summary>
    protected override void Start() { }
}
