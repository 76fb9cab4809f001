/*
 * Checks buying, refusing, refunding and restoring products, from the game's IAPManager through
 * K7Q.IAPManager down to LocalStore. A Shop builds the managers on a harness and records what
 * reaches the purchase callbacks and the static events. A purchase starts with a buy call, waits
 * for the confirm window's answer, and ends some frames later in a callback, so tests step frames
 * before they assert. Purchases that outlive a run are tested by handing one run's files, or a
 * copy of them, to a later Shop.
 */
using Sugarfall.Engine;
using Sugarfall.Engine.Testing;
using Sugarfall.Game.Data.Profile;
using Sugarfall.Game.Frontend;
using Sugarfall.Game.OutsideServices;
using Sugarfall.Game.ServicesFramework;

namespace Sugarfall.Game.Tests.ServicesFramework;

/// <summary>Store purchases and the game's purchase wrapper, from the first screen's managers to the store stand-in.</summary>
[Collection("game")]
public sealed class PurchaseTests
{
    /// <summary>
    /// The position is the slot number that BuyProduct and GetProduct take: 0 is coins_1 and 11 is
    /// remove_ads. Reordering the names breaks the catalogue comparison and the tests that buy by
    /// slot.
    /// </summary>
    private static readonly string[] SlotNames =
    {
        "coins_1", "coins_2", "coins_3", "coins_4", "coins_5", "starter_pack", "booster_pack_bomb", "booster_pack_hammer",
        "booster_pack_hbomb", "booster_pack_vbomb", "christmas_pack", "remove_ads",
    };

    /// <summary>The first screen's service managers on a harness; the store is ready once the configuration came.</summary>
    private sealed class Shop : IDisposable
    {
        public readonly GameHarness H;
        public readonly List<string> Succeeded = new();
        public readonly List<(string Id, string Reason)> Failed = new();
        public readonly List<string> Events = new();
        /// <summary>Runs when the store delivers a purchase, before the managers see it.</summary>
        public Action? Delivered;

        public Shop(IFileSystem? files = null, ServiceScenario? scenario = null, bool waitForStore = true)
        {
            H = new GameHarness(files: files, scenario: scenario);
            GameContent.RegisterAll();
            // The recorders are attached before Build, so a purchase left over from an earlier run
            // and delivered during the start is recorded too.
            K7Q.IAPManager.OnBuyPurchaseSuccessed += id => Events.Add("success " + id);
            K7Q.IAPManager.OnBuyPurchaseFailed += (id, r) => Events.Add("failed " + id + " " + r);
            // Handlers run in the order they were added. This one must be added before Build for
            // Delivered to run ahead of the managers' own handling.
            Services.Store.PurchaseCompleted += _ => Delivered?.Invoke();
            FirstScreenServices.Build();
            // The coin balance is loaded on the given files, so a Shop on copied files starts from
            // the balance saved in the copy.
            PlayerDataManager.Instance.LoadCoinData();
            // A test whose store refuses to start passes false, since IsInitialized would not
            // become true for it.
            if (waitForStore) H.RunUntil(() => Iap.IsInitialized(), 5);
        }

        public K7Q.IAPManager Iap => K7Q.IAPManager.Instance;
        public IAPManager Wrapper => IAPManager.Instance;
        public LocalStore Store => (LocalStore)Services.Store;
        public static string Id(string name) => Settings.Current.Id("product." + name);

        /// <summary>Buys through the wrapper with a pair that grants 100 coins.</summary>
        public bool Buy(int slot) => Wrapper.BuyProduct(slot, id =>
        {
            Succeeded.Add(id);
            PlayerDataManager.Instance.IncreaseCoin(100);
        }, (id, reason) => Failed.Add((id, reason)));

        public void Dispose() => H.Dispose();
    }

    [Fact]
    public void The_store_starts_once_with_the_packed_catalogue_which_matches_the_settings_ids_and_prices()
    {
        using var s = new Shop();
        Assert.Equal(1, s.H.Logs.Count("IAPManager OnInitialized: PASS"));
        // Thirteen slots are asked for, one more than there are products, so the last must come
        // back as null.
        var catalogue = Enumerable.Range(0, 13).Select(i => s.Wrapper.GetProduct(i)).ToList();
        Assert.Null(catalogue[12]);
        Assert.Equal(SlotNames.Select(Shop.Id), catalogue.Take(12).Select(p => p!.Id));
        // The enum covers the first eleven slots, and remove_ads has no member in it. Each slot
        // number cast to the enum must give the member name at that position.
        Assert.Equal(Enum.GetNames<IAPManager.StoreProductType>(), SlotNames.Take(11).Select((_, i) => ((IAPManager.StoreProductType)i).ToString()));
        Assert.Same(catalogue[11], s.Iap.GetProductRemoveAds());
        Assert.True(catalogue[11]!.IsTypeRemoveAds);
        // Zip stops at the shorter side, the twelve names, so the null at slot 12 is not reached.
        foreach (var (name, product) in SlotNames.Zip(catalogue))
        {
            // the fallback price of the catalogue is the settings' price text
            Assert.Equal(Settings.Current.Id("price." + name), "$" + product!.Price.ToString("0.00", System.Globalization.CultureInfo.InvariantCulture));
            Assert.Equal(Settings.Current.Id("price." + name), s.Iap.GetProductPriceStringById(product.Id));
        }
        // An empty slot is refused at once with false, and no confirm window opens.
        Assert.False(s.Buy(12));
        Assert.Empty(s.H.OpenWindows());
    }

    [Fact]
    public void Prices_fall_back_to_the_catalogue_without_the_store_or_the_network()
    {
        using var s = new Shop();
        // An unknown id gets a fixed fallback with the sign behind the number, "1.99$", and the
        // sign itself in place of a currency code.
        Assert.Equal(("1.99$", 1.99f, "$"), (s.Iap.GetProductPriceStringById("unknown"), s.Iap.GetProductPriceById("unknown"), s.Iap.GetIsoCurrencyCodeById("unknown")));
        Assert.Equal(("$4.99", "USD"), (s.Iap.GetProductPriceStringById(Shop.Id("coins_2")), s.Iap.GetIsoCurrencyCodeById(Shop.Id("coins_2"))));
        Assert.True(s.Iap.ProductAvailableToPurchase(s.Wrapper.GetProduct(1)));
        s.H.Context.App.NetworkReachability = NetworkReachability.NotReachable;
        // Only reachability has changed, and the same product moves from the store's "$4.99" and
        // "USD" to the catalogue's "4.99$" and "$". The form of the text therefore tells which
        // source answered.
        Assert.Equal(("4.99$", 4.99f, "$"), (s.Iap.GetProductPriceStringById(Shop.Id("coins_2")), s.Iap.GetProductPriceById(Shop.Id("coins_2")), s.Iap.GetIsoCurrencyCodeById(Shop.Id("coins_2"))));
        Assert.False(s.Iap.ProductAvailableToPurchase(s.Wrapper.GetProduct(1)));
    }

    /// <summary>
    /// A blank goes in when a single sign stands directly before the number, so "€9" becomes "€ 9".
    /// A lone sign, a text starting with a digit and a longer sign such as "US$" come back
    /// unchanged.
    /// </summary>
    [Theory]
    [InlineData("", "")]
    [InlineData("$", "$")]
    [InlineData("12.00", "12.00")]
    [InlineData("€9", "€ 9")]
    [InlineData("$1.99", "$ 1.99")]
    [InlineData("US$ 1.99", "US$ 1.99")]
    [InlineData("1,99 €", "1,99 €")]
    public void Price_texts_get_a_blank_after_a_one_character_currency_sign(string text, string pretty)
    {
        using var h = new GameHarness();
        Assert.Equal(pretty, IAPManager.Instance.GetPrettyLocalizedPriceString(text));
    }

    [Theory]
    [InlineData("Buy", "", 100)]
    [InlineData("Cancel", "UserCancelled", 0)]
    [InlineData("Fail", "PaymentDeclined", 0)]
    public void The_confirm_windows_answer_reaches_the_pair_once_and_a_bought_product_is_granted_and_confirmed(string press, string reason, int coins)
    {
        using var s = new Shop();
        // The answer is set up before the buy and given two frames late, which leaves time to see
        // the purchase in progress.
        s.H.When(LocalStore.ConfirmWindow, press, afterFrames: 2);
        // True means the request was taken up, not that anything was bought: the cancelled and the
        // declined case get true as well.
        Assert.True(s.Buy(0));
        Assert.True(s.Wrapper.m_PurchaseInProgress);
        s.H.RunUntil(() => !s.Wrapper.m_PurchaseInProgress);
        s.H.Step(3);
        Assert.Equal(press == "Buy" ? new[] { Shop.Id("coins_1") } : Array.Empty<string>(), s.Succeeded);
        Assert.Equal(press == "Buy" ? Array.Empty<(string, string)>() : new[] { (Shop.Id("coins_1"), reason) }, s.Failed);
        Assert.Equal(coins, PlayerDataManager.Instance.Coin);
        // Nothing may be left pending in any of the three cases. A bought product is confirmed
        // once its callback has taken it, and the other two leave no purchase behind.
        Assert.Empty(s.Store.Pending);
        Assert.Empty(s.Store.Refunded);
        // The callback is dropped once it has answered, so a later delivery cannot grant through
        // it a second time.
        Assert.Null(s.Wrapper.actionPurchaseSuccess);
    }

    [Fact]
    public void A_pair_answers_only_its_own_products_outcome_and_nothing_once_its_window_closed()
    {
        using var s = new Shop();
        // In manual mode the test presses the button itself, so it can change state between the
        // opening of the window and the answer.
        s.H.Context.Services.Headless.Manual = true;
        Assert.True(s.Buy(0));
        s.H.Step(2);
        s.H.Context.Services.Headless.Press(LocalStore.ConfirmWindow, "Buy");
        s.H.Step(3);
        Assert.Equal(new[] { Shop.Id("coins_1") }, s.Succeeded);
        Assert.Equal(100, PlayerDataManager.Instance.Coin);

        // the window closes before the store answers: the purchase is refunded, not granted into nothing
        Assert.True(s.Buy(0));
        s.H.Step(2);
        // The callbacks are cleared while the confirm window is still open. The payment then
        // succeeds with nobody to take it, and the single earlier success and the 100 coins must
        // stay as they were.
        s.Wrapper.ClearPurchaseCallbacks();
        s.H.Context.Services.Headless.Press(LocalStore.ConfirmWindow, "Buy");
        s.H.Step(3);
        Assert.Single(s.Succeeded);
        Assert.Equal(100, PlayerDataManager.Instance.Coin);
        Assert.Single(s.Store.Refunded);
        Assert.Contains(LocalStore.RefundWindow, s.H.OpenServiceWindows());
        Assert.Empty(s.Store.Pending);
        Assert.True(s.H.Logs.Contains("no window takes"));
    }

    [Fact]
    public void A_refused_start_reaches_the_failure_callback_a_frame_later()
    {
        using var s = new Shop(scenario: new ServiceScenario { StoreInitOk = false }, waitForStore: false);
        s.H.RunUntil(() => s.H.Logs.Contains("IAPManager OnInitializeFailed InitializationFailureReason:PurchasingUnavailable"), 5);
        Assert.True(s.Buy(0));
        // The failure is not raised inside BuyProduct. It comes with the next frame, so the caller
        // gets its return value before the callback runs.
        Assert.Empty(s.Failed);
        s.H.Step();
        Assert.Equal(new[] { (Shop.Id("coins_1"), "PurchasingUnavailable") }, s.Failed);
        Assert.False(s.Wrapper.m_PurchaseInProgress);
        // The inner manager called directly reports the refusal as its return status, whereas the
        // wrapper reports it through the failure callback.
        Assert.Equal(EStatusBuyIAP.NotInitializeIAP, s.Iap.BuyProductByID(Shop.Id("coins_1")));
        Assert.True(s.H.Logs.Contains("BuyProductID FAIL. Not initialized."));
        // Neither static event was raised, so code listening only to those does not hear of this
        // refusal.
        Assert.Empty(s.Events);

        using var t = new Shop();
        // This store did start, so the unknown id is what fails. It takes the same route as above:
        // true now, and the failure a frame later.
        Assert.True(t.Wrapper.BuyProduct("not.sold", t.Succeeded.Add, (id, r) => t.Failed.Add((id, r))));
        t.H.Step();
        Assert.Equal(new[] { ("not.sold", "ProductUnavailable") }, t.Failed);
        var buy = ((LocalAnalytics)Services.Analytics).Events.Where(e => e.Name == "BuyIAP").ToList();
        // The buy is written to analytics even though the product is not sold. The last entry is
        // read because earlier ones may exist.
        Assert.Equal(("BuyProductByID", "not.sold"), (buy[^1]["NameEvent"], buy[^1]["id"]));
        Assert.Empty(t.H.OpenWindows());
    }

    [Fact]
    public void A_receipt_that_does_not_check_grants_nothing_and_stays_unconfirmed()
    {
        var files = new MemoryFileSystem();
        string id;
        // A short first harness plays the earlier run. It writes the pending purchase into the
        // shared files, and the Shop below finds it there when it starts.
        using (var first = new GameHarness(files: files))
        {
            id = Shop.Id("coins_1");
            string txn = "3f2c1a50-1b2c-4d3e-8f40-5a6b7c8d9e0f";
            // The product and transaction match the pending entry, so the wrong signing key is the
            // one thing that can fail the check.
            string forged = StoreReceipt.Write("not-the-build-key", id, txn);
            files.WriteTextAtomic(LocalStore.PendingFile, Json.Write(new Dictionary<string, object?>
            {
                ["pending"] = new List<object?> { new Dictionary<string, object?> { ["TransactionId"] = txn, ["ProductId"] = id, ["Receipt"] = forged } },
            }));
        }
        using var s = new Shop(files);
        s.H.Step(2);
        Assert.Equal(new[] { "failed " + id + " SignatureInvalid" }, s.Events);
        // The entry stays in the pending list, neither confirmed nor refunded, while the coins
        // stay at 0.
        Assert.Single(s.Store.Pending);
        Assert.Empty(s.Store.Refunded);
        Assert.Equal(0, PlayerDataManager.Instance.Coin);
        Assert.True(s.H.Logs.Contains("does not check"));
    }

    [Fact]
    public void A_delivered_product_the_catalogue_lacks_is_refunded_and_never_taken_for_remove_ads()
    {
        var files = new MemoryFileSystem();
        using (var first = new GameHarness(files: files))
        {
            const string txn = "9a8b7c6d-5e4f-4a3b-8c2d-1e0f9a8b7c6d";
            const string retired = "dev.sugarfall.retired_pack";
            files.WriteTextAtomic(LocalStore.PendingFile, Json.Write(new Dictionary<string, object?>
            {
                ["pending"] = new List<object?> { new Dictionary<string, object?>
                {
                    // This receipt is signed with the key from the settings and passes the check,
                    // which leaves the missing catalogue entry to decide the outcome.
                    ["TransactionId"] = txn, ["ProductId"] = retired,
                    ["Receipt"] = StoreReceipt.Write(Settings.Current.Id(StoreReceipt.KeySetting), retired, txn),
                } },
            }));
        }
        using var s = new Shop(files);
        s.H.Step(3);
        Assert.Null(s.Iap.GetProductInfoById("dev.sugarfall.retired_pack"));
        // The lookup for the retired id gives null, and GetProductRemoveAds is a product of its
        // own. Handling must not treat the unknown product as that one and switch the ads off.
        Assert.False(AdsManager.Instance.IsRemoveAds());
        Assert.Single(s.Store.Refunded);
        Assert.Empty(s.Store.Pending);
    }

    /// <summary>
    /// A death at "bought" leaves a pending purchase and no coins. At "granted" the files already
    /// hold the 100 coins and cause no second delivery, so the outcome equals that of "confirmed".
    /// </summary>
    public static TheoryData<string, string, int, bool, bool> KillPoints => new()
    {
        // product, where the program died, coins after the next start, remove-ads after it, refunded
        { "coins_1", "bought", 0, false, true },
        { "coins_1", "granted", 100, false, false },
        { "coins_1", "confirmed", 100, false, false },
        { "remove_ads", "bought", 0, true, false },
    };

    [Theory]
    [MemberData(nameof(KillPoints))]
    public void Killed_at_each_step_of_a_purchase_the_next_start_grants_once_or_refunds(string name, string killedAt, int coins, bool removeAds, bool refunded)
    {
        var files = new MemoryFileSystem();
        // The first run goes on to its normal end after the chosen moment and keeps writing, so
        // the state at that moment has to be copied out.
        MemoryFileSystem? image = null;
        using (var first = new Shop(files))
        {
            // Delivered runs before the managers handle the purchase, so this copy holds it as
            // pending with nothing granted.
            if (killedAt == "bought") first.Delivered = () => image = Copy(files);
            first.Wrapper.BuyProduct(Shop.Id(name), id =>
            {
                // The callback adds coins for remove_ads too, yet that row expects 0 after the
                // restart. The copy predates the callback, and the next run grants remove-ads
                // without it.
                PlayerDataManager.Instance.IncreaseCoin(100);
                if (killedAt == "granted") image = Copy(files);
            }, (_, _) => { });
            first.H.RunUntil(() => !first.Wrapper.m_PurchaseInProgress);
            first.H.Step(2);
            if (killedAt == "confirmed") image = Copy(files);
        }
        using var next = new Shop(image);
        next.H.Step(3);
        // Coins and refund exclude each other in the table: a purchase is either granted to the
        // player or paid back.
        Assert.Equal(coins, PlayerDataManager.Instance.Coin);
        Assert.Equal(removeAds, AdsManager.Instance.IsRemoveAds());
        Assert.Equal(refunded ? 1 : 0, next.Store.Refunded.Count);
        Assert.Empty(next.Store.Pending);
        // only a purchase the first run never confirmed is delivered again: remove-ads is granted again, any
        // other is offered to the windows and, with none waiting for it, refunded
        Assert.Equal(killedAt == "bought" ? 1 : 0, next.Events.Count(e => e.StartsWith("success", StringComparison.Ordinal)));
    }

    private static MemoryFileSystem Copy(MemoryFileSystem files)
    {
        var copy = new MemoryFileSystem();
        // The paths come from AllFiles, so each one has bytes to read. Writes to the source after
        // this do not add to the copy.
        foreach (var path in files.AllFiles) copy.WriteAtomic(path, files.ReadBytes(path)!);
        return copy;
    }

    [Theory]
    [InlineData(RuntimePlatform.Desktop, "RestorePurchases FAIL. Not supported on this platform. Current = Desktop", 0)]
    [InlineData(RuntimePlatform.Android, null, 0)]
    [InlineData(RuntimePlatform.IPhonePlayer, "RestorePurchases continuing: True. If no further messages, no purchases available to restore.", 1)]
    public void Restore_runs_on_Apple_platforms_only(RuntimePlatform platform, string? logged, int raised)
    {
        using var s = new Shop();
        var answers = new List<bool>();
        K7Q.IAPManager.OnRestorePurchases += answers.Add;
        // The platform is switched after the store has started, so the restore call is what meets
        // the new value.
        s.H.Context.App.Platform = platform;
        // Lines logged before this point are skipped, so the start of the store cannot add to the
        // ones checked below.
        int before = s.H.Logs.Lines.Count;
        s.Wrapper.RestorePurchases();
        s.H.Step(3);
        var lines = s.H.Logs.Lines.Skip(before).Where(l => l.Contains("RestorePurchases", StringComparison.Ordinal)).ToList();
        // The start line is logged on each of the three platforms, before the platform decides
        // what follows. On Android it is the one line expected, which the null in the table stands
        // for.
        Assert.Contains("<color=blue>RestorePurchases Start</color>", lines);
        if (logged != null) Assert.Contains(logged, lines);
        else Assert.Single(lines);
        Assert.Equal(raised, answers.Count);
    }
}
