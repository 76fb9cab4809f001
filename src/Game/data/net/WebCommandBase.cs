using Sugarfall.Engine;
using Sugarfall.Game.Data.Packets;

namespace Sugarfall.Game.Data.Net;

/// <summary>
/// One level-server command: its key, full address, time-out, the packed request and the reply data. The network
/// manager posts <see cref="RequestString"/> to <see cref="URL"/> and hands the reply back through
/// <see cref="SetResponseStringData"/>, then <see cref="Complete"/>.
/// </summary>
public class WebCommandBase
{
    private static readonly ContextStatic<int> _genKey = new(0);

    /// <summary>Guards <see cref="GenKey"/>, so that commands built on any thread get unique keys.</summary>
    public static readonly object GenKeyLock = new();

    /// <summary>Seconds a command waits for its reply, on unscaled time.</summary>
    public static readonly float DefaultTimeout = 10f;

    /// <summary>The last command key handed out in this run (0 before the first).</summary>
    public static int GenKey { get => _genKey.Value; set => _genKey.Value = value; }

    public string AES128Key = "";
    public int CommandKey = -1;
    public bool IgnoreNetworkOrder;
    public bool IsRetComressed;
    public bool IsRetry;
    public bool requestBodyJson;
    public ReqPacketBase? reqBase;
    /// <summary>The request as JSON; null until packed, and when packing failed.</summary>
    public string? RequestString;
    public string? ResponseStringData;
    public byte[]? ResponseByteData;
    public float TimeOut;
    public string URL = "";

    /// <summary>The command's own part of the address ("game_data"), for log lines.</summary>
    public virtual string CommandName => "";

    /// <summary>The reply data could not be read as the command's reply.</summary>
    public bool IsUnreadable { get; protected set; }

    public virtual void Pack() { }

    public virtual void UnPack(bool compressed) { }

    public virtual void Complete() { }

    /// <summary>Calls back with no reply (a failed, timed-out or unreadable exchange).</summary>
    public virtual void CompleteWithNone() { }

    /// <summary>Hands out the next command key.</summary>
    public void MakeKey()
    {
        lock (GenKeyLock)
        {
            GenKey += 1;
            CommandKey = GenKey;
        }
    }

    public void SetResponseStringData(string text)
    {
        ResponseStringData = text;
        UnPack(IsRetComressed);
    }

    public void SetResponseByteData(byte[] bytes)
    {
        ResponseByteData = bytes;
        UnPack(IsRetComressed);
    }
}
