namespace Sugarfall.Game.OutsideServices;

/// <summary>A friend list answer.</summary>
public sealed class FB_Friends
{
    public FB_Friends_Data[] data = Array.Empty<FB_Friends_Data>();
}
