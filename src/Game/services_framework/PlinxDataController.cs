using Sugarfall.Engine;
using Sugarfall.Game.Foundation;

namespace Sugarfall.Game.ServicesFramework;

/// <summary>The game's data controller: holds the cloud-saved progress record and merges a cloud copy into it.</summary>
public class PlinxDataController : BaseDataController
{
    public VRLPlinxMagicData plinxMagicData = new();

    /// <summary>Loads the record's maps and total from their device copies.</summary>
    public override void Init()
    {
        base.Init();
        plinxMagicData.Init();
    }

    /// <summary>
    /// The record's compact JSON text, after the profile's level, boosters and coins have been copied into it:
    /// {"dicStarLevel":{..},"dicScoreLevel":{..},"BestScore":..,"CurrentLevelNo":..,"InfoBoosters":[..],"Coin":..}.
    /// </summary>
    public override string GetData()
    {
        plinxMagicData.GetDataBeforeSave();
        return Json.Serialize(plinxMagicData);
    }

    /// <summary>
    /// Merges a cloud record: it is read whole first; one that does not read (or holds a negative count) changes
    /// nothing on the device and, logged, counts as none: the local record is uploaded. A cloud record of a higher
    /// current level replaces the local one (profile, maps and total); otherwise the local record stays and is
    /// uploaded. Only the level is compared.
    /// </summary>
    public override void LoadData(string data)
    {
        if (string.IsNullOrEmpty(data)) return;
        var cloud = VRLPlinxMagicData.FromCloudText(data, out string reason);
        if (cloud == null)
        {
            Log.Line(nameof(PlinxDataController), nameof(LoadData), "the cloud record does not read (" + reason + "); the device keeps its own, uploaded");
            SaveLoadDataManager.Instance.SaveData(VRLGameConst.NameDatabaseGame);
            return;
        }
        plinxMagicData.GetDataBeforeSave();
        if (plinxMagicData.CurrentLevelNo < cloud.CurrentLevelNo)
        {
            plinxMagicData = cloud;
            cloud.LoadDataFromServer();
        }
        else SaveLoadDataManager.Instance.SaveData(VRLGameConst.NameDatabaseGame);
    }
}
