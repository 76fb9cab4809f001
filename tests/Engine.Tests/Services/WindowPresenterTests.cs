/*
 * Drives UiWindowPresenter by clicking real screen positions and checks answers, stacking, layout
 * and clean-up. The nested Drawn creates the presenter, installs it as the services' window
 * presenter and collects the answers given to windows shown through it. A test shows a window,
 * finds a button's centre, clicks there and steps frames until the answer is in. Two tests run the
 * same script against the headless presenter as well, so that both stay interchangeable. A window
 * closed without a button press answers with an empty string.
 */
using Sugarfall.Engine.Testing;

namespace Sugarfall.Engine.Tests.Services;

/// <summary>The drawn window presenter, clicked through the harness's scripted pointer at 640×960.</summary>
[Collection("engine")]
public sealed class WindowPresenterTests
{
    private sealed class Drawn
    {
        public readonly GameHarness H;
        public readonly UiWindowPresenter P;
        public readonly List<string> Answers = new();

        public Drawn(GameHarness h)
        {
            H = h;
            P = new UiWindowPresenter(h.Context);
            // Services such as the store open their windows through this property, so from here on
            // their windows are drawn and wait for a click.
            h.S().Windows = P;
        }

        public void Show(ServiceWindow w)
        {
            P.Show(w, Answers.Add);
            // One frame lets the new window be laid out, so that positions read afterwards are
            // valid.
            H.Step();
        }

        /// <summary>
        /// Throws with a clear message when the node does not exist or is on no canvas, so a wrong
        /// name fails here and not as a click at some other place.
        /// </summary>
        public Vector2 Center(GameObject? go) => H.Context.Ui.ScreenCenter(go ?? throw new InvalidOperationException("no such node")) ?? throw new InvalidOperationException(go.Name + " is on no canvas");

        public void Click(Vector2 pixel)
        {
            H.Input.Click(pixel);
            // The click is played back over frames, so stepping belongs to it; callers can check
            // the answer straight away.
            H.Step(3);
        }

        /// <summary>
        /// Looks the button up at the time of the call, so it fails for a button that is not on
        /// show at the moment.
        /// </summary>
        public void Click(string window, string button) => Click(Center(P.ButtonObject(window, button)));
    }

    /// <summary>
    /// The name can be changed so that several windows can be open at once and told apart, with the
    /// same three buttons in each.
    /// </summary>
    private static ServiceWindow Confirm(string name = "Store/Confirm") =>
        new(name, "Coins", "Buy Coins for $1.99?", "Buy", "Cancel", "Fail");

    [Fact]
    public void AClickOnAButtonAnswersItOnceAndClosesTheWindow()
    {
        using var h = new GameHarness();
        var d = new Drawn(h);
        d.Show(Confirm());
        Assert.Equal(new[] { "Store/Confirm" }, d.P.OpenWindows);
        // Taken while the button still exists, since the second click needs the position after the
        // window has gone.
        var cancel = d.Center(d.P.ButtonObject("Store/Confirm", "Cancel"));

        // pressing twice on the same place: the first closes the window, the second finds nothing there
        d.Click(cancel);
        d.Click(cancel);
        Assert.Equal(new[] { "Cancel" }, d.Answers);
        Assert.Empty(d.P.OpenWindows);
        Assert.Null(d.P.WindowObject("Store/Confirm"));
        // The blocker must go together with the window, or it would keep swallowing taps meant for
        // the game.
        Assert.Null(h.Context.Ui.Raycast(cancel));
        Assert.Equal("Cancel", Assert.Single(h.Events.Of("window-close")).Detail);
    }

    [Fact]
    public void TheStoreConfirmAnswersThroughTheDrawnWindow()
    {
        using var h = new GameHarness();
        var d = new Drawn(h);
        var store = h.S().Store;
        var bought = new List<StorePurchase>();
        bool ready = false;
        store.PurchaseCompleted += bought.Add;
        store.Initialize(new[] { new StoreProductDefinition("dev.sugarfall.coins_1", StoreProductType.Consumable) }, (ok, _) => ready = ok);
        h.RunUntil(() => ready);
        Assert.True(store.Purchase("dev.sugarfall.coins_1", "developerPayload"));
        h.Step();
        // nobody answers a drawn window but the player
        h.Step(30);
        // More than thirty frames pass without a purchase: unlike a headless window with a
        // scripted answer, this one stays open until it is clicked.
        Assert.Empty(bought);
        d.Click(LocalStore.ConfirmWindow, "Buy");
        h.RunUntil(() => bought.Count > 0);
        Assert.Equal("dev.sugarfall.coins_1", Assert.Single(bought).ProductId);
        Assert.Empty(d.P.OpenWindows);
    }

    [Fact]
    public void TheBlockerTakesTapsOutsideTheWindowAndDoesNothing()
    {
        using var h = new GameHarness();
        // a game button over the whole screen on a high overlay canvas of its own
        var game = new GameObject("Game", null, rect: true);
        // A high sorting order makes sure the window's canvas really sorts above the game's own
        // overlays, not just above canvases at the default order.
        game.AddComponent<Canvas>().SortingOrder = 1000;
        game.AddComponent<CanvasScaler>();
        var under = UiRects.Stretch(game, "Under");
        under.AddComponent<Image>();
        int gameClicks = 0;
        under.AddComponent<Button>().OnClick.AddListener(() => gameClicks++);
        var d = new Drawn(h);
        d.Show(Confirm());
        var blocker = d.P.BlockerObject("Store/Confirm");

        // Two opposite corners and a point near the bottom edge of the 640×960 screen, all off the
        // panel.
        foreach (var at in new[] { new Vector2(20, 20), new Vector2(620, 940), new Vector2(320, 60) })
        {
            // Checks what lies topmost at the point before clicking it, so a tap that does nothing
            // is known to have hit the blocker.
            Assert.Same(blocker, h.Context.Ui.Raycast(at));
            d.Click(at);
        }
        // inside the panel but off the buttons
        d.Click(d.Center(d.P.WindowObject("Store/Confirm")!.Find("Panel/Title")));
        // After four clicks, three on the blocker and one on the title, the window is unanswered
        // and still open, and the full-screen game button has seen none of them.
        Assert.Empty(d.Answers);
        Assert.Equal(0, gameClicks);
        Assert.Equal(new[] { "Store/Confirm" }, d.P.OpenWindows);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void TheCountdownSwapsTheButtonsOnUnscaledTimeWhileTimeStands(bool fullWindow)
    {
        using var h = new GameHarness();
        var d = new Drawn(h);
        // Game time stands still for the whole test, as in a paused game; the countdown has to run
        // on unscaled time or the window could not be finished.
        h.Context.Time.TimeScale = 0f;
        const string name = "Ads/Rewarded";
        d.Show(new ServiceWindow(name, "Advertisement", "Watch to the end for your reward.", "Skip")
        {
            LaterButtons = new[] { "Close" }, CountdownSeconds = 2, FullWindow = fullWindow,
        });
        // Looked up once and read again later, so the presenter has to update this same text
        // object as the seconds pass.
        var countdown = d.P.WindowObject(name)!.GetComponentsInChildren<Text>().Single(t => t.Name == "Countdown");
        Assert.Equal("2", countdown.Value);
        Assert.NotNull(d.P.ButtonObject(name, "Skip"));
        Assert.Null(d.P.ButtonObject(name, "Close"));

        // From a countdown of 2, one second leaves "1" with Skip still there. The next second
        // empties the text, removes Skip and brings in Close.
        h.RunFor(1.0);
        Assert.Equal("1", countdown.Value);
        Assert.NotNull(d.P.ButtonObject(name, "Skip"));
        // Remembered before the swap, to check at the end that nothing of the window is left at
        // this place.
        var skipAt = d.Center(d.P.ButtonObject(name, "Skip"));
        h.RunFor(1.0);
        Assert.Null(d.P.ButtonObject(name, "Skip"));
        Assert.Equal("", countdown.Value);
        // Confirms that the two seconds did not count as game time.
        Assert.Equal(0.0, h.Context.Time.GameTime, 6);

        // where Skip was sits Close now (the only button, centred); the corner is the blocker's or the cover's
        var corner = h.Context.Ui.Raycast(new Vector2(5, 5))!;
        // With FullWindow a cover hides the whole screen and takes the corner; otherwise the
        // blocker lies there.
        Assert.Equal(fullWindow ? "Cover" : "Blocker", corner.Name);
        d.Click(d.Center(d.P.ButtonObject(name, "Close")));
        Assert.Equal(new[] { "Close" }, d.Answers);
        Assert.Null(h.Context.Ui.Raycast(skipAt));
    }

    [Fact]
    public void WindowsStackTheNewestOnTopAndEachAnswersItsOwnButtons()
    {
        using var h = new GameHarness();
        var d = new Drawn(h);
        var older = new List<string>();
        // Shown directly through the presenter with a list of its own, so an answer that went to
        // the wrong window would turn up in the wrong list.
        d.P.Show(new ServiceWindow("Social/Login", "Log in", "Allow the game to see your profile?", "Allow", "Cancel", "Error"), older.Add);
        h.Step();
        var allow = d.Center(d.P.ButtonObject("Social/Login", "Allow"));
        d.Show(new ServiceWindow("Games/Leaderboard", "Stars", "1. You 10", "Close"));
        Assert.Equal(new[] { "Social/Login", "Games/Leaderboard" }, d.P.OpenWindows);

        // the newer window (its panel or blocker) lies over the older one's buttons
        Assert.Same(d.P.WindowObject("Games/Leaderboard"), WindowOf(h.Context.Ui.Raycast(allow)!));
        // Clicks where the older window's Allow button lies underneath; neither window may take
        // this as an answer.
        d.Click(allow);
        Assert.Empty(older);
        Assert.Empty(d.Answers);

        d.Click("Games/Leaderboard", "Close");
        Assert.Equal(new[] { "Close" }, d.Answers);
        Assert.Equal(new[] { "Social/Login" }, d.P.OpenWindows);
        // The same pixel that did nothing before now reaches Allow, because the newer window and
        // its blocker are gone.
        d.Click(allow);
        Assert.Equal(new[] { "Allow" }, older);
        Assert.Empty(d.P.OpenWindows);
    }

    /// <summary>The window root (a child of the presenter's canvas) an object belongs to.</summary>
    private static GameObject WindowOf(GameObject go)
    {
        while (go.Parent != null && go.Parent.Name != UiWindowPresenter.CanvasName) go = go.Parent;
        // Climbs until the parent is the presenter's canvas, so a button deep inside a panel gives
        // its window root. For an object under no such canvas the loop ends at its topmost
        // ancestor.
        return go;
    }

    [Fact]
    public void DismissingAnswersEmptyOnceAndSoDoesAWindowDestroyedFromOutside()
    {
        using var h = new GameHarness();
        var d = new Drawn(h);
        d.Show(Confirm("A"));
        d.Show(Confirm("B"));
        // The first call closes the window and reports true; the second finds no such window and
        // must neither report success nor answer again.
        Assert.True(d.P.Dismiss("B"));
        Assert.False(d.P.Dismiss("B"));
        h.Step();
        // Destroying the canvas takes window A with it without going through the presenter. Its
        // caller must still get an answer, or it would wait for ever.
        GameObject.Destroy(d.P.Canvas!.GameObject);
        h.Step();
        // One empty answer is from dismissing B, the other from A being destroyed along with the
        // canvas.
        Assert.Equal(new[] { "", "" }, d.Answers);
        Assert.Empty(d.P.OpenWindows);
        // a new canvas is made for the next window
        d.Show(Confirm("C"));
        d.Click("C", "Buy");
        Assert.Equal(new[] { "", "", "Buy" }, d.Answers);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void TheBackKeyClosesTheNewestWindowUnansweredAndTheGameDoesNotSeeIt(bool drawn)
    {
        using var h = new GameHarness();
        // In manual mode the headless presenter leaves its windows open for the test, so the back
        // key is what closes them here.
        h.S().Headless.Manual = true;
        IServiceWindowPresenter p = drawn ? new Drawn(h).P : h.S().Headless;
        var older = new List<string>();
        var newer = new List<string>();
        p.Show(Confirm("A"), older.Add);
        p.Show(Confirm("B"), newer.Add);
        // a game step that reads the back key as the game's UI shell does, after the hand-off step
        int seenDown = 0, seenUp = 0;
        var probe = new GameObject("Probe").AddComponent<BackKeyProbe>();
        // Counts down and up separately, because hiding the press but letting its release through
        // would still make the game react.
        probe.Seen = (down, up) => { if (down) seenDown++; if (up) seenUp++; };
        h.Step();

        h.Input.Back();
        // Two steps cover both the press and the release of the key, as the count of one each at
        // the end shows.
        h.Step(2);
        Assert.Equal(new[] { "" }, newer);
        Assert.Empty(older);
        // One press closes one window, the newest; the older stays open for the next press.
        Assert.Equal(new[] { "A" }, p.OpenWindows);
        Assert.Equal((0, 0), (seenDown, seenUp));

        h.Input.Back();
        h.Step(2);
        Assert.Equal(new[] { "" }, older);
        Assert.Empty(p.OpenWindows);
        Assert.Equal((0, 0), (seenDown, seenUp));
        // With nothing open there is nothing to dismiss, and the false result tells the caller
        // that the key was not used up.
        Assert.False(p.DismissNewest());

        // with no window open the key is the game's again
        h.Input.Back();
        h.Step(2);
        Assert.Equal((1, 1), (seenDown, seenUp));
        // Windows closed by the back key are published with an empty detail, newest first, and the
        // same for both presenters.
        Assert.Equal(new[] { ("window-close", "B", (object?)""), ("window-close", "A", "") },
            h.Events.Of("window-close").Select(o => (o.Kind, o.Name, o.Detail)));
    }

    private sealed class BackKeyProbe : Behaviour
    {
        public Action<bool, bool>? Seen;
        /// <summary>
        /// Seen is assigned after the component has been added, so the null check covers an update
        /// that comes before that.
        /// </summary>
        protected internal override void Update() => Seen?.Invoke(Engine.Input.BackKeyDown, Engine.Input.BackKeyUp);
    }

    /// <summary>
    /// Gives a file name, the bytes to store there and whether a picture should show. Null bytes
    /// mean that no file is written, which covers a missing file and a path leading out of the
    /// folder.
    /// </summary>
    public static TheoryData<string, byte[]?, bool> Pictures()
    {
        var png = new Texture(40, 20).EncodePng();
        return new()
        {
            { "cache/shot.png", png, true },
            { "cache/broken.png", new byte[] { 1, 2, 3, 4 }, false },
            { "cache/missing.png", null, false },
            { "../outside.png", null, false },
        };
    }

    [Theory]
    [MemberData(nameof(Pictures))]
    public void AThumbnailShowsBetweenTitleAndTextAndAnUnreadablePictureIsLeftOut(string file, byte[]? bytes, bool shown)
    {
        using var h = new GameHarness();
        if (bytes != null) h.Files.WriteAtomic(file, bytes);
        var d = new Drawn(h);
        d.Show(new ServiceWindow("Share/Native", "My score", "I got 3 stars!", "Share", "Cancel") { ImageFile = file });
        var root = d.P.WindowObject("Share/Native")!;
        var thumb = root.GetComponentInChildren<RawImage>();
        Assert.Equal(shown, thumb != null);

        // top to bottom without overlap: title, picture, text, buttons
        var ui = h.Context.Ui;
        // A picture that was left out is filtered from the list, so the title is then compared
        // directly with the text below it.
        var parts = new[] { root.Find("Panel/Title"), thumb?.GameObject, root.Find("Panel/Text"), root.Find("Panel/Buttons") }.Where(g => g != null).ToList();
        for (int i = 1; i < parts.Count; i++)
        {
            // Screen y grows upwards, so a rect's min is its lower edge and its max the upper one.
            // The part below may touch the one above but not pass its lower edge.
            float aboveBottom = ui.LocalToScreen(parts[i - 1]!.RectTransform!, parts[i - 1]!.RectTransform!.Rect.min).y;
            float belowTop = ui.LocalToScreen(parts[i]!.RectTransform!, parts[i]!.RectTransform!.Rect.max).y;
            Assert.True(belowTop <= aboveBottom, parts[i]!.Name + " reaches up into " + parts[i - 1]!.Name);
        }
        // The 40×20 picture is scaled six times in both directions to 240×120, which keeps its 2:1
        // shape.
        if (thumb != null) Assert.Equal(new Vector2(240, 120), thumb.RectTransform!.Size);
        d.Click("Share/Native", "Share");
        Assert.Equal(new[] { "Share" }, d.Answers);
        // The window owns the texture it loaded from the file, so closing the window must dispose
        // it.
        Assert.True(thumb == null || thumb.Texture!.IsDisposed);
    }

    [Fact]
    public void StripsAreBarsAlongTheBottomAndBothPresentersPublishTheSame()
    {
        // Plays one script of window and strip calls on either presenter and returns the events
        // published, so the two lists can be compared entry by entry.
        List<(string, string, object?)> Run(bool drawn)
        {
            using var h = new GameHarness();
            var windows = h.S().Headless;
            windows.Manual = true;
            UiWindowPresenter? p = drawn ? new UiWindowPresenter(h.Context) : null;
            IServiceWindowPresenter shown = p ?? (IServiceWindowPresenter)windows;
            var answers = new List<string>();
            shown.Show(Confirm(), answers.Add);
            h.Step();
            if (p != null)
            {
                h.Input.Click(h.Context.Ui.ScreenCenter(p.ButtonObject("Store/Confirm", "Fail")!)!.Value);
                h.Step(3);
            }
            else windows.Press("Store/Confirm", "Fail");
            Assert.Equal(new[] { "Fail" }, answers);

            shown.SetStrip("Banner/Top", "An ad");
            shown.SetStrip("Banner/Other", "Another ad");
            // Setting a strip that exists changes its text in place: it keeps its slot at the
            // bottom and no second bar appears.
            shown.SetStrip("Banner/Top", "A new ad");
            if (p != null)
            {
                h.Step();
                var top = p.StripObject("Banner/Top")!;
                var other = p.StripObject("Banner/Other")!;
                // The bars are 50 high and stack upwards in the order they were added, so their
                // centres lie at 25 and 75, in the middle of the 640 wide screen.
                Assert.Equal(new Vector2(320, 25), h.Context.Ui.ScreenCenter(top));
                Assert.Equal(new Vector2(320, 75), h.Context.Ui.ScreenCenter(other));
                Assert.Equal("A new ad", top.GetComponentInChildren<Text>()!.Value);
            }
            shown.SetStrip("Banner/Top", null);
            // Removing a strip that is already gone must do nothing and publish no further event.
            shown.SetStrip("Banner/Top", null);
            if (p != null)
            {
                h.Step();
                Assert.Null(p.StripObject("Banner/Top"));
                // The remaining bar moves down from 75 to 25 and closes the gap.
                Assert.Equal(new Vector2(320, 25), h.Context.Ui.ScreenCenter(p.StripObject("Banner/Other")!));
            }
            return h.Events.All.Where(o => o.Kind.StartsWith("window-") || o.Kind.StartsWith("strip-")).Select(o => (o.Kind, o.Name, o.Detail)).ToList();
        }

        var headless = Run(drawn: false);
        // Six events: the window opening and closing, three strip settings and one removal. The
        // repeated removal adds none. Fixing the number also keeps the comparison below from
        // passing on two empty lists.
        Assert.Equal(6, headless.Count);
        Assert.Equal(headless, Run(drawn: true));
    }
}
