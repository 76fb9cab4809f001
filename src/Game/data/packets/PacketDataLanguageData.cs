/*
 * Holds one key and text pair of a PacketDataLanguage reply's mobile_lang array.
 */
namespace Sugarfall.Game.Data.Packets;

/// <summary>A language row.</summary>
public class PacketDataLanguageData
{
    public string lang_key = "";
    public string lang_value = "";
}
