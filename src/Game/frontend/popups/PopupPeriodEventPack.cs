/*
 * Sells a pack whose contents, discount and product ids are plain public fields, preset for
 * Christmas, that the base class's purchase flow reads through the overrides. The base Start calls
 * FillRewards to write the labels, and a successful purchase calls GrantRewards over the same
 * arrays, so both follow the same pairing of booster and count. Meanwhile Update counts down to
 * endDateTime, which Start fetches once. PeriodEventData is told of a purchase and of a close.
 */
using System.Globalization;
using Sugarfall.Engine;
using Sugarfall.Game.Data.Profile;
using Sugarfall.Game.Data.Tables;
using Sugarfall.Game.Foundation;
using Sugarfall.Game.Frontend.Lobby;
using Sugarfall.Game.Frontend.Scenes;
using Sugarfall.Game.OutsideServices;
using static Sugarfall.Game.OutsideServices.AppEventManager;

namespace Sugarfall.Game.Frontend.Popups;

/// <summary>The seasonal pack (type 94): boosters and coins at a discount, with the time left in its season.</summary>
public class PopupPeriodEventPack : PopupPackBase
{
    public PeriodEvent periodEventType = PeriodEvent.Christmas;
    public float priceDollarForLog;
    public int discountRate;
    /// <summary>
    /// Slot i of this array, of the counts and of the two widget arrays belong together. The
    /// shorter of types and counts sets how many boosters are shown and granted: three types with
    /// two counts give two.
    /// </summary>
    public ServerItemIndex[] rewardBoosterType = Array.Empty<ServerItemIndex>();
    public int[] rewardBoosterCount = Array.Empty<int>();
    public int rewardCoinCount;
    public Image?[] ImageRewardBoosterType = Array.Empty<Image?>();
    public Text?[] TextRewardBoosterCount = Array.Empty<Text?>();
    public Text? TextRewardCoinCount;
    public Text? TextRemainTime;
    public Text? TextDiscountRate;
    public PurchaseTypeOfPopup purchasePopupType = PurchaseTypeOfPopup.PeriodEventChristmasPack;
    public CoinPurchasedProductType coinPurchaseProductType = CoinPurchasedProductType.PeriodEventChristmasPack;
    public IAPManager.StoreProductType storeProductType = IAPManager.StoreProductType.PeriodEventChristmasPack;
    public DateTime endDateTime;

    /// <summary>
    /// These two properties store nothing of their own; they read and write the base class's label
    /// fields.
    /// </summary>
    public Text? TextOldPrice { get => textOldPrice; set => textOldPrice = value; }
    public Text? TextRatedPrice { get => textRatedPrice; set => textRatedPrice = value; }

    protected override IAPManager.StoreProductType StoreProduct => storeProductType;
    protected override PurchaseTypeOfPopup PurchasePopupType => purchasePopupType;
    protected override CoinPurchasedProductType CoinProductType => coinPurchaseProductType;
    protected override float DollarPrice => priceDollarForLog;

    protected override void Start()
    {
        // Read once, so changing periodEventType after this leaves the countdown on the earlier
        // season's end.
        endDateTime = PeriodEventData.GetPeriodEndDateTime(periodEventType);
        base.Start();
    }

    protected override void Update()
    {
        if (TextRemainTime == null) return;
        double left = (endDateTime - EngineContext.Current.Clock.LocalNow).TotalSeconds;
        // The fraction is cut off and the floor is 0: 59.9 seconds left count as 59, and 5 seconds
        // past the end as 0. Reaching 0 does not close the window here.
        TextRemainTime.Value = Utils.GetTimeFormat(Math.Max(0, (int)left));
    }

    protected override void FillRewards()
    {
        for (int i = 0; i < rewardBoosterType.Length && i < rewardBoosterCount.Length; i++)
        {
            // A missing widget only leaves its slot's icon or count unwritten; GrantRewards does
            // not look at the widgets.
            if (i < ImageRewardBoosterType.Length && ImageRewardBoosterType[i] is { } image) image.Sprite = ShopFlow.RewardIcon(rewardBoosterType[i]);
            if (i < TextRewardBoosterCount.Length && TextRewardBoosterCount[i] is { } text) text.Value = "x" + rewardBoosterCount[i];
        }
        if (TextRewardCoinCount != null) TextRewardCoinCount.Value = "x" + rewardCoinCount;
        if (TextDiscountRate != null) TextDiscountRate.Value = string.Format(CultureInfo.InvariantCulture, "{0}% off", discountRate);
        if (TextOldPrice != null) TextOldPrice.Value = OldPriceText(discountRate);
    }

    /// <summary>
    /// The price before the discount, in the store's currency: the store price over (100 - rate) / 100, computed in
    /// floating point. A rate of 100 % or more has no old price (empty).
    /// </summary>
    public string OldPriceText(int rate)
    {
        // At 100 the divisor below would be 0, and above 100 it would be negative.
        if (rate >= 100)
        {
            Log.Line(nameof(PopupPeriodEventPack), nameof(OldPriceText), "discount " + rate + "% leaves no old price");
            return "";
        }
        var product = IAPManager.Instance.GetProduct((int)storeProductType);
        if (product == null) return "";
        var store = ServicesFramework.K7Q.IAPManager.Instance;
        // The store price is (100 - rate) % of the old one, so dividing undoes the discount: 6.99
        // at 30 % is 6.99 / 0.7, shown as 9.99. The 100f matters, as integer division would turn
        // 70 / 100 into 0.
        float old = store.GetProductPriceById(product.Id) / ((100 - rate) / 100f);
        return store.GetIsoCurrencyCodeById(product.Id) + " " + old.ToString("0.00", CultureInfo.InvariantCulture);
    }

    protected override void GrantRewards()
    {
        var profile = PlayerDataManager.Instance;
        for (int i = 0; i < rewardBoosterType.Length && i < rewardBoosterCount.Length; i++)
            profile.RewardServerItem(rewardBoosterType[i], rewardBoosterCount[i], ItemEarnedBy.Package_Product, -1, false);
        // A count of zero or less makes no coin grant, while boosters are passed on whatever their
        // count.
        if (rewardCoinCount > 0) profile.RewardServerItem(ServerItemIndex.Coin, rewardCoinCount, ItemEarnedBy.Package_Product, -1, false);
    }

    /// <summary>
    /// When the purchase itself closes the window, OnClosed has run by now, so PeriodEventData
    /// hears of the close before the purchase.
    /// </summary>
    protected override void OnPurchasedAfterClose() => PeriodEventData.SetBuyPeriodEventPack(periodEventType);

    protected override void OnClosed()
    {
        ShopFlow.LowerCoinBar();
        PeriodEventData.OnEventClosePeriodEventPopup();
    }
}
