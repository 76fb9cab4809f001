namespace Sugarfall.Game.OutsideServices;

/// <summary>A friend's picture: whether it is the blank silhouette, and its address.</summary>
public sealed class FB_Friends_Pictrue_Data
{
    public bool is_silhouette;
    public string url = "";
}
