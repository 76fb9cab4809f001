namespace Sugarfall.Game.ServicesFramework;

/// <summary>The answer to a purchase request; purchases by id answer only 1, 2 or 3.</summary>
public enum EStatusBuyIAP
{
    None = 0,
    NotInitializeIAP = 1,
    NotContainInStore = 2,
    InProcess = 3,
    Success = 4,
}
