namespace Sugarfall.Game.Hud;

/// <summary>
/// The booster kinds as the profile and the tables know them. The booster behaviour itself belongs to the HUD; this
/// part only carries the kind enumeration that the data layer stores counts by.
/// </summary>
public partial class Booster
{
    public enum BoosterType
    {
        Hammer = 0,
        CandyPack = 1,
        Shuffle = 2,
        HBomb = 3,
        VBomb = 4,
        Max = 5,
        Move5 = 6,
        Move1 = 7,
        NONE = 8,
    }
}
