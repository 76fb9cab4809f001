namespace Sugarfall.Game.ServicesFramework;

/// <summary>The coin icon size of a product.</summary>
public enum EIapIcon
{
    None = -1,
    VerySmall = 0,
    Small = 1,
    MediumSmall = 2,
    MediumLarge = 3,
    Large = 4,
    VeryLarge = 5,
}
