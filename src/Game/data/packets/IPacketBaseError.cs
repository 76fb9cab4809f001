namespace Sugarfall.Game.Data.Packets;

/// <summary>A reply that can report an error of its own.</summary>
public interface IPacketBaseError
{
    bool IsError();
}
