/*
 * Checks how the running version is compared with the one on the store page, using canned HTTP
 * answers in place of the network. A test registers the answer for the checker's address, calls
 * Initialize to send the request, and steps the harness until the answer has been handled. The
 * answer must be registered before Initialize, and the address must match exactly, with the bundle
 * id at its end.
 */
using Sugarfall.Engine;
using Sugarfall.Engine.Testing;
using Sugarfall.Game.Data.Packets;
using Sugarfall.Game.Foundation;

namespace Sugarfall.Game.Tests.Frontend;

[Collection("game")]
public sealed class MarketVersionCheckerTests
{
    /// <summary>
    /// The version sits in the inner span after the "Current Version" label, and {0} is filled in
    /// for each case.
    /// </summary>
    private const string Page = "<div>Current Version</div><span class=\"a\"><div><span class=\"b\">{0}</span></div></span>";

    /// <summary>
    /// The first part that differs decides, so 1.3.0 is newer than 1.2.3 although its last part is
    /// smaller. Spaces are dropped, and a fourth part of the running version does not count. A
    /// store version with too few parts or a part that is no number gives None.
    /// </summary>
    [Theory]
    [InlineData("1.2.3", "1.2.4", MarketVersionChecker.VersionState.OldVersion)]
    [InlineData("1.2.3", "1.3.0", MarketVersionChecker.VersionState.OldVersion)]
    [InlineData("1.2.3", "2.0.0", MarketVersionChecker.VersionState.OldVersion)]
    [InlineData("1.2.3", "1.1.9", MarketVersionChecker.VersionState.None)]
    [InlineData("1.2.3", "1.2.3", MarketVersionChecker.VersionState.EqualMarketVersion)]
    [InlineData("1.2.3", "1. 2. 3", MarketVersionChecker.VersionState.EqualMarketVersion)]
    [InlineData("1.2.3", "1.2", MarketVersionChecker.VersionState.None)]
    [InlineData("1.2.3.7", "1.2.3", MarketVersionChecker.VersionState.EqualMarketVersion)]
    [InlineData("1.2.3", "1.x.9", MarketVersionChecker.VersionState.None)]
    public void The_store_page_version_is_compared_part_by_part_and_a_newer_one_asks_for_the_update_banner(string running, string store, MarketVersionChecker.VersionState state)
    {
        using var h = new GameHarness();
        int banners = 0;
        MarketVersionChecker.OpenUpdateBanner = () => banners++;
        var checker = new GameObject("Checker").AddComponent<MarketVersionChecker>();
        string url = checker.AndroidUrl + App.BundleId;
        h.Context.Http.Local.Add("GET", url).WithText(string.Format(Page, store));
        // Initialize sets currentVersion from the configuration, so the test's own value has to be
        // written after this call and before the answer is handled.
        checker.Initialize();
        Assert.Equal(GlobalSetting.ConfigData.AppVersion, MarketVersionChecker.currentVersion);
        // the running version, as if the build had it (the page answers in a later frame)
        MarketVersionChecker.currentVersion = running;
        h.Step(3);

        Assert.Equal((true, store.Replace(" ", ""), state), (checker.storeVersionReady, checker.GetStoreVersion(), checker.CurrentVersionState));
        // Only an older running version asks for the banner, and it does so once.
        Assert.Equal(state == MarketVersionChecker.VersionState.OldVersion ? 1 : 0, banners);
    }

    [Theory]
    [InlineData("no such page")]
    [InlineData("an error")]
    [InlineData("a page without the version")]
    public void A_store_page_that_cannot_be_read_leaves_the_state_at_none_without_a_message(string what)
    {
        using var h = new GameHarness();
        var checker = new GameObject("Checker").AddComponent<MarketVersionChecker>();
        string url = checker.AndroidUrl + App.BundleId;
        // For "no such page" nothing is registered, so the request finds no answer; the other two
        // cases give an error and a page without a version.
        if (what == "an error") h.Context.Http.Local.Add("GET", url).WithError("offline");
        else if (what != "no such page") h.Context.Http.Local.Add("GET", url).WithText("<html>maintenance</html>");
        checker.Initialize();
        h.Step(3);
        Assert.Equal((false, (string?)null, MarketVersionChecker.VersionState.None), (checker.storeVersionReady, checker.GetStoreVersion(), checker.CurrentVersionState));
        // An unreadable page is passed over silently: the version stays null and no log line names
        // the checker.
        Assert.DoesNotContain(h.Logs.Lines, l => l.Contains("MarketVersionChecker"));
    }

    /// <summary>
    /// The result must end in the id key, because the bundle id is put straight after it. An
    /// address without a query gets ?id=, one with another parameter gets &amp;id=, one already
    /// ending in id= is kept, and an empty setting stays empty.
    /// </summary>
    [Theory]
    [InlineData("https://store.example.invalid/app", "https://store.example.invalid/app?id=")]
    [InlineData("https://store.example.invalid/details?id=", "https://store.example.invalid/details?id=")]
    [InlineData("https://store.example.invalid/details?hl=en", "https://store.example.invalid/details?hl=en&id=")]
    [InlineData("", "")]
    public void The_store_setting_becomes_a_page_address_ending_in_the_id_key(string setting, string address) =>
        Assert.Equal(address, MarketVersionChecker.StorePageAddress(setting));
}
