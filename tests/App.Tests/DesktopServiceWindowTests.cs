/*
 * Runs two tests of service windows against a real DesktopHost, stepping it frame by frame and
 * reading results from captured pixels and recorded callbacks. Both open the host, add a camera
 * that clears to a known green, and queue input on a script that takes effect only as later frames
 * run. The first goes through the store's purchase and measures label ink with PixelRect and
 * InkSpan. The second shows two windows directly and dismisses them with Back. Near compares
 * colours in both.
 */
using Sugarfall.Engine;
using Sugarfall.Engine.Desktop;
using Xunit.Abstractions;

namespace Sugarfall.App.Tests;

/// <summary>
/// A stand-in's window in the real window (under a virtual display on a build machine): the store's confirm window
/// drawn over a green clear, its labels centred where the layout put them with the font's own widths, and a scripted
/// click on "Buy" that completes the purchase. Without a display it is reported as skipped
/// (<see cref="WindowFactAttribute"/>).
/// </summary>
[Collection("app")]
public class DesktopServiceWindowTests
{
    /// <summary>
    /// As bytes this is (51, 153, 51), the base for the expected pixel colours: one blocker leaves
    /// about 40% of it, two leave about 16%.
    /// </summary>
    private static readonly Color Clear = new(0.2f, 0.6f, 0.2f);
    private readonly ITestOutputHelper _out;
    public DesktopServiceWindowTests(ITestOutputHelper output) { _out = output; }

    [WindowFact]
    public void TheStoreConfirmIsDrawnOverTheGameAndAClickOnBuyCompletesThePurchase()
    {
        var script = new UiScript();
        TextMetrics.AdvanceFunc advance;
        // The host has its own block rather than a using declaration because the last two asserts
        // must run after it is disposed.
        using (var host = new DesktopHost(new EngineOptions { Seed = 7, Files = new MemoryFileSystem() }, script) { OpenAudio = false, FitWindowToMonitor = false })
        {
            Assert.True(host.Open(out string? error), error);
            Assert.Equal(new Rect(0, 0, 640, 960), host.Area);
            var windows = Assert.IsType<UiWindowPresenter>(host.Context.Services.Windows);
            // Kept so the delegate installed by the open host can be compared with the one in
            // place after disposal.
            advance = TextMetrics.Advance;
            Assert.True(advance('i', 26, false) < advance('W', 26, false), "the font's own advances are installed");

            var cam = new GameObject("MainCamera").AddComponent<Camera>();
            cam.ClearFlags = CameraClearFlags.Color;
            cam.BackgroundColor = Clear;
            var store = host.Context.Services.Store;
            var bought = new List<StorePurchase>();
            bool ready = false;
            store.PurchaseCompleted += bought.Add;
            store.Initialize(new[] { new StoreProductDefinition("dev.sugarfall.coins_1", StoreProductType.Consumable) }, (ok, _) => ready = ok);
            // Readiness arrives through the Initialize callback while frames run, so the wait is
            // capped at ten frames and a store that never answers fails the assert instead of
            // hanging.
            for (int i = 0; i < 10 && !ready; i++) host.RunFrame();
            Assert.True(ready, "the store is ready");
            // True here only means the request was accepted; the purchase itself is reported
            // through PurchaseCompleted after Buy is clicked.
            Assert.True(store.Purchase("dev.sugarfall.coins_1", "developerPayload"));
            host.RunFrame();
            host.RunFrame();
            Assert.Equal(new[] { LocalStore.ConfirmWindow }, windows.OpenWindows);

            var ui = host.Context.Ui;
            var buy = windows.ButtonObject(LocalStore.ConfirmWindow, "Buy")!;
            var title = windows.WindowObject(LocalStore.ConfirmWindow)!.Find("Panel/Title")!;
            var frame = host.Renderer!.CaptureFrame()!;
            string shot = Path.Combine(Path.GetTempPath(), "sugarfall-service-window-" + Environment.ProcessId + ".png");
            File.WriteAllBytes(shot, frame.EncodePng());
            _out.WriteLine("screenshot: " + shot);
            // Blocker colours follow from the clear: 51 × 0.4 ≈ 20 and 153 × 0.4 ≈ 61. The Buy
            // probe sits 4 pixels in from the button's left edge, which keeps it off the centred
            // label.
            var checks = new (string What, int X, int Y, Func<Color32, bool> Ok)[]
            {
                ("the blocker dims the game", 10, 10, p => Near(p, 20, 61, 20)),
                ("the blocker reaches the top", 630, 950, p => Near(p, 20, 61, 20)),
                ("the panel is drawn", 320, (int)ui.ScreenCenter(windows.WindowObject(LocalStore.ConfirmWindow)!.Find("Panel")!)!.Value.y, p => Near(p, 41, 43, 54)),
                ("the Buy button is drawn", (int)PixelRect(ui, buy).x + 4, (int)ui.ScreenCenter(buy)!.Value.y, p => Near(p, 66, 117, 209)),
            };
            foreach (var (what, x, y, ok) in checks) Assert.True(ok(frame.GetPixel(x, y)), what + ": " + frame.GetPixel(x, y));

            // Labels sit where they were laid out: ink centred on their rects and as wide as the layout measured.
            foreach (var label in new[] { buy.Find("Label")!, title })
            {
                var r = PixelRect(ui, label);
                var (left, right) = InkSpan(frame, r);
                // The right column is inclusive, hence the + 1: ink in columns 10 to 19 covers 10
                // to 20 and has its centre at 15.
                float centre = (left + right + 1) / 2f, width = label.GetComponent<Text>()!.PreferredWidth;
                _out.WriteLine(label.Parent!.Name + "/" + label.Name + ": ink " + left + "…" + right + ", rect centre " + r.center.x + ", laid-out width " + width);
                Assert.True(Math.Abs(centre - r.center.x) <= 2f, label.Name + " ink centre " + centre + " against its rect's " + r.center.x);
                // the ink is the advances less the side bearings of the outer letters
                int ink = right - left + 1;
                // Half a pixel is allowed above the laid-out width for rounding and 5 below it, so
                // a width of 40 accepts ink from 35 to 40 pixels.
                Assert.True(ink <= width + 0.5f && ink >= width - 5f, label.Name + " ink is " + ink + " px wide against a laid-out " + width);
            }

            // The click is only queued here; the frames that follow deliver it, and the loop stops
            // at the frame that reports the purchase.
            script.Click(ui.ScreenCenter(buy)!.Value);
            for (int i = 0; i < 10 && bought.Count == 0; i++) host.RunFrame();
            Assert.Equal("dev.sugarfall.coins_1", Assert.Single(bought).ProductId);
            Assert.Empty(windows.OpenWindows);
            // One more frame is run so the capture shows a picture drawn after the window closed.
            host.RunFrame();
            var after = host.Renderer.CaptureFrame()!;
            Assert.True(Near(after.GetPixel(10, 10), 51, 153, 51), "the blocker is gone: " + after.GetPixel(10, 10));
        }
        // Disposing the host must take its font's advances out again, otherwise later tests would
        // measure text with them. The headless advance is a flat factor of the font size, so even
        // a narrow 'i' at 26 gives HeadlessAdvance * 26.
        Assert.NotSame(advance, TextMetrics.Advance);
        Assert.Equal(TextMetrics.HeadlessAdvance * 26, TextMetrics.Advance('i', 26, false));
    }

    [WindowFact]
    public void EscapeClosesTheNewestServiceWindowUnansweredAndKeepsTheProgramWindowOpen()
    {
        var script = new ScriptedInput();
        using var host = new DesktopHost(new EngineOptions { Seed = 7, Files = new MemoryFileSystem() }, script) { OpenAudio = false, FitWindowToMonitor = false };
        Assert.True(host.Open(out string? error), error);
        var windows = Assert.IsType<UiWindowPresenter>(host.Context.Services.Windows);
        var cam = new GameObject("MainCamera").AddComponent<Camera>();
        cam.ClearFlags = CameraClearFlags.Color;
        cam.BackgroundColor = Clear;
        var answers = new List<string>();
        // Show order matters: the store window comes second, so it is the newest and the first
        // Back must close it. The prefixes tell the two callbacks apart.
        windows.Show(new ServiceWindow("Share/Native", "My score", "I got 3 stars!", "Share", "Cancel"), b => answers.Add("share " + b));
        windows.Show(new ServiceWindow("Store/Confirm", "Coins", "Buy Coins for $1.99?", "Buy", "Cancel"), b => answers.Add("store " + b));
        host.RunFrame();
        // Two blockers multiply: 153 × 0.4 × 0.4 ≈ 24 green. A single one would leave 61, well
        // outside the tolerance of 12.
        Assert.True(Near(host.Renderer!.CaptureFrame()!.GetPixel(10, 10), 8, 24, 8, 12), "two blockers dim the game");

        script.Back();
        for (int i = 0; i < 3; i++) host.RunFrame();
        // Nothing follows the prefix because Back passes no button name; a null and an empty
        // string would give the same text here.
        Assert.Equal(new[] { "store " }, answers);
        Assert.Equal(new[] { "Share/Native" }, windows.OpenWindows);
        script.Back();
        for (int i = 0; i < 3; i++) host.RunFrame();
        Assert.Equal(new[] { "store ", "share " }, answers);
        Assert.Empty(windows.OpenWindows);
        // Back was used up by the windows, so neither the host nor the game took it as a request
        // to quit.
        Assert.False(host.CloseRequested || host.Context.App.QuitRequested);
        var after = host.Renderer.CaptureFrame()!;
        Assert.True(Near(after.GetPixel(10, 10), 51, 153, 51), "both windows are gone: " + after.GetPixel(10, 10));
    }

    /// <summary>A UI object's rect in frame pixels (from the bottom left).</summary>
    private static Rect PixelRect(UiSystem ui, GameObject go)
    {
        var rt = go.RectTransform!;
        // Opposite corners are converted separately, so the result includes whatever scaling and
        // offset the canvas applies.
        Vector2 a = ui.LocalToScreen(rt, rt.Rect.min), b = ui.LocalToScreen(rt, rt.Rect.max);
        return Rect.MinMax(a.x, a.y, b.x, b.y);
    }

    /// <summary>The leftmost and rightmost columns of white ink inside a rect.</summary>
    private static (int Left, int Right) InkSpan(Texture frame, Rect r)
    {
        // These starting values lose to the first ink pixel found; right staying at -1 means there
        // was none, which fails the assert below before the span can be used.
        int left = int.MaxValue, right = -1;
        for (int y = (int)r.yMin; y < (int)r.yMax; y++)
        for (int x = (int)r.xMin; x < (int)r.xMax; x++)
        {
            var p = frame.GetPixel(x, y);
            // White needs 200 or more in red, green and blue together, so the Buy button's own
            // blue (66, 117, 209) is not counted as ink.
            if (p.r < 200 || p.g < 200 || p.b < 200) continue;
            left = Math.Min(left, x); right = Math.Max(right, x);
        }
        Assert.True(right >= 0, "no ink inside " + r);
        return (left, right);
    }

    /// <summary>
    /// The tolerance is inclusive and applies to each channel separately: 51 with the default 12
    /// accepts 39 to 63.
    /// </summary>
    private static bool Near(Color32 p, int r, int g, int b, int tol = 12)
        => Math.Abs(p.r - r) <= tol && Math.Abs(p.g - g) <= tol && Math.Abs(p.b - b) <= tol;
}
