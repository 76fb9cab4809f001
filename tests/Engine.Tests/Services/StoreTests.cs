/*
 * Tests the store from initialisation to confirmed delivery, with products, prices and button
 * presses set by the harness and its scenario. The nested Shop subscribes to the store,
 * initialises it and collects completed and failed purchases for the tests to read. Purchase
 * returns whether a purchase was started; its outcome arrives later through one of the two events.
 * A completed purchase stays pending in the files until ConfirmPending, which is why the last test
 * spans three runs.
 */
using Sugarfall.Engine.Testing;

namespace Sugarfall.Engine.Tests.Services;

[Collection("engine")]
public sealed class StoreTests
{
    /// <summary>
    /// The last id is asked for but has no entry in the settings, which gives the tests a product
    /// that is listed yet cannot be bought.
    /// </summary>
    private static readonly StoreProductDefinition[] Products =
    {
        new("dev.sugarfall.coins_1", StoreProductType.Consumable),
        new("dev.sugarfall.remove_ads", StoreProductType.NonConsumable),
        new("not.in.settings", StoreProductType.Consumable),
    };

    private sealed class Shop
    {
        public readonly List<StorePurchase> Completed = new();
        public readonly List<(string Id, StoreFailureReason Reason)> Failed = new();
        public bool Ready;
        public readonly IStore Store;

        public Shop(GameHarness h)
        {
            Store = h.S().Store;
            // Both handlers go on before Initialize, because a purchase left pending by an earlier
            // run is delivered by the time the store is ready.
            Store.PurchaseCompleted += Completed.Add;
            Store.PurchaseFailed += (id, r) => Failed.Add((id, r));
            int asked = h.Frame;
            Store.Initialize(Products, (ok, _) => Ready = ok);
            // Initialisation must not finish inside the call; the frame check below confirms that
            // it took at least one step.
            Assert.False(Store.IsInitialized);
            h.RunUntil(() => Ready);
            Assert.True(h.Frame > asked);
        }
    }

    [Fact]
    public void CatalogueComesFromSettingsWithPrices()
    {
        using var h = new GameHarness();
        h.S().Scenario.Prices["dev.sugarfall.coins_1"] = "$1.99";
        var shop = new Shop(h);
        var coins = shop.Store.Find("dev.sugarfall.coins_1")!;
        Assert.Equal((true, "$1.99", 1.99m, "USD"), (coins.AvailableToPurchase, coins.LocalizedPriceString, coins.LocalizedPrice, coins.IsoCurrencyCode));
        // Asked for but absent from the settings: Find returns an entry marked unavailable and
        // Purchase refuses it. An id that was not asked for, like "missing", gives null.
        Assert.False(shop.Store.Find("not.in.settings")!.AvailableToPurchase);
        Assert.False(shop.Store.Purchase("not.in.settings", "developerPayload"));
        Assert.Null(shop.Store.Find("missing"));
    }

    [Theory]
    [InlineData("Cancel", StoreFailureReason.UserCancelled)]
    [InlineData("Fail", StoreFailureReason.PaymentDeclined)]
    public void RefusedConfirmReportsTheReason(string press, StoreFailureReason reason)
    {
        using var h = new GameHarness();
        // Presses the button three frames after the window opens, so Purchase has returned true
        // before the refusal comes through PurchaseFailed.
        h.When(LocalStore.ConfirmWindow, press, afterFrames: 3);
        var shop = new Shop(h);
        Assert.True(shop.Store.Purchase("dev.sugarfall.coins_1", "developerPayload"));
        h.RunUntil(() => shop.Failed.Count > 0);
        Assert.Equal(("dev.sugarfall.coins_1", reason), shop.Failed.Single());
        Assert.Empty(shop.Completed);
    }

    [Fact]
    public void UnconfirmedPurchaseIsDeliveredAgainInTheNextRun()
    {
        var files = new MemoryFileSystem();
        StorePurchase bought;
        using (var a = new GameHarness(files: files))
        {
            var shop = new Shop(a);
            // A store that was not initialised refuses to sell. Making this extra harness also
            // changes the current context, so the first one is made current again before going on.
            Assert.False(new GameHarness(files: new MemoryFileSystem()).S().Store.Purchase("dev.sugarfall.coins_1", "p"));
            a.Context.MakeCurrent();
            Assert.True(shop.Store.Purchase("dev.sugarfall.coins_1", "developerPayload"));
            a.RunUntil(() => shop.Completed.Count == 1);
            bought = shop.Completed[0];
            Assert.True(Guid.TryParseExact(bought.TransactionId, "d", out _));
            // The purchase is not confirmed in this run, so its record must still be on disk when
            // the run ends.
            Assert.True(a.Files.Exists(LocalStore.PendingFile));
        }
        using (var b = new GameHarness(files: files))
        {
            var shop = new Shop(b);
            // The redelivered purchase equals the first one, transaction id included, so a game
            // can recognise a purchase it has already granted.
            Assert.Equal(new[] { bought }, shop.Completed);
            // Confirming clears the pending record; the third run then initialises with nothing to
            // deliver.
            shop.Store.ConfirmPending(bought.TransactionId);
        }
        using var c = new GameHarness(files: files);
        Assert.Empty(new Shop(c).Completed);
    }
}
