/*
 * Pushes map-tool commands that fetch board records, either for all levels or for the one whose
 * number is passed as gid.
 */
using Sugarfall.Game.Data.Packets;

namespace Sugarfall.Game.Data.Net;

/// <summary>The editor's load of board records ("load_map").</summary>
public static class NetRequestLoadMapData
{
    /// <summary>
    /// Both overloads send to this sub-URL and take the same reply type, so a handler can serve
    /// either; changing it moves both loads. Only the packet and the final flag differ between
    /// them.
    /// </summary>
    public const string SubUrl = "load_map";

    /// <summary>Every board record.</summary>
    public static WebCommand<ResPacketLoadMapData> Request(WebCommand<ResPacketLoadMapData>.NetReqCompleteHandler? callback) =>
        NetRequest.Push(WebCommand<ResPacketLoadMapData>.MakeFormForMapTool(SubUrl, NetworkManager.FillBase(new ReqPacketLoadMapData()), callback, true));

    /// <summary>The board records of one level.</summary>
    public static WebCommand<ResPacketLoadMapData> Request(int level, WebCommand<ResPacketLoadMapData>.NetReqCompleteHandler? callback) =>
        NetRequest.Push(WebCommand<ResPacketLoadMapData>.MakeFormForMapTool(SubUrl,
            NetworkManager.FillBase(new ReqPacketReloadMapData { gid = level }), callback, false));
}
