namespace Sugarfall.Game;

/// <summary>The game's data controller: holds the cloud-saved progress record.</summary>
public class PlinxDataController : BaseDataController
{
    public VRLPlinxMagicData plinxMagicData = new();
}
