namespace Sugarfall.Game.Data.Packets;

/// <summary>Reply of the language request; it reports the error of its language part.</summary>
public class ResPacketLanguage : ResPacketBase, IPacketBaseError
{
    public PacketDataLanguage? m_SPEC_LANG;

    public bool IsError() => m_SPEC_LANG?.IsError ?? false;
}
