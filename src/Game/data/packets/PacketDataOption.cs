namespace Sugarfall.Game;

/// <summary>An option row.</summary>
public class PacketDataOption
{
    public string option_id = "";
    public string option_value = "";
}
