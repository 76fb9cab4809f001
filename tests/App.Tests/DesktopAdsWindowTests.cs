/*
 * Drives a single desktop host frame by frame through the ad displays, in an order where later
 * steps build on earlier ones. Each step triggers an ad through the game's singletons, runs frames
 * until the awaited state is reached, then takes a picture and counts pixels of a given colour
 * inside a rectangle. The interstitial and rewarded windows are closed by pressing their own Close
 * buttons, so the list of open windows is empty before the next step. The house ads come last:
 * their icon, made in one flat colour, is what both the list check and the banner check look for.
 */
using Sugarfall.Engine;
using Sugarfall.Engine.Desktop;
using Sugarfall.Game.Frontend.Popups;
using Sugarfall.Game.OutsideServices;
using Sugarfall.Game.ServicesFramework;
using Xunit.Abstractions;

namespace Sugarfall.App.Tests;

/// <summary>
/// Ads in the real window: the lobby's banner strip once the ad configuration came, an interstitial when a won level
/// lets the pacing through, a rewarded video, and the house-ads list and banner loaded from local routes. Each
/// step's frame is saved beside the test's output and its pixels checked.
/// </summary>
[Collection("app")]
public class DesktopAdsWindowTests
{
    private readonly ITestOutputHelper _out;
    public DesktopAdsWindowTests(ITestOutputHelper output) { _out = output; }

    [WindowFact]
    public void TheBannerAnInterstitialARewardedVideoAndTheHouseAdsShowInTheWindow()
    {
        var script = new ScriptedInput();
        using var host = WindowShots.StartAtLobby(5, script);
        var windows = Assert.IsType<UiWindowPresenter>(host.Context.Services.Windows);
        WindowShots.RunUntil(host, () => K7Q.IAPManager.Instance.IsInitialized() && Services.Ads.IsBannerVisible, 200);
        // A popup left open over the lobby would hide or dim what is measured, so popups are
        // closed and ten frames run before the picture.
        PopupManager.Instance.CloseAllPopup(false);
        for (int i = 0; i < 10; i++) host.RunFrame();
        var lobby = Shot(host, "1-lobby-banner");
        // The ranges are x from, x to, y from, y to, with y counted up from the bottom edge. The
        // area is about 640 x 35 = 22,400 pixels, so more than 10,000 dark ones means nearly half
        // of it at least.
        Assert.True(WindowShots.Count(lobby, 0, 640, 5, 40, p => p.r < 60 && p.g < 60 && p.b < 60) > 10000, "the banner strip along the bottom");
        // Pixels with strong red are added to the white ones, so a warm-coloured label counts as
        // ink too.
        Assert.True(WindowShots.WhiteInk(lobby, 240, 400, 5, 40) + WindowShots.Count(lobby, 240, 400, 5, 40, p => p.r > 180) > 30, "its label");

        // a won level: the win popup counts it; with enough wins the pacing lets an interstitial through
        var policy = AdNetworkManager.Instance;
        // Puts the win counter straight at the table's threshold, in place of playing that many
        // levels.
        policy.GameClearedCountForAD = Game.Data.Tables.ServerDataTable.Instance.InterstitalGameClearCount;
        Assert.True(policy.ShowInterstitialAdOrRewardAd());
        host.RunFrame();
        Assert.Equal(new[] { LocalMobileAds.InterstitialWindow }, windows.OpenWindows);
        var interstitial = Shot(host, "2-interstitial");
        Assert.True(WindowShots.WhiteInk(interstitial, 100, 540, 300, 700) > 100, "the interstitial's text");
        windows.ButtonObject(LocalMobileAds.InterstitialWindow, "Close")!.GetComponent<Button>()!.Press();
        // The rewarded step expects exactly one open window, so the interstitial must be gone
        // first.
        WindowShots.RunUntil(host, () => windows.OpenWindows.Count == 0, 30);

        // Null means the callback has not run yet, which keeps "no answer so far" apart from a
        // refused reward (false).
        bool? rewarded = null;
        WindowShots.RunUntil(host, () => AdsManager.Instance.IsRewardAdsReady(), 30);
        policy.ShowRewardAVIAd(ok => rewarded = ok);
        host.RunFrame();
        Assert.Equal(new[] { LocalMobileAds.RewardedWindow }, windows.OpenWindows);
        var video = Shot(host, "3-rewarded");
        Assert.True(WindowShots.WhiteInk(video, 100, 540, 300, 700) > 100, "the rewarded ad's text");
        // "Close" (with the reward) is offered once the countdown ends
        WindowShots.RunUntil(host, () => windows.ButtonObject(LocalMobileAds.RewardedWindow, "Close") is { ActiveInHierarchy: true }, 300);
        windows.ButtonObject(LocalMobileAds.RewardedWindow, "Close")!.GetComponent<Button>()!.Press();
        WindowShots.RunUntil(host, () => rewarded != null, 30);
        Assert.True(rewarded);

        // house ads from local routes
        var local = host.Context.Http.Local;
        var icon = new Texture(64, 64);
        for (int y = 0; y < 64; y++) for (int x = 0; x < 64; x++) icon.SetPixel(x, y, new Color32(240, 80, 150, 255));
        byte[] png = icon.EncodePng();
        local.Add("GET", "https://list.test/apps").WithText("[" +
            "{\"id\":\"1\",\"offname\":\"Berry Pop\",\"image\":\"https://img.test/1.png\",\"des\":\"Pop the berries\",\"link_preview\":\"\",\"link\":\"https://apps.test/1\"}," +
            "{\"id\":\"2\",\"offname\":\"Choco Run\",\"image\":\"https://img.test/1.png\",\"des\":\"Run through the cocoa hills\",\"link_preview\":\"\",\"link\":\"https://apps.test/2\"}]");
        // Both rows name the same image, so one HEAD and one GET route serve the two; the length
        // is taken from the encoded bytes to agree with the GET body.
        local.Add("HEAD", "https://img.test/1.png").WithHeader("Content-Length", png.Length.ToString(System.Globalization.CultureInfo.InvariantCulture));
        local.Add("GET", "https://img.test/1.png").WithBytes(png);
        var ads = AdsManager.Instance;
        ads.webViewRequestData.webViewConfigData = new WebViewConfigData { linkRequestAndroid = "https://list.test/apps", active_ads = true };
        ads.LoadFileDataWebView();
        WindowShots.RunUntil(host, () => ads.isLoadWebViewCompleted, 60);
        Assert.True(ads.webViewScroll!.ShowWebViewScroll(ads.webViewRowDatas));
        for (int i = 0; i < 3; i++) host.RunFrame();
        var list = Shot(host, "4-house-ads-list");
        Assert.True(WindowShots.Count(list, 40, 200, 500, 900, p => WindowShots.Near(p, 240, 80, 150, 20)) > 3000, "the two apps' icons");
        ads.webViewScroll.HandleBtnClose_Click();
        // With house ads as the only network in the order and the earlier strip hidden,
        // icon-coloured pixels at the bottom can only come from a house-ads row.
        ads.adConfigData!.bannerAdsOrder = new() { EBannerAdNetwork.WebView };
        Services.Ads.HideBanner();
        // The result is false even though the row gets drawn, as the pixel count below shows, so
        // it cannot be read as "no banner on screen".
        Assert.False(ads.ShowBannerAds());
        for (int i = 0; i < 3; i++) host.RunFrame();
        var banner = Shot(host, "5-house-ads-banner");
        Assert.True(WindowShots.Count(banner, 0, 640, 0, 110, p => WindowShots.Near(p, 240, 80, 150, 20)) > 1000, "a house-ads row in the banner area");
    }

    private Texture Shot(DesktopHost host, string name) => WindowShots.Shot(host, _out, "ads", name);
}
