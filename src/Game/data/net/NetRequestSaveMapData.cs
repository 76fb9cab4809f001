using Sugarfall.Game.Data.Packets;

namespace Sugarfall.Game.Data.Net;

/// <summary>The editor's save of a board record, and the deletion of a level's boards before they are saved again ("save_map").</summary>
public static class NetRequestSaveMapData
{
    public const string SubUrl = "save_map";

    public static WebCommand<ResPacketSaveMapData> Request(ReqPacketSaveMapData request, WebCommand<ResPacketSaveMapData>.NetReqCompleteHandler? callback) =>
        NetRequest.Push(WebCommand<ResPacketSaveMapData>.MakeFormForMapTool(SubUrl, NetworkManager.FillBase(request), callback, false));

    public static WebCommand<ResPacketSaveMapData> RequestClearAllMap(ReqPacketClearAllMapData request, WebCommand<ResPacketSaveMapData>.NetReqCompleteHandler? callback) =>
        NetRequest.Push(WebCommand<ResPacketSaveMapData>.MakeFormForMapTool(SubUrl, NetworkManager.FillBase(request), callback, false));
}
