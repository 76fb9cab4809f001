/*
 * Fills static state under one harness, creates a second and checks that the same static members
 * now read their starting values, then switches back and finds the first values again. The statics
 * resolve through whichever engine context is current, so the order of creation and `MakeCurrent`
 * decides what each assertion sees.
 */
using Sugarfall.Engine;
using Sugarfall.Engine.Testing;
using Sugarfall.Game.Data.Levels;
using Sugarfall.Game.Data.Packets;
using Sugarfall.Game.Data.Profile;
using Sugarfall.Game.Data.Tables;
using Sugarfall.Game.Foundation;
using Sugarfall.Game.OutsideServices;

namespace Sugarfall.Game.Tests.Foundation;

/// <summary>The game's static state belongs to one engine context: a second harness starts clean, and the first
/// keeps its own.</summary>
[Collection("game")]
public sealed class ContextStateTests
{
    [Fact]
    public void A_second_harness_starts_from_the_initial_values_and_the_first_keeps_its_own()
    {
        using var first = new GameHarness();
        ServerDataTable.Instance.LoadTableSpecOption(new[] { new PacketDataOption { option_id = "MAX_LEVEL", option_value = "20" } });
        MapData.ReceiveServerGameData(new[] { new PacketGameLevelData { gid = 3, map_count = 1, move_count = 20 } });
        MapData.main = new MapData();
        AppEventManager.m_TempBox.sessionGamePlayCount = 5;
        PlayerDataManager.deviceID = "abc";
        FacebookManager.fbAccessToken = "token";
        GlobalSetting.LoadConfigData("3.1.4", 2);
        // Kept to compare by identity later: singletons, too, must be separate instances in each
        // context.
        var tables = ServerDataTable.Instance;
        var comparer = IntKeyComparer.Instance;

        // Creating the harness makes its context current, so the reads below no longer reach what
        // was set above.
        using var second = new GameHarness();
        Assert.Equal(ServerDataTable.DefaultMaxLevel, ServerDataTable.MAX_LEVEL);
        Assert.Empty(MapData.dicServerGameData);
        Assert.Equal(1, MapData.MaxEpisode);
        Assert.Null(MapData.main);
        Assert.Equal(0, AppEventManager.m_TempBox.sessionGamePlayCount);
        Assert.Equal("", PlayerDataManager.deviceID);
        Assert.Null(FacebookManager.fbAccessToken);
        Assert.Equal(100000, GlobalSetting.ConfigData.AppVersionNumber);
        Assert.NotSame(tables, ServerDataTable.Instance);
        Assert.NotSame(comparer, IntKeyComparer.Instance);

        first.Context.MakeCurrent();
        Assert.Equal(20, ServerDataTable.MAX_LEVEL);
        Assert.Single(MapData.dicServerGameData);
        Assert.Equal(5, AppEventManager.m_TempBox.sessionGamePlayCount);
        // Version "3.1.4" is held as 300104, which is 3 × 100000 + 1 × 100 + 4.
        Assert.Equal(300104, GlobalSetting.ConfigData.AppVersionNumber);
        Assert.Same(tables, ServerDataTable.Instance);
    }
}
