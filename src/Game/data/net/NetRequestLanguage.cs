/*
 * Builds the language table request and queues it through NetRequest.Push, which also raises the
 * connecting flag.
 */
using Sugarfall.Game.Data.Packets;

namespace Sugarfall.Game.Data.Net;

/// <summary>The language table command ("m_json_lang.php"); nothing sends it.</summary>
public static class NetRequestLanguage
{
    public const string SubUrl = "m_json_lang.php";

    /// <summary>
    /// The pushed command is returned as well, so a caller can hold it besides receiving the reply
    /// through the callback.
    /// </summary>
    public static WebCommand<ResPacketLanguage> Request(WebCommand<ResPacketLanguage>.NetReqCompleteHandler? callback) =>
        NetRequest.Push(WebCommand<ResPacketLanguage>.MakeForm(SubUrl, NetworkManager.FillBase(new ReqPacketLanguage()), callback, false, false, false));
}
