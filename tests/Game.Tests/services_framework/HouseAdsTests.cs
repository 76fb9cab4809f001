/*
 * Runs the house-ad side of AdsManager against canned HTTP answers and checks what it asks for and
 * what it shows. A House registers the configuration, list, lookup and icon answers, builds the
 * first screen's services, and then runs frames until the first replies have been worked through.
 * The tests read the manager's rows, scroll view and banner, and count the recorded requests to
 * tell a fresh load from a reused one. The harness belongs to the House, so disposing the House
 * ends the run.
 */
using Sugarfall.Engine;
using Sugarfall.Engine.Testing;
using Sugarfall.Game.Frontend;
using Sugarfall.Game.ServicesFramework;

namespace Sugarfall.Game.Tests.ServicesFramework;

/// <summary>House ads: their configuration, the list server's request and rows, icons, the scroll view and the banner.</summary>
[Collection("game")]
public sealed class HouseAdsTests
{
    private const string ConfigUrl = "https://config.sugarfall.invalid/WebViewInfo.json";
    private const string ListBase = "https://list.test/apps";

    private sealed class House : IDisposable
    {
        public readonly GameHarness H = new();
        public readonly LocalHttpTransport Http;

        public House(bool active = true, string? list = null, int listStatus = 200)
        {
            // The content and the routes are registered before Build, so the first requests the
            // managers make already find an answer.
            GameContent.RegisterAll();
            Http = H.Context.Http.Local;
            // The values are picked to need encoding: a space, an ampersand and an equals sign.
            // The link ends in a slash, which the list request has to drop before it adds its
            // query.
            Http.Add("GET", ConfigUrl).WithText("{\"linkRequestAndroid\":\"" + ListBase + "/\",\"random\":7,\"username\":\"a b&c\",\"idfa\":\"x=y\",\"active_ads\":" + (active ? "true" : "false") + "}");
            // Null picks the three standard rows. An empty string is not null, so it is served as
            // an empty body, which the 404 case relies on.
            Http.Add("GET", ListBase).WithText(list ?? Rows).WithStatus(listStatus);
            var png = new Texture(4, 4).EncodePng();
            Http.Add("HEAD", "https://img.test/a.png").WithHeader("Content-Length", png.Length.ToString(System.Globalization.CultureInfo.InvariantCulture));
            Http.Add("GET", "https://img.test/a.png").WithBytes(png);
            // The lookup answers with artwork of its own, which gives an icon to a row whose image
            // is empty.
            Http.Add("GET", "https://lookup.sugarfall.invalid/lookup").WithText("{\"results\":[{\"artworkUrl60\":\"https://img.test/b.png\"}]}");
            Http.Add("GET", "https://img.test/b.png").WithBytes(png);
            // A length of zero marks this icon as unusable, and no GET route exists for it.
            Http.Add("HEAD", "https://img.test/c.png").WithHeader("Content-Length", "0");
            FirstScreenServices.Build();
            H.RunUntil(() => M.Request != null, 5);
            // Request exists before the list and icon replies have been handled, so these extra
            // frames let them settle before a test reads the rows.
            H.Step(20);
        }

        public AdsManager M => AdsManager.Instance;
        /// <summary>
        /// Matching by prefix counts a request whatever query follows the address.
        /// </summary>
        public int Hits(string method, string url) => Http.Requests.Count(r => r.Method == method && r.Url.StartsWith(url, StringComparison.Ordinal));
        public void Dispose() => H.Dispose();
    }

    /// <summary>
    /// Each row is one icon case. Alpha has an image but a file link, Beta has no image and must
    /// get one through its preview's store number, and Gamma's image reports no length.
    /// </summary>
    private const string Rows = "[" +
        "{\"id\":\"1\",\"offname\":\"Alpha\",\"image\":\"https://img.test/a.png\",\"des\":\"first\",\"link_preview\":\"\",\"link\":\"file:///etc/passwd\"}," +
        "{\"id\":\"2\",\"offname\":\"Beta\",\"image\":\"\",\"des\":\"second\",\"link_preview\":\"https://store.sugarfall.invalid/app/beta/id123456?mt=8\",\"link\":\"https://apps.test/beta\"}," +
        "{\"id\":\"3\",\"offname\":\"Gamma\",\"image\":\"https://img.test/c.png\",\"des\":\"third\",\"link_preview\":\"\",\"link\":\"https://apps.test/gamma\"}]";

    /// <summary>
    /// With "id123456?mt=8" as the last piece, the "id" and the query go and 123456 stays. A last
    /// piece of "987" lacks the "id", so the result is empty.
    /// </summary>
    [Theory]
    [InlineData("https://store.sugarfall.invalid/app/candy/id123456?mt=8", "123456")]
    [InlineData("https://store.sugarfall.invalid/app/candy/id987", "987")]
    [InlineData("https://store.sugarfall.invalid/app/candy/987", "")]
    public void The_store_number_is_the_last_piece_without_id_cut_at_the_query(string preview, string number) =>
        Assert.Equal(number, AdsManager.StoreNumber(preview));

    [Fact]
    public void The_list_request_encodes_each_value_in_order_and_loses_the_trailing_slash()
    {
        using var h = new House();
        // Single also fails if the list was asked for twice during the start.
        var request = h.Http.Requests.Single(r => r.Url.StartsWith(ListBase, StringComparison.Ordinal));
        Assert.StartsWith(ListBase + "?random=7&username=a%20b%26c&idfa=x%3Dy&devicename=", request.Url);
        // The keys keep their order here, and the comparison goes position by position, so a
        // moved, missing or extra key fails.
        var keys = new Uri(request.Url).Query.TrimStart('?').Split('&').Select(p => p.Split('=')[0]);
        Assert.Equal(new[] { "random", "username", "idfa", "devicename", "width", "height", "timezone", "cname", "ccountry",
            "ccountrycode", "cnetworkcode", "language", "region" }, keys);
        Assert.Contains("&width=640&height=960&", request.Url);
        Assert.Contains("&language=English&region=English", request.Url);
        Assert.True(h.H.Logs.Contains("linkRequest: " + request.Url));
    }

    [Fact]
    public void Rows_with_icons_show_in_the_list_and_the_banner_and_only_web_links_open()
    {
        using var h = new House();
        Assert.True(h.M.isLoadWebViewCompleted);
        Assert.Equal(new[] { true, true, false }, h.M.webViewRowDatas.Select(r => r.IsCorrectData()));
        // The number 123456 comes from Beta's preview, and one hit shows that its icon was looked
        // up a single time.
        Assert.Equal(1, h.Hits("GET", "https://lookup.sugarfall.invalid/lookup?id=123456"));

        // House ads become the sole interstitial network, so no other network can affect the
        // readiness answer below.
        h.M.adConfigData!.interstitialAdsOrder = new() { EInterstitialAdNetwork.WebView };
        h.M.adConfigData.bannerAdsOrder = new() { EBannerAdNetwork.WebView, EBannerAdNetwork.AdMob };
        Assert.False(h.M.IsInterstitialAdsReady());   // house ads never open the gate
        var scroll = h.M.webViewScroll!;
        Assert.True(scroll.ShowWebViewScroll(h.M.webViewRowDatas));
        var rows = scroll.content!.GameObject.Transform.Children.Select(t => t.GameObject.GetComponent<UIRowAppController>()!).ToList();
        Assert.Equal(new[] { "Alpha", "Beta" }, rows.Select(r => r.nameApp!.Value));

        rows[0].HandleBtnDownload_Click();   // a file address from the list server is not opened
        Assert.Empty(h.H.Context.App.OpenedUrls);
        Assert.False(scroll.GameObject.ActiveSelf);
        // The refused click still hid the scroll view, so it has to be shown again before Beta's
        // row can be clicked.
        Assert.True(scroll.ShowWebViewScroll(h.M.webViewRowDatas));
        scroll.content.GameObject.Transform.Children[1].GameObject.GetComponent<UIRowAppController>()!.HandleBtnDownload_Click();
        Assert.Equal(new[] { "https://apps.test/beta" }, h.H.Context.App.OpenedUrls);

        // the house banner reports false, so the mobile-ads banner shows as well
        Assert.True(h.M.ShowBannerAds());
        Assert.True(h.M.bannerWebViewHolder!.GameObject.ActiveSelf);
        Assert.True(Services.Ads.IsBannerVisible);
        Assert.True(h.M.HideBannerAds());
        Assert.False(h.M.bannerWebViewHolder.GameObject.ActiveSelf);
    }

    [Fact]
    public void Every_third_close_reloads_the_list()
    {
        using var h = new House();
        var scroll = h.M.webViewScroll!;
        // The load made during the start is already in this count, so the test compares against it
        // and not against zero.
        int before = h.Hits("GET", ListBase);
        // The first two closes leave the list alone. The third sends one new request and sets the
        // counter back to 0, and the five steps give that request time to go out.
        for (int close = 1; close <= 3; close++)
        {
            scroll.ShowWebViewScroll(h.M.webViewRowDatas);
            scroll.HandleBtnClose_Click();
            h.H.Step(5);
        }
        Assert.Equal(before + 1, h.Hits("GET", ListBase));
        Assert.Equal(0, scroll.countClickBtnClose);
    }

    [Fact]
    public void Inactive_house_ads_request_no_list_and_show_nothing()
    {
        using var h = new House(active: false);
        Assert.Equal(0, h.Hits("GET", ListBase));
        // With house ads as the one network in both orders, a true answer could come from nowhere
        // else, so the false ones show that the inactive flag is obeyed.
        h.M.adConfigData!.interstitialAdsOrder = new() { EInterstitialAdNetwork.WebView };
        h.M.adConfigData.bannerAdsOrder = new() { EBannerAdNetwork.WebView };
        h.M.adConfigData.timesEventShowInterstitial = 1;
        Assert.False(h.M.ShowInterstitialAds(-1, null, null, null));
        Assert.False(h.M.ShowBannerAds());
        Assert.False(h.M.bannerWebViewHolder!.GameObject.ActiveSelf);
        // Hiding answers true even though no banner was shown.
        Assert.True(h.M.HideBannerAds());
    }

    /// <summary>
    /// An empty array is valid JSON without rows, the second text does not parse, and the third
    /// answer is an error status. The three must end in the same state and write the same log line.
    /// </summary>
    [Theory]
    [InlineData("[]", 200)]
    [InlineData("not json", 200)]
    [InlineData("", 404)]
    public void A_list_server_that_answers_nothing_usable_leaves_no_rows_and_a_log_line(string list, int status)
    {
        using var h = new House(list: list, listStatus: status);
        Assert.Empty(h.M.webViewRowDatas);
        Assert.False(h.M.isLoadWebViewCompleted);
        Assert.True(h.H.Logs.Contains("AsynLoadContentWebView Failed!"));
        Assert.False(h.M.webViewScroll!.ShowWebViewScroll(h.M.webViewRowDatas));
    }
}
