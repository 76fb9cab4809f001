/*
 * Exercises the network command layer inside a GameHarness: a request class builds a command,
 * NetworkManager posts it as a form, and the reply, or null for a failure, comes back through a
 * callback. Each test sets up routes on the harness's local HTTP side, sends its requests, steps
 * the harness where a reply matters, then reads the recorded posts, callbacks and log lines.
 * Routes and static state such as the access token or MapData.main have to be in place before the
 * request that uses them. Packet reads the text kept on a command and PostedPacket the text that
 * went out, so the two can be compared.
 */
using Sugarfall.Engine;
using Sugarfall.Engine.Testing;
using Sugarfall.Game.Data.Levels;
using Sugarfall.Game.Data.Net;
using Sugarfall.Game.Data.Packets;
using Sugarfall.Game.Data.Profile;
using Sugarfall.Game.Foundation;
using Sugarfall.Game.Level;
using Sugarfall.Game.OutsideServices;

namespace Sugarfall.Game.Tests.Data.Net;

/// <summary>
/// Sharing one xUnit collection keeps these classes from running in parallel, which matters because
/// they work on static state such as NetworkManager.Instance and Settings.Current.
/// </summary>
[Collection("game")]
public sealed class CommandLayerTests
{
    /// <summary>
    /// Looked up on each use, so it follows the settings in force while the test runs.
    /// Sub-addresses are appended with no separator added.
    /// </summary>
    private static string Base => Settings.Current.Server("levelServer");

    /// <summary>
    /// Needs a command that has been sent: RequestString stays null on one that was dropped. Whole
    /// numbers come back as long, hence the casts and 12L below.
    /// </summary>
    private static Dictionary<string, object> Packet(WebCommandBase command) => (Dictionary<string, object>)Json.Parse(command.RequestString!)!;

    /// <summary>The packet a posted form carries in its data field.</summary>
    private static string PostedPacket(HttpRequest post)
    {
        // The body is split before it is unescaped, so an escaped ampersand inside the packet
        // cannot cut it in two. Single fails the test if the field is absent or sent twice.
        var field = post.BodyText.Split('&').Single(p => p.StartsWith(NetworkManager.FormField + "=", StringComparison.Ordinal));
        // The extra 1 skips the equals sign after the field name.
        return Uri.UnescapeDataString(field[(NetworkManager.FormField.Length + 1)..]);
    }

    [Fact]
    public void Commands_are_keyed_in_building_order_and_pack_their_fields_base_first()
    {
        using var h = new GameHarness();
        FacebookManager.fbAccessToken = "token-1";
        var unkeyed = new WebCommand<ResPacketBase>();
        var start = NetRequestLevelClearRateLog.RequestLevelStart(12);
        var resume = NetRequestResume.Request();
        // A command built directly keeps key -1, while the two requests take 1 and 2 in the order
        // they were made. Another request placed before them would shift both numbers.
        Assert.Equal((-1, 1, 2), (unkeyed.CommandKey, start.CommandKey, resume.CommandKey));

        var packet = Packet(start);
        // The comparison covers order as well as names: the shared fields come first and gid, the
        // level request's own field, comes last.
        Assert.Equal(new[] { "device", "device_id", "userversion", "signed_key", "access_token", "order", "zip", "gid" }, packet.Keys);
        Assert.Equal(("android", PlayerDataManager.GetDeviceID(), GlobalSetting.ConfigData.AppVersionNumber.ToString(), "", "token-1", 12L),
            ((string)packet["device"], (string)packet["device_id"], (string)packet["userversion"], (string)packet["signed_key"],
                (string)packet["access_token"], (long)packet["gid"]));
        Assert.Equal((Base + "game_start", 10f, false, false), (start.URL, start.TimeOut, start.requestBodyJson, start.IsRetry));

        // No frame has been stepped yet, so both requests were posted within the Request calls
        // themselves. The unkeyed command was only constructed and does not appear.
        var posts = h.Context.Http.Local.Posts;
        Assert.Equal(new[] { Base + "game_start", Base + "resume" }, posts.Select(p => p.Url));
        Assert.Equal(start.RequestString, PostedPacket(posts[0]));
    }

    [Fact]
    public void The_editors_commands_go_to_its_address_with_the_mobile_query()
    {
        using var h = new GameHarness();
        // The address ends in a slash because the commands append their own path and query
        // straight to it.
        NetworkManager.Instance.MapToolURL = "https://editor.example.invalid/tool/";
        var save = NetRequestSaveMapData.Request(new ReqPacketSaveMapData { gid = 3, mid = 2 }, null);
        var clear = NetRequestSaveMapData.RequestClearAllMap(new ReqPacketClearAllMapData { gid = 3 }, null);
        var load = NetRequestLoadGameData.Request(_ => { });
        Assert.Equal("https://editor.example.invalid/tool/save_map?is_mobile=m", save.URL);
        // Saving and clearing share one address, so the server can tell them apart only by the
        // packet, which is checked below.
        Assert.Equal(save.URL, clear.URL);
        Assert.Equal(("https://editor.example.invalid/tool/load_game?is_mobile=m", true), (load.URL, load.IsRetry));
        var packet = Packet(clear);
        // The caller set gid alone; the other three values are filled in on the way to the packet.
        Assert.Equal((999999L, 1L, 3L, "a"), ((long)packet["mid"], (long)packet["del"], (long)packet["gid"], (string)packet["ab_test"]));
    }

    /// <summary>
    /// The comma depends only on the first list: an empty one gives no leading comma, while a
    /// filled one is followed by a comma even if the specials are empty, as the third row shows.
    /// </summary>
    [Theory]
    [InlineData("", "GS|11=1-50", "GS|11=1-50")]
    [InlineData("11=1:2:3:4:5:6:0", "GS|11=1-50", "11=1:2:3:4:5:6:0,GS|11=1-50")]
    [InlineData("11=1:2:3:4:5:6:0", "", "11=1:2:3:4:5:6:0,")]
    [InlineData("", "", "")]
    public void A_board_saves_its_drop_lists_joined_by_one_comma(string drops, string specials, string joined) =>
        Assert.Equal(joined, ReqPacketSaveMapData.JoinDrops(drops, specials));

    [Fact]
    public void A_board_request_carries_the_boards_record_texts()
    {
        using var h = new GameHarness();
        var board = new MapBoardData();
        var request = new ReqPacketSaveMapData(board, GoalTarget.Score, 4, 1);
        // The expected texts come from the board's own formatters, so this pins which text lands
        // in which field and not the format itself. The differing 4 and 1 would expose swapped
        // level and board numbers.
        Assert.Equal((4, 1, board.GetBoardJsonFormat(GoalTarget.Score), board.GetRoadJsonFormat(), board.GetGeneratorSpecialDropJsonFormat()),
            (request.gid, request.mid, request.board_data, request.road, request.drop));
    }

    /// <summary>
    /// Each row gives a name, the route's behaviour, whether a reply object is expected and whether
    /// a log line is. The 500 row and the late row carry well-formed JSON, so the status or the
    /// delay alone has to make them fail.
    /// </summary>
    public static TheoryData<string, Action<HttpRoute>, bool, bool> Outcomes => new()
    {
        { "answer", r => r.WithText("{\"m_DATA_VERSION\":[{\"table_name\":\"coin\",\"table_version\":3}]}"), true, false },
        { "fail", r => r.WithError("connection refused"), false, true },
        { "error status", r => r.WithStatus(500).WithText("{}"), false, true },
        { "damaged JSON", r => r.WithText("{\"m_DATA_VERSION\":[{"), false, true },
        { "late", r => r.WithText("{\"m_DATA_VERSION\":[]}").WithLatency(400), false, true },
    };

    /// <summary>
    /// Every outcome has to end in exactly one callback, with null standing for failure, so that a
    /// caller waiting on it is never left hanging or called twice.
    /// </summary>
    [Theory]
    [MemberData(nameof(Outcomes))]
    public void A_command_calls_back_once_with_its_reply_or_with_none_after_one_log_line(string name, Action<HttpRoute> route, bool replied, bool logged)
    {
        using var h = new GameHarness();
        route(h.Context.Http.Local.Add("POST", Base + "game_data"));
        var network = NetworkManager.Instance;
        var replies = new List<ResPacketCheckTableVersion?>();
        NetRequestLoadGameTable.RequestCheckTableVersion(replies.Add);
        Assert.True(network.IsConnecting);
        // The two runs straddle the ten second timeout: at 9.9 the late request is still open, and
        // at 10.1 it has been given up with a null reply. The other outcomes are already settled
        // at the first check.
        h.RunFor(9.9);
        Assert.Equal(name == "late" ? 0 : 1, replies.Count);
        h.RunFor(0.2);
        Assert.Single(replies);
        Assert.False(network.IsConnecting);
        h.RunFor(5);   // past the late answer: dropped
        Assert.Single(replies);
        Assert.Equal(replied, replies[0] != null);
        if (replied) Assert.Equal(3, replies[0]!.m_DATA_VERSION!.Single().table_version);
        var lines = h.Logs.Lines.Where(l => l.Contains("@LOG NetworkManager.Receive")).ToList();
        Assert.Equal(logged ? 1 : 0, lines.Count);
        // Log lines may name the failed command but must hold neither the device id nor the body
        // of the answer.
        Assert.DoesNotContain(h.Logs.Lines, l => l.Contains(PlayerDataManager.GetDeviceID()) || l.Contains("m_DATA_VERSION"));
    }

    /// <summary>
    /// A component is used as the callback's target because it can be destroyed while a request is
    /// under way. Calls is an ordinary field and can still be read afterwards.
    /// </summary>
    private sealed class Receiver : Behaviour
    {
        public int Calls;
        public void Got(ResPacketLanguage? res) => Calls++;
    }

    [Fact]
    public void A_reply_is_not_handed_to_a_destroyed_receiver_nor_when_it_reports_its_own_error()
    {
        using var h = new GameHarness();
        var route = h.Context.Http.Local.Add("POST", Base + NetRequestLanguage.SubUrl);
        var receiver = new GameObject("Receiver").AddComponent<Receiver>();
        NetRequestLanguage.Request(receiver.Got);
        // Destroyed after sending but before any step, so the reply finds its receiver gone.
        GameObject.Destroy(receiver.GameObject);
        h.Step(3);
        Assert.Equal(0, receiver.Calls);

        var alive = new GameObject("Receiver").AddComponent<Receiver>();
        // This reply parses well but reports failure in its own result field, and the callback is
        // skipped altogether instead of being given null.
        route.WithText("{\"m_SPEC_LANG\":{\"result\":\"fail\"}}");
        NetRequestLanguage.Request(alive.Got);
        h.Step(3);
        Assert.Equal(0, alive.Calls);
        route.WithText("{\"crypt_fail\":1,\"m_SPEC_LANG\":{\"result\":\"fail\"}}");
        NetRequestLanguage.Request(alive.Got);
        route.WithText("{\"m_SPEC_LANG\":{\"result\":\"success\"}}");
        NetRequestLanguage.Request(alive.Got);
        h.Step(3);
        // Calls stood at 0 before the last two requests, so 2 means that both were handed over.
        Assert.Equal(2, alive.Calls);
    }

    [Fact]
    public void Offline_a_command_is_dropped_unsent_and_the_connecting_flag_drops()
    {
        using var h = new GameHarness();
        var network = NetworkManager.Instance;
        int calls = 0;
        // MakeForm only builds the command, which leaves the test free to push it with a network
        // status of its choice.
        var command = WebCommand<ResPacketBase>.MakeForm(NetRequestResume.SubUrl, new ReqPacketBase(), _ => calls++, false, false, false);
        // Raised by hand, so that the later check proves the push lowered it and did not just find
        // it down.
        network.IsConnecting = true;
        network.PushWebCommand(command, IRVManager.NetStatus.Offline);
        h.Step(3);
        Assert.False(network.IsConnecting);
        // The packet was never written, and the callback stays silent too, unlike a request that
        // was sent and failed, which calls back with null.
        Assert.Null(command.RequestString);
        Assert.Empty(h.Context.Http.Local.Requests);
        Assert.Equal(0, calls);
    }

    [Fact]
    public void A_level_start_sends_game_start_and_the_local_server_counts_it()
    {
        using var h = new GameHarness();
        var server = LocalLevelServer.Install()!;
        // CompleteGameStart takes no level argument; the gid 12 set here is the level counted
        // below.
        MapData.main = new MapData { gid = 12 };
        GameMain.CompleteGameStart();
        GameMain.CompleteGameStart();
        NetRequestLevelClearRateLog.RequestLevelClear(12);
        NetRequestResume.Request();
        h.Step(3);
        // Two starts, one clear and one resume were sent, and each has its own counter.
        Assert.Equal((2, 1, 1), (server.Record.starts[12], server.Record.clears[12], server.Record.resumes));
        // Reading the file back shows that the counts were written out and are not held in memory
        // alone.
        var kept = Json.Deserialize<LocalLevelServerRecord>(h.Files.ReadText(LocalLevelServer.RecordFile)!);
        Assert.Equal((2, 1), (kept.starts[12], kept.clears[12]));
        Assert.False(NetworkManager.Instance.IsConnecting);
    }
}
