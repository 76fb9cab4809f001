using Sugarfall.Game.Data.Packets;

namespace Sugarfall.Game.Data.Net;

/// <summary>The "resume" command, sent when the app comes back from a pause; nothing waits for its reply.</summary>
public static class NetRequestResume
{
    public const string SubUrl = "resume";

    public static WebCommand<ResPacketBase> Request() =>
        NetRequest.Push(WebCommand<ResPacketBase>.MakeForm(SubUrl, NetworkManager.FillBase(new ReqPacketBase()), null, false, false, false));
}
