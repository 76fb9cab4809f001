namespace Sugarfall.Game.Frontend.Popups;

/// <summary>The slide-down banners by kind.</summary>
public enum BannerType
{
    BannerNone = -1,
    BannerUpdate = 0,
    GettingToken = 1,
    CompleteQuest = 2,
    Max = 3,
}
