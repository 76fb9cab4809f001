namespace Sugarfall.Game.ServicesFramework;

/// <summary>Where a banner is anchored.</summary>
public enum EAdPosition
{
    Top = 0,
    Bottom = 1,
    TopLeft = 2,
    TopRight = 3,
    BottomLeft = 4,
    BottomRight = 5,
    Center = 6,
}
