using Sugarfall.Engine;

namespace Sugarfall.Game.ServicesFramework;

/// <summary>The game's data controller: holds the cloud-saved progress record.</summary>
public class PlinxDataController : BaseDataController
{
    public VRLPlinxMagicData plinxMagicData = new();

    /// <summary>
    /// The record's compact JSON text, after the profile's level, boosters and coins have been copied into it:
    /// {"dicStarLevel":{..},"dicScoreLevel":{..},"BestScore":..,"CurrentLevelNo":..,"InfoBoosters":[..],"Coin":..}.
    /// </summary>
    public override string GetData()
    {
        plinxMagicData.GetDataBeforeSave();
        return Json.Serialize(plinxMagicData);
    }
}
