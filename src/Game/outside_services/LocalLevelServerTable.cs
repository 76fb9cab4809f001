namespace Sugarfall.Game.OutsideServices;

/// <summary>The local level server's version of one table: the fingerprint of the text it serves and its version number.</summary>
public sealed class LocalLevelServerTable
{
    public string hash = "";
    public int version;
}
