namespace Sugarfall.Game.Data.Packets;

/// <summary>The result fields every level-server reply carries.</summary>
public class PacketDataBase
{
    public const string ResultSuccess = "success";

    public int error;
    public string result = "";

    /// <summary>True when <see cref="result"/> is not "success".</summary>
    public bool IsError => result != ResultSuccess;
}
