using Sugarfall.Engine;
using Sugarfall.Game.Data.Packets;

namespace Sugarfall.Game.Data.Net;

/// <summary>A level-server command whose reply is a <typeparamref name="T"/>, with the caller's completion callback.</summary>
public class WebCommand<T> : WebCommandBase where T : ResPacketBase
{
    public delegate void NetReqCompleteHandler(T? res);

    public const string MapToolQuery = "?is_mobile=m";

    public string SubUrl = "";
    public ReqPacketBase? req;
    public T? res;
    public NetReqCompleteHandler? OnComplete;

    public override string CommandName => SubUrl;

    /// <summary>A form command to the level server (or the editor's server) at <paramref name="subUrl"/>.</summary>
    public static WebCommand<T> MakeForm(string subUrl, ReqPacketBase request, NetReqCompleteHandler? callback, bool editorAddress,
        bool retry, bool ignoreOrder)
    {
        var command = New(subUrl, request, callback, retry, ignoreOrder);
        command.IsRetComressed = request.zip == 1;
        var network = NetworkManager.Instance;
        command.MakeParam((editorAddress ? network.MapToolURL : network.URL) + subUrl);
        command.AES128(network.GetPacketKey());
        return command;
    }

    /// <summary>A form command to the editor's server: its address, <paramref name="subUrl"/> and "?is_mobile=m".</summary>
    public static WebCommand<T> MakeFormForMapTool(string subUrl, ReqPacketBase request, NetReqCompleteHandler? callback, bool retry)
    {
        var command = New(subUrl, request, callback, retry, false);
        var network = NetworkManager.Instance;
        command.MakeParam(network.MapToolURL + subUrl + MapToolQuery);
        command.AES128(network.GetPacketKey());
        return command;
    }

    /// <summary>A command to the level server whose request goes as a JSON body rather than a form.</summary>
    public static WebCommand<T> MakeCommand(string subUrl, ReqPacketBase request, NetReqCompleteHandler? callback, bool retry)
    {
        var command = MakeForm(subUrl, request, callback, false, retry, false);
        command.requestBodyJson = true;
        return command;
    }

    private static WebCommand<T> New(string subUrl, ReqPacketBase request, NetReqCompleteHandler? callback, bool retry, bool ignoreOrder) => new()
    {
        SubUrl = subUrl ?? "",
        OnComplete = callback,
        req = request,
        IsRetry = retry,
        IgnoreNetworkOrder = ignoreOrder,
        requestBodyJson = false,
    };

    public void MakeParam(string url)
    {
        TimeOut = DefaultTimeout;
        URL = url ?? "";
        MakeKey();
    }

    public void AES128(string key) => AES128Key = key ?? "";

    public override void Pack()
    {
        reqBase = req;
        try { RequestString = Json.Serialize(req); }
        catch (Exception e) when (e is JsonFormatException or NotSupportedException or InvalidOperationException)
        {
            Log.Line("WebCommand", "Pack", SubUrl + " did not pack: " + e.GetType().Name);
        }
    }

    /// <summary>Reads the reply data as <typeparamref name="T"/>; data that is no such reply leaves none.</summary>
    public override void UnPack(bool compressed)
    {
        res = null;
        string? text = ResponseStringData ?? (ResponseByteData != null ? TextCodec.DecodeUtf8(ResponseByteData) : null);
        IsUnreadable = !(text != null && Json.TryDeserialize<T>(text, out res) && res != null);
        if (IsUnreadable) res = null;
    }

    /// <summary>
    /// Hands the reply to the callback: nothing when there is none or its target is gone, nothing for a reply that
    /// reports an error of its own without a cipher failure; otherwise the reply, or none. A receiver whose object is being destroyed counts as gone.
    /// </summary>
    public override void Complete()
    {
        if (OnComplete == null) return;
        if (OnComplete.Target is Component owner && (!Component.Alive(owner) || owner.GameObject.IsPendingDestroy)) return;
        if (res is IPacketBaseError error && error.IsError() && res.crypt_fail <= 0) return;
        OnComplete(res);
    }

    public override void CompleteWithNone()
    {
        res = null;
        Complete();
    }
}
