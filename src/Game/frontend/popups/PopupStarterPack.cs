/*
 * Supplies the starter pack's product, price, analytics names and rewards to the shared pack
 * window, which it extends through overrides. rewardType and rewardCount are parallel arrays: the
 * same index gives the label text and the grant. A purchase calls EnableDoubleShop, and closing
 * then opens the double-coin shop if the profile flag is on.
 */
using Sugarfall.Engine;
using Sugarfall.Game.Data.Profile;
using Sugarfall.Game.Data.Tables;
using Sugarfall.Game.Frontend.Scenes;
using Sugarfall.Game.OutsideServices;
using static Sugarfall.Game.OutsideServices.AppEventManager;

namespace Sugarfall.Game.Frontend.Popups;

/// <summary>The one-time starter pack: 20 coins and one of each of four boosters.</summary>
public class PopupStarterPack : PopupPackBase
{
    public const float PriceDollar = 2.9f;

    public int packageIndex = 1;
    public Text?[] textRewardCount = new Text?[5];
    public ServerItemIndex[] rewardType =
        { ServerItemIndex.Coin, ServerItemIndex.BoosterHammer, ServerItemIndex.BoosterCandyPack, ServerItemIndex.BoosterHBomb, ServerItemIndex.BoosterVBomb };
    /// <summary>
    /// Must stay in step with rewardType; both loops stop at the shorter array, so an extra entry
    /// on one side is ignored.
    /// </summary>
    public int[] rewardCount = { 20, 1, 1, 1, 1 };

    protected override IAPManager.StoreProductType StoreProduct => IAPManager.StoreProductType.StarterPack;
    protected override PurchaseTypeOfPopup PurchasePopupType => PurchaseTypeOfPopup.Starter_Pack_Popup;
    protected override CoinPurchasedProductType CoinProductType => CoinPurchasedProductType.Starter_Pack_1;
    protected override float DollarPrice => PriceDollar;

    /// <summary>
    /// Index 0 shows "x20"; a label that is not set is skipped.
    /// </summary>
    protected override void FillRewards()
    {
        for (int i = 0; i < textRewardCount.Length && i < rewardCount.Length; i++)
            if (textRewardCount[i] is { } text) text.Value = "x" + rewardCount[i];
    }

    protected override void GrantRewards()
    {
        for (int i = 0; i < rewardType.Length && i < rewardCount.Length; i++)
            PlayerDataManager.Instance.RewardServerItem(rewardType[i], rewardCount[i], ItemEarnedBy.Package_Product, -1, false);
    }

    protected override void OnPurchasedBeforeClose() => EnableDoubleShop();

    protected override void OnClosed()
    {
        UIManager.Instance.SetCoinCurrencyMenuLayer(false);
        // The profile flag decides this, not the purchase itself.
        if (!PlayerDataManager.Instance.EnabledDoubleShopCoin) return;
        // Set before Open so the source is already recorded when the shop appears.
        m_TempBox.adAccessedBy = AdAccessedBy.Coin_Store_Automatic_Popup;
        PopupManager.Instance.Open(PopupType.PopupCoinDoubleShop, true, null, null, null, false, false, false, false, false, true);
    }
}
