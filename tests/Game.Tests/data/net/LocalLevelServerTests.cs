/*
 * Checks what LocalLevelServer answers once installed: a store page that MarketVersionChecker
 * compares with the running version, and table versions that rise only when a table's text
 * changes. Install has to follow the creation of the harness, and a route added after it replaces
 * the built-in answer. The second test also restarts on the same files and clock, to see how a
 * record that cannot be read is replaced.
 */
using Sugarfall.Engine;
using Sugarfall.Engine.Testing;
using Sugarfall.Game.Data.Net;
using Sugarfall.Game.Data.Packets;
using Sugarfall.Game.Foundation;
using Sugarfall.Game.OutsideServices;

namespace Sugarfall.Game.Tests.Data.Net;

[Collection("game")]
public sealed class LocalLevelServerTests
{
    /// <summary>
    /// An unreachable store leaves the state at None and opens no banner, just as an equal version
    /// does; only the newer page, 1.0.1, opens one.
    /// </summary>
    [Theory]
    [InlineData("running", MarketVersionChecker.VersionState.EqualMarketVersion, 0)]
    [InlineData("newer", MarketVersionChecker.VersionState.OldVersion, 1)]
    [InlineData("failed", MarketVersionChecker.VersionState.None, 0)]
    public void The_store_page_shows_the_running_version_and_only_a_newer_one_asks_for_the_banner(string page,
        MarketVersionChecker.VersionState state, int banners)
    {
        using var h = new GameHarness();
        LocalLevelServer.Install();
        string store = Settings.Current.Server("store");
        if (page == "newer") h.Context.Http.Local.Add("GET", store).WithText(LocalLevelServer.StorePage("1.0.1"));
        if (page == "failed") h.Context.Http.Local.Add("GET", store).WithError("connection refused");
        int opened = 0;
        // The static hook is swapped for a counter, so that the checker's wish for a banner can be
        // seen without one being shown.
        MarketVersionChecker.OpenUpdateBanner = () => opened++;
        var checker = new GameObject("Checker").AddComponent<MarketVersionChecker>();
        checker.Initialize();
        h.Step(3);
        Assert.Equal((state, banners), (checker.CurrentVersionState, opened));
        if (page == "running") Assert.Equal(GlobalSetting.ConfigData.AppVersion, checker.GetStoreVersion());
    }

    [Fact]
    public void A_table_keeps_its_version_until_the_text_served_for_it_changes_and_a_damaged_record_starts_above_the_old_versions()
    {
        using var h = new GameHarness();
        var server = LocalLevelServer.Install()!;
        var versions = new List<ResPacketCheckTableVersion?>();
        // Two checks with nothing changed in between must give equal versions.
        NetRequestLoadGameTable.RequestCheckTableVersion(versions.Add);
        NetRequestLoadGameTable.RequestCheckTableVersion(versions.Add);
        h.Step(3);
        // Raising the last level alters the option table's text and leaves coin alone, so option
        // goes up by exactly 1 and coin stays.
        Services.Registry.Scenario = new ServiceScenario { LevelServerMaxLevelRaise = 20 };
        NetRequestLoadGameTable.RequestCheckTableVersion(versions.Add);
        h.Step(3);
        int Version(int reply, string table) => versions[reply]!.m_DATA_VERSION!.Single(r => r.table_name == table).table_version;
        Assert.Equal(new[] { "coin", "item", "option", "game", "map" }, versions[0]!.m_DATA_VERSION!.Select(r => r.table_name));
        Assert.Equal((Version(0, "option"), Version(0, "coin")), (Version(1, "option"), Version(1, "coin")));
        Assert.Equal((Version(0, "option") + 1, Version(0, "coin")), (Version(2, "option"), Version(2, "coin")));

        h.Clock!.Advance(TimeSpan.FromDays(1));
        // The JSON breaks off in the middle, so the next server cannot read its old versions.
        h.Files.WriteTextAtomic(LocalLevelServer.RecordFile, "{\"tables\":");
        using var restarted = new GameHarness(files: h.Files, clock: h.Clock);
        LocalLevelServer.Install();
        versions.Clear();
        NetRequestLoadGameTable.RequestCheckTableVersion(versions.Add);
        restarted.Step(3);
        // The earlier server object still holds the old versions in memory. Starting above them
        // matters because clients fetch only tables that are newer than their own copy.
        Assert.True(Version(0, "coin") > server.Record.tables["coin"].version);
        Assert.Contains(restarted.Logs.Lines, l => l.Contains("@LOG LocalLevelServer.ReadRecord"));
        // The damaged text is set aside under another name, not lost.
        Assert.True(restarted.Files.Exists(LocalLevelServer.RecordFile + ".bad"));
    }
}
