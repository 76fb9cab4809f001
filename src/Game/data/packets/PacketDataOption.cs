/*
 * Pairs an option's id with its value, both as text.
 */
namespace Sugarfall.Game.Data.Packets;

/// <summary>An option row.</summary>
public class PacketDataOption
{
    public string option_id = "";
    public string option_value = "";
}
