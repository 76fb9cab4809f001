namespace Sugarfall.Game.OutsideServices;

/// <summary>One friend of a friend list.</summary>
public sealed class FB_Friends_Data
{
    public string first_name = "";
    public string id = "";
    public FB_Friends_Picture picture = new();
}
