namespace Sugarfall.Game;

/// <summary>A language table reply.</summary>
public class PacketDataLanguage : PacketDataBase
{
    public PacketDataLanguageData[]? mobile_lang;
}
