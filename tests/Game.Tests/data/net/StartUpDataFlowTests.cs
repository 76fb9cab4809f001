/*
 * Follows the start-up data flow: GameDataLoadManager asks the server for table versions, compares
 * them with the local record, fetches what is newer or missing, stores working copies and then
 * announces new levels. Some tests hand a reply straight to the flow's Wait methods to check one
 * decision; others build FirstScreen and run on to the lobby with the whole chain at work. The
 * version check and the table load go to the same address and differ by their patch field, 1 for
 * the check and 0 for the load. The version record may list only tables that really arrived, since
 * it decides what the next start fetches.
 */
using System.Globalization;
using Sugarfall.Engine;
using Sugarfall.Engine.Testing;
using Sugarfall.Game.Data.Net;
using Sugarfall.Game.Data.Packets;
using Sugarfall.Game.Data.Profile;
using Sugarfall.Game.Data.Tables;
using Sugarfall.Game.Foundation;
using Sugarfall.Game.Frontend;
using Sugarfall.Game.Frontend.Lobby;
using Sugarfall.Game.Frontend.Popups;
using Sugarfall.Game.Frontend.Scenes;
using Sugarfall.Game.OutsideServices;

namespace Sugarfall.Game.Tests.Data.Net;

[Collection("game")]
public sealed class StartUpDataFlowTests
{
    private static string Base => Settings.Current.Server("levelServer");

    /// <summary>
    /// The version record and the five tables it describes. A good start leaves all six behind and
    /// a failed one leaves none.
    /// </summary>
    private static readonly string[] WorkingCopies =
    {
        LocalDataManager.FILE_NAME_TABLE_VERSION, LocalDataManager.FILE_NAME_TABLE_SPEC_COIN, LocalDataManager.FILE_NAME_TABLE_SPEC_ITEM,
        LocalDataManager.FILE_NAME_TABLE_OPTION, LocalDataManager.FILE_NAME_TABLE_LEVEL_DATA, LocalDataManager.FILE_NAME_TABLE_MAP_DATA,
    };

    /// <summary>A version record from "name:version" pairs.</summary>
    private static ResPacketCheckTableVersion Versions(string rows) => new()
    {
        m_DATA_VERSION = rows.Split(',', StringSplitOptions.RemoveEmptyEntries).Select((r, i) => new PacketDataTableVersion
        {
            seq = i + 1, table_name = r.Split(':')[0], table_version = int.Parse(r.Split(':')[1], CultureInfo.InvariantCulture),
        }).ToArray(),
    };

    /// <summary>
    /// Undoes the form encoding and reads the packet back into its class, so that tests can look at
    /// patch and data_info directly.
    /// </summary>
    private static ReqPacketLoadGameTable PostedTableRequest(HttpRequest post)
    {
        var field = post.BodyText.Split('&').Single(p => p.StartsWith(NetworkManager.FormField + "=", StringComparison.Ordinal));
        return Json.Deserialize<ReqPacketLoadGameTable>(Uri.UnescapeDataString(field[(NetworkManager.FormField.Length + 1)..]));
    }

    /// <summary>
    /// Holds version checks as well as table loads, in the order they were posted, because both use
    /// this address.
    /// </summary>
    private static List<ReqPacketLoadGameTable> TableRequests(GameHarness h) =>
        h.Context.Http.Local.Posts.Where(p => p.Url == Base + NetRequestLoadGameTable.SubUrl).Select(PostedTableRequest).ToList();

    /// <summary>
    /// The opened list is filtered for living components and matched by title, so neither a
    /// destroyed popup nor another PopupCommon counts.
    /// </summary>
    private static PopupCommon? NewLevelPopup() =>
        PopupManager.Instance.listOpenedPopupObject.OfType<PopupCommon>().FirstOrDefault(p => Component.Alive(p) && p.TextTitle?.Value == GameDataLoadManager.NewLevelTitle);

    /// <summary>
    /// Reaching the lobby is not enough: the scene load must be over and no request may be in
    /// flight, or the tests would look at half-stored tables.
    /// </summary>
    private static void RunToLobby(GameHarness h) =>
        h.RunUntil(() => SceneControlManager.Instance.CurrentSceneType == SceneType.Lobby && !SceneControlManager.Instance.IsLoadingScene
            && NetworkManager.Instance.InFlightCount == 0, 5);

    /// <summary>
    /// The clock reads 00:01 on 7 January. A login two minutes earlier falls on the previous local
    /// day and sends the event; one at 00:00 does not, and neither does a first login with nothing
    /// stored. The row with 9 hours guards against comparing UTC days: there both times lie on 6
    /// January in UTC, at 14:59 and 15:01, yet the event is due.
    /// </summary>
    [Theory]
    [InlineData(null, 0, 0)]
    [InlineData("2025-01-06T23:59:00", 0, 1)]
    [InlineData("2025-01-06T23:59:00", 9, 1)]
    [InlineData("2025-01-07T00:00:00", -5, 0)]
    public void The_login_sends_the_daily_player_event_on_a_new_local_day_and_asks_for_the_lobby(string? lastLogin, int zoneHours, int events)
    {
        var clock = new ManualClock(new DateTime(2025, 1, 7, 0, 1, 0, DateTimeKind.Local), TimeSpan.FromHours(zoneHours));
        using var h = new GameHarness(clock: clock);
        if (lastLogin != null)
            Prefs.Plain.SetInt(GameDataLoadManager.KeyLastLoginTime, Utils.ConvertToTimestamp(DateTime.Parse(lastLogin, CultureInfo.InvariantCulture)));
        h.Step();
        GameDataLoadManager.Instance.MoveToLobbyScene();
        Assert.Equal(events, h.Events.Of("appevent").Count(e => e.Name == "SendAppEventDailyPlayerStatus"));
        // The stored login time is replaced in every case, also when no event was sent, so the
        // next login compares with this one.
        Assert.Equal(Utils.ConvertToTimestamp(clock.LocalNow), Prefs.Plain.GetInt(GameDataLoadManager.KeyLastLoginTime, 0));
        Assert.Equal(DateText.Write(clock.LocalNow), PlayerDataManager.Instance.GetSessionStartDateTimeString());
        Assert.True(SceneControlManager.Instance.IsLoadingScene);
    }

    /// <summary>
    /// Rows in turn: item is newer on the server; option has an equal version but its file is
    /// missing; nothing differs, which gives null and not an empty text; coin is newer here and is
    /// left alone while option has no local version; and the flag asks for everything. The names
    /// are joined inside a single pair of quotes.
    /// </summary>
    [Theory]
    [InlineData("coin:3,item:2,option:5", "coin:3,item:1,option:5", "", false, "\"item\"")]
    [InlineData("coin:3,item:2,option:5", "coin:3,item:1,option:5", "Option.txt", false, "\"item,option\"")]
    [InlineData("coin:3,item:1,option:5", "coin:3,item:1,option:5", "", false, null)]
    [InlineData("coin:3,item:1,option:5", "coin:4,item:1", "", false, "\"option\"")]
    [InlineData("coin:3,item:1,option:5", "coin:3,item:1,option:5", "", true, "\"coin,item,option\"")]
    public void The_refresh_fetches_the_tables_newer_on_the_server_or_missing_here(string server, string local, string missing, bool all, string? fetch)
    {
        using var h = new GameHarness();
        // Only the presence of the files matters, so any content will do.
        foreach (var file in new[] { "SpecCoin.txt", "SpecItem.txt", "Option.txt" })
            if (file != missing) h.Files.WriteTextAtomic(file, "x");
        Assert.Equal(fetch, GameDataLoadManager.TablesToFetch(Versions(server), Versions(local), all));
    }

    [Fact]
    public void A_version_reply_sends_the_table_load_and_one_that_matches_sends_nothing_and_keeps_the_record()
    {
        using var h = new GameHarness();
        h.Step();
        // The record and the files must both be there; a table missing either one would be fetched
        // even with equal versions.
        LocalDataManager.SaveTableVersion(Versions("coin:3,item:1,option:5"));
        foreach (var file in new[] { "SpecCoin.txt", "SpecItem.txt", "Option.txt" }) h.Files.WriteTextAtomic(file, "x");
        var record = h.Files.ReadBytes(LocalDataManager.FILE_NAME_TABLE_VERSION);
        var flow = GameDataLoadManager.Instance;

        flow.WaitNetworkCheckTableVersion(Versions("coin:3,item:1,option:5"));
        Assert.Empty(TableRequests(h));
        // The app version is noted even though no table had to be loaded.
        Assert.Equal(GlobalSetting.ConfigData.AppVersionNumber, Prefs.Plain.GetInt(GameDataLoadManager.KeyLastVer, 0));

        flow.WaitNetworkCheckTableVersion(Versions("coin:3,item:2,option:5"));
        // Only item went from 1 to 2, so it is the one table asked for.
        Assert.Equal(("\"item\"", 0), (TableRequests(h).Single().data_info, TableRequests(h).Single().patch));
        Assert.Equal(record, h.Files.ReadBytes(LocalDataManager.FILE_NAME_TABLE_VERSION));   // kept until the tables arrive
    }

    /// <summary>
    /// The old last level is 40 and the new one 60. Level 19 is too far back to be told, while 20,
    /// which is 20 below the old end, is the first that gets the popup. A player who had cleared
    /// all 40 moves to 41.
    /// </summary>
    [Theory]
    [InlineData(19, false, false, 19)]
    [InlineData(20, false, true, 20)]
    [InlineData(25, false, true, 25)]
    [InlineData(40, true, true, 41)]
    public void New_levels_are_announced_to_players_near_the_old_last_level_and_an_all_cleared_player_moves_on(int level, bool allCleared,
        bool popup, int after)
    {
        using var h = new GameHarness();
        h.Step();
        ServerDataTable.MAX_LEVEL = 40;
        var profile = PlayerDataManager.Instance;
        profile.CurrentLevelNo = level;
        profile.AllLevelCleared = allCleared;
        var flow = GameDataLoadManager.Instance;
        // The reply is handed over directly and holds nothing but the option that raises the last
        // level.
        flow.WaitNetworkLoadSpecCommonTable(new ResPacketLoadGameTable
        {
            m_SPEC_OPTION = new[] { new PacketDataOption { option_id = "MAX_LEVEL", option_value = "60" } },
        });
        Assert.Equal((60, popup, after, false), (ServerDataTable.MAX_LEVEL, flow.waitOpenPopupNewLevel, profile.CurrentLevelNo, profile.AllLevelCleared));
        // The move to the next level must also reach the protected store, or it would be gone
        // after a restart.
        if (allCleared) Assert.Equal(after, Prefs.Protected.GetInt(profile.KEY_LEVEL, 0));
    }

    [Fact]
    public void Closing_the_new_level_popup_reloads_nothing_when_the_lobby_already_has_every_level()
    {
        using var h = new GameHarness();
        h.Step();
        ServerDataTable.MAX_LEVEL = 60;
        // The lobby was built for as many levels as there are now, so closing the popup has
        // nothing to rebuild.
        GameDataLoadManager.LobbyLoadedLevelBallCount = 60;
        GameDataLoadManager.Instance.OnEventCloseNewLevelPopup();
        Assert.False(SceneControlManager.Instance.IsLoadingScene);
    }

    [Fact]
    public void A_fresh_start_stores_working_copies_and_the_version_record_and_the_next_start_fetches_nothing()
    {
        // One file system serves both harnesses, which makes the second a restart of the same
        // install.
        var files = new MemoryFileSystem();
        using (var h = new GameHarness(files: files))
        {
            FirstScreen.Build();
            RunToLobby(h);
            Assert.All(WorkingCopies.Append(LocalLevelServer.RecordFile), f => Assert.True(files.Exists(f), f));
            // The check comes first and the load follows it. With no local record all five tables
            // are requested, yet the levels are the shipped ones, so no popup appears.
            Assert.Equal(new[] { 1, 0 }, TableRequests(h).Select(r => r.patch));
            Assert.Equal("\"coin,item,option,game,map\"", TableRequests(h)[1].data_info);
            Assert.Null(NewLevelPopup());
        }
        using (var h = new GameHarness(files: files))
        {
            FirstScreen.Build();
            RunToLobby(h);
            // Gives an unwanted table load time to show itself before the requests are counted.
            h.RunFor(1);
            Assert.Equal(new[] { 1 }, TableRequests(h).Select(r => r.patch));
        }
    }

    [Fact]
    public void More_levels_on_the_server_show_the_new_level_popup_whose_close_rebuilds_the_lobby()
    {
        // The answers are held back for 60 frames so that the player's level can be set below
        // before the new tables arrive and are compared with it.
        using var h = new GameHarness(scenario: new ServiceScenario { LevelServerMaxLevelRaise = 20, LevelServerAnswerFrames = 60 });
        FirstScreen.Build();
        // a player at the shipped last level, whom new levels are announced to
        h.Step();
        PlayerDataManager.Instance.CurrentLevelNo = ServerDataTable.MAX_LEVEL;
        h.RunUntil(() => NewLevelPopup() != null, 5);
        var popup = NewLevelPopup()!;
        Assert.Equal(("Enjoy", "New Level Updated."), (popup.TextTitle!.Value, popup.TextMessage!.Value));
        int max = ServerDataTable.MAX_LEVEL;
        // The lobby was built from the shipped tables before the answer came, so its count is
        // still 20 behind the new last level.
        Assert.Equal(GameDataLoadManager.LobbyLoadedLevelBallCount + 20, max);
        var lobby = SceneControlManager.Instance.CurrentScene;

        popup.OnEventClose();
        // The new scene is also a lobby, so its type cannot tell the two apart; the wait is for a
        // different object.
        h.RunUntil(() => SceneControlManager.Instance.CurrentScene is SceneLobby shown && shown != lobby && !SceneControlManager.Instance.IsLoadingScene, 5);
        Assert.Equal(max, GameDataLoadManager.LobbyLoadedLevelBallCount);
        Assert.Null(NewLevelPopup());
    }

    [Theory]
    [InlineData("Fail")]
    [InlineData("Late")]
    [InlineData("BadJson")]
    public void A_failed_late_or_damaged_answer_changes_no_table_and_no_record(string mode)
    {
        using var h = new GameHarness(scenario: new ServiceScenario { LevelServer = mode, LevelServerMaxLevelRaise = 20 });
        FirstScreen.Build();
        // Waits for the scene alone and not for quiet on the network, as the late answer would
        // still be pending. The lobby has to open without the server.
        h.RunUntil(() => SceneControlManager.Instance.CurrentSceneType == SceneType.Lobby, 5);
        int maxLevel = ServerDataTable.MAX_LEVEL;
        // Runs past the ten second timeout, so that the late case has been given up as well.
        h.RunFor(11);
        Assert.False(NetworkManager.Instance.IsConnecting);
        Assert.All(WorkingCopies, f => Assert.False(h.Files.Exists(f), f));
        Assert.Equal(maxLevel, ServerDataTable.MAX_LEVEL);
        // One line means that the version check failed and no table load was tried after it.
        Assert.Single(h.Logs.Lines, l => l.Contains("@LOG NetworkManager.Receive game_data"));
        Assert.Null(NewLevelPopup());
    }

    [Fact]
    public void The_version_record_is_kept_only_for_tables_that_arrived()
    {
        using var h = new GameHarness();
        FirstScreen.Build();
        RunToLobby(h);
        // Removes what the first start stored, so that every file found later was written by the
        // steps below.
        foreach (var f in WorkingCopies) h.Files.Delete(f);
        // The working copy has just been deleted, yet the rows can still be read, and they serve
        // as a valid coin table for the answer.
        string coinRows = LocalDataManager.GetFileContents(LocalDataManager.FILE_NAME_TABLE_SPEC_COIN)!;
        string tables = "{broken";
        // The responder reads the tables variable each time it is called, so assigning a new text
        // later changes the answer without a new route. Version checks always report coin and
        // option at 7.
        h.Context.Http.Local.Add("POST", Base + NetRequestLoadGameTable.SubUrl).WithResponder(r =>
            PostedTableRequest(r).patch == 1 ? Json.Serialize(Versions("coin:7,option:7")) : tables);
        var flow = GameDataLoadManager.Instance;

        flow.NetworkCheckTableVersion();
        h.Step(4);
        // The damaged load stores no table and no version record either, so the next check will
        // ask again.
        Assert.All(WorkingCopies, f => Assert.False(h.Files.Exists(f), f));

        // Option was requested too but is left out of this answer.
        tables = "{\"m_SPEC_COIN\":" + coinRows + "}";
        flow.NetworkCheckTableVersion();
        h.Step(4);
        Assert.True(h.Files.Exists(LocalDataManager.FILE_NAME_TABLE_SPEC_COIN));
        Assert.False(h.Files.Exists(LocalDataManager.FILE_NAME_TABLE_OPTION));
        var kept = LocalDataManager.GetTableVersion()!.m_DATA_VERSION!;
        // Only coin is recorded at 7. Recording option as well would make the next check pass over
        // a table that never came.
        Assert.Equal(new[] { ("coin", 7) }, kept.Select(r => (r.table_name, r.table_version)));

        flow.NetworkCheckTableVersion();
        h.Step(4);
        // Coin now matches in version and file, so the following load asks for option alone.
        Assert.Equal("\"option\"", TableRequests(h).Last().data_info);
    }
}
