/*
 * Turns a level number into a start or clear log command; both public methods go through Send and
 * differ only in the sub-URL.
 */
using Sugarfall.Game.Data.Packets;

namespace Sugarfall.Game.Data.Net;

/// <summary>The level start and clear logs ("game_start", "game_end"); nothing waits for their replies.</summary>
public static class NetRequestLevelClearRateLog
{
    public const string SubUrlStart = "game_start";
    public const string SubUrlClear = "game_end";

    public static WebCommand<ResPacketBase> RequestLevelStart(int level) => Send(SubUrlStart, level);

    public static WebCommand<ResPacketBase> RequestLevelClear(int level) => Send(SubUrlClear, level);

    /// <summary>
    /// The level travels as gid. With a null callback the caller gets no reply handler, yet Push
    /// still raises the connecting flag as for any other command.
    /// </summary>
    private static WebCommand<ResPacketBase> Send(string subUrl, int level) =>
        NetRequest.Push(WebCommand<ResPacketBase>.MakeForm(subUrl,
            NetworkManager.FillBase(new ReqPacketLevelClearRateLog { gid = level }), null, false, false, false));
}
