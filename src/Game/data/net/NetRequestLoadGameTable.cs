using Sugarfall.Game.Data.Packets;

namespace Sugarfall.Game.Data.Net;

/// <summary>The table commands: the version check and the load of named tables ("game_data").</summary>
public static class NetRequestLoadGameTable
{
    public const string SubUrl = "game_data";

    /// <summary>Asks which table versions the server holds (patch 1).</summary>
    public static WebCommand<ResPacketCheckTableVersion> RequestCheckTableVersion(WebCommand<ResPacketCheckTableVersion>.NetReqCompleteHandler? callback) =>
        NetRequest.Push(WebCommand<ResPacketCheckTableVersion>.MakeForm(SubUrl,
            NetworkManager.FillBase(new ReqPacketLoadGameTable { patch = 1, data_info = "" }), callback, false, false, false));

    /// <summary>Loads the tables named in <paramref name="tableList"/> (patch 0).</summary>
    public static WebCommand<ResPacketLoadGameTable> Request(WebCommand<ResPacketLoadGameTable>.NetReqCompleteHandler? callback, string tableList) =>
        NetRequest.Push(WebCommand<ResPacketLoadGameTable>.MakeForm(SubUrl,
            NetworkManager.FillBase(new ReqPacketLoadGameTable { patch = 0, data_info = tableList ?? "" }), callback, false, false, false));
}
