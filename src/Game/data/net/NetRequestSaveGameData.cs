/*
 * Pushes a map-tool command that sends one caller-built level record to be saved.
 */
using Sugarfall.Game.Data.Packets;

namespace Sugarfall.Game.Data.Net;

/// <summary>The editor's save of a level record ("save_game").</summary>
public static class NetRequestSaveGameData
{
    public const string SubUrl = "save_game";

    /// <summary>
    /// The caller fills in the record; FillBase is applied here, before the push, so callers need
    /// not do it.
    /// </summary>
    public static WebCommand<ResPacketSaveGameData> Request(ReqPacketSaveGameData request, WebCommand<ResPacketSaveGameData>.NetReqCompleteHandler? callback) =>
        NetRequest.Push(WebCommand<ResPacketSaveGameData>.MakeFormForMapTool(SubUrl, NetworkManager.FillBase(request), callback, false));
}
