/*
 * Turns one pack type into what a booster purchase needs: store slot, funnel type, coin product
 * type and reward item. Start has ApplyPackType copy these from PackOf into fields, and the
 * overridden properties hand them to the base class. The other overrides show the rewards, grant
 * them and run the steps around the purchase and the close. ApplyPackType has to run before any of
 * them, because they read the fields it sets.
 */
using System.Globalization;
using Sugarfall.Engine;
using Sugarfall.Game.Data.Profile;
using Sugarfall.Game.Data.Tables;
using Sugarfall.Game.Frontend.Scenes;
using Sugarfall.Game.Hud;
using Sugarfall.Game.OutsideServices;
using static Sugarfall.Game.OutsideServices.AppEventManager;

namespace Sugarfall.Game.Frontend.Popups;

/// <summary>
/// A booster pack (types 89 to 92): boosters of one kind and coins for real money. Bought once, the booster's
/// zero-stock tap opens the in-level store instead; any close opens that store on the pack's booster.
/// </summary>
public class PopupBoosterPack : PopupPackBase
{
    /// <summary>
    /// The member names end up in saved preference keys (see OnPurchasedAfterClose), so renaming
    /// one would cut it off from purchases already recorded.
    /// </summary>
    public enum BoosterPackType
    {
        CandyPack = 0,
        Hammer = 1,
        HBomb = 2,
        VBomb = 3,
    }

    /// <summary>The plain preference set once a pack of a kind was bought ("BuyBoosterV2" + the kind's name).</summary>
    public const string KeyBuyBooster = "BuyBoosterV2";

    public BoosterPackType boosterPackType;
    public float priceDollar;
    public int rewardBoosterCount;
    public int rewardCoinCount;
    public Image? ImageRewardBoosterType;
    public Text? TextRewardBoosterCount;
    public Text? TextRewardCoinCount;
    /// <summary>
    /// This field and the three below it are overwritten by ApplyPackType in Start, so values put
    /// there beforehand are lost; boosterPackType is the one to set.
    /// </summary>
    public PurchaseTypeOfPopup purchasePopupType;
    public CoinPurchasedProductType coinPurchaseProductType;
    public IAPManager.StoreProductType storeProductType;
    public ServerItemIndex rewardBoosterType;

    /// <summary>Popup type, store slot, funnel type, coin product type and reward item of each pack type.</summary>
    public static (PopupType Popup, IAPManager.StoreProductType Store, PurchaseTypeOfPopup Funnel, CoinPurchasedProductType Product, ServerItemIndex Item)
        PackOf(BoosterPackType type) => type switch
    {
        BoosterPackType.CandyPack => (PopupType.PopupBoosterPackCandyPack, IAPManager.StoreProductType.BoosterPackBomb, PurchaseTypeOfPopup.BoosterPackBomb, CoinPurchasedProductType.BoosterPackBomb, ServerItemIndex.BoosterCandyPack),
        BoosterPackType.Hammer => (PopupType.PopupBoosterPackHammer, IAPManager.StoreProductType.BoosterPackHammer, PurchaseTypeOfPopup.BoosterPackHammer, CoinPurchasedProductType.BoosterPackHammer, ServerItemIndex.BoosterHammer),
        BoosterPackType.HBomb => (PopupType.PopupBoosterPackHBomb, IAPManager.StoreProductType.BoosterPackHBomb, PurchaseTypeOfPopup.BoosterPackHBomb, CoinPurchasedProductType.BoosterPackHBomb, ServerItemIndex.BoosterHBomb),
        _ => (PopupType.PopupBoosterPackVBomb, IAPManager.StoreProductType.BoosterPackVBomb, PurchaseTypeOfPopup.BoosterPackVBomb, CoinPurchasedProductType.BoosterPackVBomb, ServerItemIndex.BoosterVBomb),
    };

    /// <summary>The booster a pack's item code stands for.</summary>
    public static Booster.BoosterType BoosterOf(ServerItemIndex item) => item switch
    {
        ServerItemIndex.BoosterCandyPack => Booster.BoosterType.CandyPack,
        ServerItemIndex.BoosterHammer => Booster.BoosterType.Hammer,
        ServerItemIndex.BoosterHBomb => Booster.BoosterType.HBomb,
        ServerItemIndex.BoosterVBomb => Booster.BoosterType.VBomb,
        _ => Booster.BoosterType.NONE,
    };

    /// <summary>
    /// The pack fields are filled before the base start, so whatever it reads through the
    /// properties or FillRewards already belongs to this pack and not to the enum defaults.
    /// </summary>
    protected override void Start()
    {
        ApplyPackType();
        base.Start();
    }

    /// <summary>Sets the store slot, funnel and reward from the pack type the template set.</summary>
    public void ApplyPackType()
    {
        var pack = PackOf(boosterPackType);
        storeProductType = pack.Store;
        purchasePopupType = pack.Funnel;
        coinPurchaseProductType = pack.Product;
        rewardBoosterType = pack.Item;
    }

    protected override IAPManager.StoreProductType StoreProduct => storeProductType;
    protected override PurchaseTypeOfPopup PurchasePopupType => purchasePopupType;
    protected override CoinPurchasedProductType CoinProductType => coinPurchaseProductType;
    protected override float DollarPrice => priceDollar;

    protected override void FillRewards()
    {
        // Each widget is optional, and a missing one is skipped without changing what is granted.
        if (ImageRewardBoosterType != null) ImageRewardBoosterType.Sprite = ShopFlow.RewardIcon(rewardBoosterType);
        if (TextRewardBoosterCount != null) TextRewardBoosterCount.Value = rewardBoosterCount.ToString(CultureInfo.InvariantCulture);
        if (TextRewardCoinCount != null) TextRewardCoinCount.Value = rewardCoinCount.ToString(CultureInfo.InvariantCulture);
    }

    protected override void GrantRewards()
    {
        // Grants from the same three fields that FillRewards shows, so the displayed and the given
        // amounts agree.
        var profile = PlayerDataManager.Instance;
        profile.RewardServerItem(rewardBoosterType, rewardBoosterCount, ItemEarnedBy.Package_Product, -1, false);
        profile.RewardServerItem(ServerItemIndex.Coin, rewardCoinCount, ItemEarnedBy.Package_Product, -1, false);
    }

    protected override void OnPurchasedBeforeClose() => EnableDoubleShop();

    protected override void OnPurchasedAfterClose()
    {
        // The key ends in the enum member's name: a Hammer pack sets "BuyBoosterV2Hammer" to 1.
        Prefs.Plain.SetInt(KeyBuyBooster + boosterPackType, 1);
        Prefs.Plain.Save();
    }

    protected override void OnClosed()
    {
        UIManager.Instance.SetCoinCurrencyMenuLayer(false);
        // BoosterOf maps the reward item back to its booster, so a Hammer pack opens the store on
        // the Hammer. If Open returns null or another window type, SetPopup is skipped.
        var store = PopupManager.Instance.Open(PopupType.PopupInGameItemStore, true, null, null, null, false, false, false, false, false, true);
        (store as PopupInGameItemStore)?.SetPopup(BoosterOf(rewardBoosterType), false);
    }
}
