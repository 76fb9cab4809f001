/*
 * Pushes map-tool commands that fetch level records, with the chosen overload deciding between all
 * levels and one.
 */
using Sugarfall.Game.Data.Packets;

namespace Sugarfall.Game.Data.Net;

/// <summary>The editor's load of level records ("load_game").</summary>
public static class NetRequestLoadGameData
{
    /// <summary>
    /// Shared by both overloads, so the sub-URL does not tell the requests apart: the packet type
    /// does, with gid set only for a single level, and the last MakeFormForMapTool argument is true
    /// only for the full load.
    /// </summary>
    public const string SubUrl = "load_game";

    /// <summary>Every level record.</summary>
    public static WebCommand<ResPacketLoadGameData> Request(WebCommand<ResPacketLoadGameData>.NetReqCompleteHandler? callback) =>
        NetRequest.Push(WebCommand<ResPacketLoadGameData>.MakeFormForMapTool(SubUrl, NetworkManager.FillBase(new ReqPacketLoadGameData()), callback, true));

    /// <summary>The record of one level.</summary>
    public static WebCommand<ResPacketLoadGameData> Request(int level, WebCommand<ResPacketLoadGameData>.NetReqCompleteHandler? callback) =>
        NetRequest.Push(WebCommand<ResPacketLoadGameData>.MakeFormForMapTool(SubUrl,
            NetworkManager.FillBase(new ReqPacketReloadGameData { gid = level }), callback, false));
}
