/*
 * Loads the house ads and shows one of them in the banner area or hands the whole list to the
 * scroll view as an interstitial. A full load runs as a chain of routines: the configuration,
 * then, if it turns the ads on, the list of rows, then their icons. isLoadWebViewCompleted is
 * cleared when a load starts and set at the end of the icon step, and both Show methods answer
 * false without showing anything until then. A configuration or list that cannot be parsed leaves
 * the previous one in use, and one failed icon does not stop the others.
 */
using System.Collections;
using System.Globalization;
using System.Text;
using Sugarfall.Engine;

namespace Sugarfall.Game.ServicesFramework;

public partial class AdsManager
{
    /// <summary>Address of the house-ads configuration (a build setting; the root record's address replaces it).</summary>
    public string urlConfigWebView = "";
    public string textConfigWebViewDefault = "";
    /// <summary>The list used when the list server answers nothing.</summary>
    public string textListWebViewDefault = "";
    /// <summary>The store's lookup service ("/lookup?id=" and the app's number are appended).</summary>
    public string urlStoreLookup = "";
    /// <summary>The app store's web address (a setting): a preview link on it gets its icon from the lookup service.</summary>
    public string appStoreWebAddress = "";
    /// <summary>
    /// Holds the device values and also the loaded configuration, so IsWebViewActive and
    /// BuildLinkRequest both depend on what AsyncLoadConfigWebView stored here.
    /// </summary>
    public WebViewRequestData webViewRequestData = new();
    public List<WebViewRowData> webViewRowDatas = new();
    /// <summary>
    /// True means that the icon step has gone through the rows, not that each row has an icon; rows
    /// that failed carry isIconAppError.
    /// </summary>
    public bool isLoadWebViewCompleted;
    public UIWebViewScrollController? webViewScroll;
    public Transform? bannerWebViewHolder;
    public float scaleBannerWebView = 0.75f;
    /// <summary>
    /// Created at the first banner show that finds a scroll controller, then reused with new row
    /// data.
    /// </summary>
    private UIRowAppController? _bannerRow;

    /// <summary>
    /// False while no configuration has been loaded, because the pattern does not match null.
    /// </summary>
    private bool IsWebViewActive => webViewRequestData.webViewConfigData is { active_ads: true };

    /// <summary>Fills the request record from the device and hides both house-ads views.</summary>
    private void PrepareWebView()
    {
        var r = webViewRequestData;
        r.devicename = Device.Model;
        r.width = Screen.Width;
        r.height = Screen.Height;
        // The base offset leaves out daylight saving time. It is sent as hours with a decimal
        // point whatever the device's culture, so five and a half hours gives "5.5".
        var offset = EngineContext.Current.Clock.LocalZone.BaseUtcOffset;
        r.timezone = offset.TotalHours.ToString(CultureInfo.InvariantCulture);
        r.language = App.SystemLanguage.ToString();
        r.region = App.SystemLanguage.ToString();
        r.platform = 1;
        webViewScroll?.HideWebViewScroll();
        bannerWebViewHolder?.GameObject.SetActive(false);
    }

    private void LoadConfigWebView()
    {
        isLoadWebViewCompleted = false;
        StartRoutine(AsyncLoadConfigWebView());
    }

    /// <summary>Marks the list not loaded and loads it again (the configuration stays).</summary>
    public void LoadFileDataWebView()
    {
        isLoadWebViewCompleted = false;
        StartRoutine(AsyncLoadListWebView());
    }

    private IEnumerator AsyncLoadConfigWebView()
    {
        yield return null;
        string text = "";
        // The routine cannot return a value, so the text comes back through the callback, which
        // has run by the time the yield ends; if it was not called, text stays empty and the old
        // configuration is kept.
        yield return VRLMobileUtils.AsyncGetDataFromUrl(urlConfigWebView, textConfigWebViewDefault, (string t) => text = t);
        if (text.Length > 0)
        {
            if (Json.TryDeserialize<WebViewConfigData>(text, out var config) && config != null) webViewRequestData.webViewConfigData = config;
            else Log.Warn("AdsManager", "LoadConfigWebView", "the house-ads configuration is not JSON; keeping the previous one");
        }
        // Tested after the new configuration is stored, so that its own switch decides. When the
        // ads are off the chain ends here and the completed flag stays false.
        if (!IsWebViewActive) yield break;
        yield return AsyncLoadListWebView();
    }

    /// <summary>The list server's address with the request's query, each value URL-encoded, in the server's order.</summary>
    public string BuildLinkRequest()
    {
        var r = webViewRequestData;
        var c = r.webViewConfigData ?? new WebViewConfigData();
        string link = c.linkRequestAndroid ?? "";
        if (!r.useRequestData) return link;
        // The first key brings its own "?", so one closing slash is dropped: "ads/list/" becomes
        // "ads/list?random=" and so on.
        if (link.EndsWith('/')) link = link[..^1];
        var sb = new StringBuilder(link);
        // Each key already contains its separator and equals sign, and only the value is escaped.
        // A null value becomes an empty string, so its key is still sent.
        void Add(string key, object? value) =>
            sb.Append(key).Append(Url.Escape(Convert.ToString(value, CultureInfo.InvariantCulture)));
        Add("?random=", c.random);
        Add("&username=", c.username);
        Add("&idfa=", c.idfa);
        Add("&devicename=", r.devicename);
        Add("&width=", r.width);
        Add("&height=", r.height);
        Add("&timezone=", r.timezone);
        Add("&cname=", r.cname);
        Add("&ccountry=", r.ccountry);
        Add("&ccountrycode=", r.ccountrycode);
        Add("&cnetworkcode=", r.cnetworkcode);
        Add("&language=", r.language);
        Add("&region=", r.region);
        return sb.ToString();
    }

    private IEnumerator AsyncLoadListWebView()
    {
        string link = BuildLinkRequest();
        Log.Raw("linkRequest: " + link);
        string list = "";
        if (link.Length > 0)
        {
            var request = Http.Get(link);
            while (!request.IsDone) yield return null;
            if (request.Error == null) list = request.Text;
            else Log.Line("AdsManager", "LoadFileDataWebView", "no house-ads list: " + request.Error);
        }
        if (list.Length == 0) list = textListWebViewDefault ?? "";
        var rows = ParseRows(list);
        // With no usable rows the old ones stay, and the icon step below runs on them again.
        // Otherwise the same list object is refilled rather than replaced.
        if (rows.Count > 0)
        {
            webViewRowDatas.Clear();
            webViewRowDatas.AddRange(rows);
        }
        yield return AsynLoadContentWebView();
    }

    /// <summary>The rows of a list text; none (the previous rows stay) when it is not a JSON array of rows.</summary>
    private static List<WebViewRowData> ParseRows(string text)
    {
        var rows = new List<WebViewRowData>();
        if (string.IsNullOrWhiteSpace(text)) return rows;
        object? tree;
        try { tree = Json.Parse(text); }
        catch (JsonFormatException e)
        {
            Log.Warn("AdsManager", "LoadFileDataWebView", "the house-ads list is not JSON (" + e.Message + "); keeping the previous rows");
            return rows;
        }
        if (tree is not List<object?> items) return rows;
        foreach (var item in items)
        {
            if (item is not Dictionary<string, object?> m) continue;
            // A missing key and a JSON null both give "", and a number is turned into text, so an
            // id of 12 is read as "12".
            string T(string key) => m.TryGetValue(key, out var v) ? Convert.ToString(v, CultureInfo.InvariantCulture) ?? "" : "";
            rows.Add(new WebViewRowData
            {
                id = T("id"), offname = T("offname"), image = T("image"), description = T("des"), linkPreview = T("link_preview"), link = T("link"),
            });
        }
        return rows;
    }

    /// <summary>The app's store number from a preview link: the last piece without "id", cut at "?"; "" when it has no "id".</summary>
    public static string StoreNumber(string linkPreview)
    {
        // For "app/name/id123?mt=8" the last piece is "id123?mt=8", which becomes "123?mt=8" and
        // then "123".
        string last = linkPreview.Split('/')[^1];
        if (!last.Contains("id", StringComparison.Ordinal)) return "";
        last = last.Replace("id", "", StringComparison.Ordinal);
        int q = last.IndexOf('?');
        return q >= 0 ? last[..q] : last;
    }

    private IEnumerator AsynLoadContentWebView()
    {
        yield return null;
        if (webViewRowDatas.Count == 0)
        {
            Log.Raw("AsynLoadContentWebView Failed!");
            isLoadWebViewCompleted = false;
            yield break;
        }
        // Loops over a copy because the body waits across frames, and another load may refill
        // webViewRowDatas meanwhile; changing a list while it is being enumerated throws.
        foreach (var row in webViewRowDatas.ToList())
        {
            // A row whose preview link is on the app store gets its icon address from the lookup
            // service; the others use their own image address. An empty appStoreWebAddress turns
            // the store branch off, since every string contains the empty string.
            if (!string.IsNullOrEmpty(row.linkPreview) && appStoreWebAddress.Length > 0 && row.linkPreview.Contains(appStoreWebAddress, StringComparison.Ordinal))
            {
                string number = StoreNumber(row.linkPreview);
                if (number.Length == 0) continue;
                var lookup = Http.Get(urlStoreLookup + "/lookup?id=" + Url.Escape(number));
                while (!lookup.IsDone) yield return null;
                string artwork = lookup.Error == null ? Artwork(lookup.Text) : "";
                if (artwork.Length == 0)
                {
                    row.isIconAppError = true;
                    continue;
                }
                yield return DownloadIcon(row, artwork);
                row.isIconAppError = row.iconTexture == null;
            }
            else
            {
                bool exists = false;
                if (!string.IsNullOrEmpty(row.image))
                {
                    var head = Http.Head(row.image);
                    while (!head.IsDone) yield return null;
                    // The image counts as present if the header request succeeds and
                    // Content-Length is a plain number above zero. A missing header, "0" or a
                    // value with a sign fails the test, and the image is then not downloaded.
                    exists = head.Error == null && long.TryParse(head.GetResponseHeader("Content-Length"), NumberStyles.None, CultureInfo.InvariantCulture, out long n) && n > 0;
                }
                if (!exists)
                {
                    row.isIconAppError = true;
                    continue;
                }
                Log.Raw("Load image at: " + row.image);
                yield return DownloadIcon(row, row.image);
                if (row.iconTexture == null) row.isIconAppError = true;
            }
        }
        Log.Raw("AsynLoadContentWebView Completed!");
        isLoadWebViewCompleted = true;
    }

    private static IEnumerator DownloadIcon(WebViewRowData row, string address)
    {
        var request = Http.GetBytes(address);
        // Stored before the wait, so the request can be reached through the row while the download
        // is still running.
        row.iconRequest = request;
        while (!request.IsDone) yield return null;
        row.iconTexture = request.Error == null ? Texture.FromImageBytes(request.Bytes) : null;
    }

    /// <summary>"artworkUrl60" of the lookup answer's first result; "" for any other answer.</summary>
    private static string Artwork(string text)
    {
        try
        {
            if (Json.Parse(text) is not Dictionary<string, object?> m || !m.TryGetValue("results", out var results)) return "";
            var list = results as List<object?>;
            // The results may also arrive as a string that itself holds JSON, which is parsed a
            // second time; the catch below covers both parses.
            if (list == null && results is string s && s.Length > 0) list = Json.Parse(s) as List<object?>;
            if (list is not { Count: > 0 } || list[0] is not Dictionary<string, object?> first) return "";
            return first.TryGetValue("artworkUrl60", out var a) && a is string url ? url : "";
        }
        catch (JsonFormatException) { return ""; }
    }

    private bool ShowInterstitialWebView()
    {
        if (!isLoadWebViewCompleted || webViewScroll == null) return false;
        return webViewScroll.ShowWebViewScroll(webViewRowDatas);
    }

    /// <summary>One random correct row in the banner area (up to five more picks); reports false even when it shows.</summary>
    private bool ShowBannerWebView()
    {
        if (!IsWebViewActive || !isLoadWebViewCompleted || webViewRowDatas.Count == 0) return false;
        if (_bannerRow == null && webViewScroll != null) _bannerRow = webViewScroll.CreateRowAppController();
        var row = webViewRowDatas[_pick.Range(0, webViewRowDatas.Count)];
        // Makes at most six picks in all, and the same row can come up more than once, so the last
        // pick may still be incorrect; the test below then leaves the banner row as it was.
        for (int i = 0; i < 5 && !row.IsCorrectData(); i++) row = webViewRowDatas[_pick.Range(0, webViewRowDatas.Count)];
        if (row.IsCorrectData() && _bannerRow != null && bannerWebViewHolder != null)
        {
            _bannerRow.SetupRowApp(row);
            _bannerRow.Transform.SetParent(bannerWebViewHolder, false);
            _bannerRow.GameObject.SetActive(true);
            _bannerRow.Transform.LocalPosition = Vector3.zero;
            _bannerRow.Transform.LocalScale = new Vector3(scaleBannerWebView, scaleBannerWebView, scaleBannerWebView);
            // The row object is reused, so the handler is removed before it is added. Without this
            // each show would add another copy, and one download would pick a new banner several
            // times.
            _bannerRow.OnDownload -= ShowBannerWebViewAgain;
            _bannerRow.OnDownload += ShowBannerWebViewAgain;
        }
        bannerWebViewHolder?.GameObject.SetActive(true);
        return false;
    }

    /// <summary>
    /// Drops the bool result so that the method can serve as the OnDownload handler; a download
    /// thus brings up another random row.
    /// </summary>
    private void ShowBannerWebViewAgain() => ShowBannerWebView();

    private void HideBannerWebView()
    {
        if (IsWebViewActive && bannerWebViewHolder != null && bannerWebViewHolder.GameObject.ActiveSelf) bannerWebViewHolder.GameObject.SetActive(false);
    }
}
