namespace Sugarfall.Game.OutsideServices;

/// <summary>A friend's picture entry.</summary>
public sealed class FB_Friends_Picture
{
    public FB_Friends_Pictrue_Data data = new();
}
