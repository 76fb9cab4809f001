namespace Sugarfall.Game.ServicesFramework;

/// <summary>Constants of the services framework.</summary>
public static class VRLK7QConst
{
    /// <summary>The purchase analytics event.</summary>
    public const string EventNameBuyIAP = "BuyIAP";
    /// <summary>The reward amount reported with rewarded ads.</summary>
    public const float AmountAdsDefault = 0.02f;
}
