/*
 * Checks how LocalLevelServer answers load and save requests for levels and boards, and what it
 * keeps on disk. Each test installs the server on a fresh GameHarness, sends requests through the
 * NetRequest classes and steps three frames, since the answers and their effects are read only
 * after that. The results are then compared with the callbacks' replies, StoredLevels,
 * StoredBoards and the harness files. A later run is imitated by a second harness on the same
 * files.
 */
using Sugarfall.Engine;
using Sugarfall.Engine.Testing;
using Sugarfall.Game.Data.Levels;
using Sugarfall.Game.Data.Net;
using Sugarfall.Game.Data.Packets;
using Sugarfall.Game.Data.Tables;
using Sugarfall.Game.OutsideServices;

namespace Sugarfall.Game.Tests.MapTool;

[Collection("game")]
public sealed class LocalLevelServerEditorTests
{
    /// <summary>
    /// The tests pass "IN" for a level the store lacks and "UP" for one it holds. The default of 20
    /// moves is accepted, while 0 is refused.
    /// </summary>
    private static ReqPacketSaveGameData LevelRequest(int gid, string type, int moves = 20) =>
        new(new MapData { gid = gid, moveCount = moves }) { type = type };

    private static ReqPacketSaveMapData BoardRequest(int gid, int mid, string cells = "N1") =>
        new() { gid = gid, mid = mid, board_data = cells };

    [Fact]
    public void Loads_answer_every_record_or_one_levels_and_saves_add_replace_append_and_remove()
    {
        using var h = new GameHarness();
        var server = LocalLevelServer.Install()!;
        int levels = server.StoredLevels.Count;
        var games = new List<ResPacketLoadGameData?>();
        var maps = new List<ResPacketLoadMapData?>();
        // The replies are told apart by their place in the list: games[0] answers the request for
        // all levels, games[1] the one for level 3.
        NetRequestLoadGameData.Request(games.Add);
        NetRequestLoadGameData.Request(3, games.Add);
        NetRequestLoadMapData.Request(3, maps.Add);
        h.Step(3);
        Assert.Equal(levels, games[0]!.game!.Length);
        Assert.Equal(3, Assert.Single(games[1]!.game!).gid);
        Assert.All(maps[0]!.map!, b => Assert.Equal(3, b.gid));

        NetRequestSaveGameData.Request(LevelRequest(300, "IN"), null);
        NetRequestSaveGameData.Request(LevelRequest(3, "UP", moves: 44), null);
        // Mid 0 appends: "N1" becomes board 1 and "N2" board 2. The third request names mid 1 and
        // replaces "N1" with "N3", which gives (1, "N3") and (2, "N2").
        NetRequestSaveMapData.Request(BoardRequest(300, 0), null);
        NetRequestSaveMapData.Request(BoardRequest(300, 0, "N2"), null);
        NetRequestSaveMapData.Request(BoardRequest(300, 1, "N3"), null);
        h.Step(3);
        // Only level 300 adds to the count; level 3 is replaced in place and now has 44 moves.
        Assert.Equal((levels + 1, 44), (server.StoredLevels.Count, server.StoredLevels.Single(l => l.gid == 3).move_count));
        Assert.Equal(new[] { (1, "N3"), (2, "N2") }, server.StoredBoards.Where(b => b.gid == 300).Select(b => (b.mid, b.board_data ?? "")));

        NetRequestSaveMapData.RequestClearAllMap(new ReqPacketClearAllMapData { gid = 300 }, null);
        h.Step(3);
        Assert.DoesNotContain(server.StoredBoards, b => b.gid == 300);
    }

    [Fact]
    public void A_record_the_game_cannot_read_is_refused_as_no_reply_and_the_store_stays()
    {
        using var h = new GameHarness();
        var server = LocalLevelServer.Install()!;
        // Both tables as text, so any changed field in any record would show in the comparison
        // after the refusals.
        var before = Json.Serialize(server.StoredLevels) + Json.Serialize(server.StoredBoards);
        var replies = new List<ResPacketBase?>();
        NetRequestSaveGameData.Request(LevelRequest(3, "UP", moves: 0), r => replies.Add(r));
        NetRequestSaveMapData.Request(BoardRequest(3, 1, "N1:O2"), r => replies.Add(r));
        NetRequestSaveMapData.Request(BoardRequest(3, 77), r => replies.Add(r));
        h.Step(3);
        // A refusal still calls back, with null, so a caller waiting for its answer is not left
        // hanging.
        Assert.Equal(new ResPacketBase?[] { null, null, null }, replies);
        Assert.Equal(before, Json.Serialize(server.StoredLevels) + Json.Serialize(server.StoredBoards));
        Assert.Equal(3, h.Logs.Count("@LOG LocalLevelServer.Save"));
        Assert.False(h.Files.Exists(LocalLevelServer.EditsFile));
    }

    [Fact]
    public void A_save_writes_the_working_tables_and_a_later_run_serves_and_plays_the_same_records()
    {
        using var h = new GameHarness();
        LocalLevelServer.Install();
        NetRequestSaveGameData.Request(LevelRequest(1, "UP", moves: 33), null);
        h.Step(3);
        // The working table is stored encrypted, so it must be decrypted before its records can be
        // read.
        var working = DataEncryption.DecryptString(h.Files.ReadText(LocalDataManager.FILE_NAME_TABLE_LEVEL_DATA))!;
        Assert.Equal(33, Json.Deserialize<PacketGameLevelData[]>(working).Single(l => l.gid == 1).move_count);

        using var later = new GameHarness(files: h.Files);
        var again = LocalLevelServer.Install()!;
        Assert.Equal(33, again.StoredLevels.Single(l => l.gid == 1).move_count);
        // Goes through the game's own table loading, so the saved 33 is shown to reach play and
        // not just the server's store.
        ServerDataTable.Instance.LoadGameLevelDataFromLocalFile();
        Assert.Equal(33, MapData.dicServerGameData[1].move_count);

        // Cut off inside the array, so it cannot be parsed. The next install must then start
        // without the saved edit, log the failure once and keep the damaged text under a ".bad"
        // name.
        h.Files.WriteTextAtomic(LocalLevelServer.EditsFile, "{\"levels\":[");
        using var damaged = new GameHarness(files: h.Files);
        var fresh = LocalLevelServer.Install()!;
        Assert.NotEqual(33, fresh.StoredLevels.Single(l => l.gid == 1).move_count);
        Assert.Equal(1, damaged.Logs.Count("@LOG LocalLevelServer.ReadEdits"));
        Assert.True(h.Files.Exists(LocalLevelServer.EditsFile + ".bad"));
    }
}
