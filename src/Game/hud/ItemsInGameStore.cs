/*
 * Fills one store row from an item-shop record and handles its purchase. SetItem stores the record
 * and draws it, and OnPressBuyItem later sells that same record. Both take amount and price from
 * Offer, so the row shows and charges by the same sale rule. A purchase checks the offer and the
 * coin balance, reports the spending, takes the coins, starts the booster effect and then closes
 * the store.
 */
using System.Globalization;
using Sugarfall.Engine;
using Sugarfall.Game.Data.Levels;
using Sugarfall.Game.Data.Packets;
using Sugarfall.Game.Data.Profile;
using Sugarfall.Game.Effects;
using Sugarfall.Game.Frontend.Popups;
using Sugarfall.Game.Frontend.Scenes;
using Sugarfall.Game.OutsideServices;

namespace Sugarfall.Game.Hud;

/// <summary>
/// One offer row of the in-level booster store: a pack of one booster kind from the item shop (icon, badge,
/// discount, amount, coin price), bought for coins; the bought boosters fly into their bar button.
/// </summary>
public class ItemsInGameStore : Behaviour
{
    public PacketDataSpecItemData? itemData;
    public Booster.BoosterType boosterType;
    /// <summary>
    /// Zero-based place in the store list; the purchase report adds 1 to it.
    /// </summary>
    public int buyingItemListIndex;
    /// <summary>
    /// Amount and price are set when the buy button is pressed, not when the row is drawn.
    /// </summary>
    public int itemCount;
    public int itemPrice;
    public GameObject?[] ObjsBoosterIcon = new GameObject?[5];
    public GameObject?[] ObjsMark = Array.Empty<GameObject?>();
    public GameObject?[] ObjsMarkBG = Array.Empty<GameObject?>();
    public GameObject? ObjLabelEffect;
    public Text? TextCost;
    public Text? TextCount;
    public Text? TextDiscount;
    public Button? ButtonBuy;

    /// <summary>Whether an item-shop row can be offered: a price of 0 or more and at least one item, on sale or not.</summary>
    public static bool IsOffered(PacketDataSpecItemData row)
    {
        // Only the pair in force counts: a row on sale is judged by its sale amount and price,
        // even if its normal ones would pass.
        var (count, price) = Offer(row);
        return count >= 1 && price >= 0;
    }

    /// <summary>The amount and price a row sells now: its sale ones when on sale (1), else its normal ones.</summary>
    public static (int Count, int Price) Offer(PacketDataSpecItemData row) =>
        row.onsale == 1 ? (row.sale_cnt, row.sale_price) : (row.normal_cnt, row.normal_price);

    public void SetItem(PacketDataSpecItemData itemData, Booster.BoosterType boosterType, int buyingItemListIndex)
    {
        this.itemData = itemData;
        this.boosterType = boosterType;
        this.buyingItemListIndex = buyingItemListIndex;
        // The icon array is ordered by the enum's numeric values; a type outside it leaves all
        // icons hidden.
        for (int i = 0; i < ObjsBoosterIcon.Length; i++) ObjsBoosterIcon[i]?.SetActive(i == (int)boosterType);
        // Badges are cleared first, so a row filled again keeps none from its previous record.
        foreach (var o in ObjsMark) o?.SetActive(false);
        foreach (var o in ObjsMarkBG) o?.SetActive(false);
        ObjLabelEffect?.SetActive(false);
        // Marks of 1 or less show no badge. Mark 2 lights index 1 in both arrays, and a mark past
        // an array's end lights nothing there.
        if (itemData.mark > 1)
        {
            int b = itemData.mark - 1;
            if (b < ObjsMark.Length) ObjsMark[b]?.SetActive(true);
            if (b < ObjsMarkBG.Length) ObjsMarkBG[b]?.SetActive(true);
            ObjLabelEffect?.SetActive(true);
        }
        if (TextDiscount != null)
        {
            TextDiscount.GameObject.SetActive(itemData.sale_rate > 0);
            if (itemData.sale_rate > 0) TextDiscount.Value = string.Format(CultureInfo.InvariantCulture, "{0}%", itemData.sale_rate) + "\n" + "off";
        }
        var (count, price) = Offer(itemData);
        if (TextCount != null) TextCount.Value = count.ToString(CultureInfo.InvariantCulture);
        if (TextCost != null) TextCost.Value = price.ToString(CultureInfo.InvariantCulture);
    }

    public void OnPressBuyItem()
    {
        if (itemData == null) return;
        // Checked before the balance, because a negative price would pass the coin comparison
        // below.
        if (!IsOffered(itemData))
        {
            Log.Line(nameof(ItemsInGameStore), nameof(OnPressBuyItem), "item shop row " + itemData.iid + " has a negative price or no items; not sold");
            return;
        }
        (itemCount, itemPrice) = Offer(itemData);
        var profile = PlayerDataManager.Instance;
        var box = AppEventManager.m_TempBox;
        // A balance equal to the price is enough; a smaller one opens the coin shop and leaves
        // this purchase undone.
        if (profile.Coin < itemPrice)
        {
            ShopFlow.OpenCoinShopFor(AppEventManager.CoinCategory.InGameItem);
            return;
        }
        string specific = string.Format(CultureInfo.InvariantCulture, "{0} Pack {1} : {2} Items",
            AppEventCommonParameters.GetBoosterName(boosterType), buyingItemListIndex + 1, itemCount);
        // The balance is read before the deduction, since the report needs both sides: 500 coins
        // and a price of 120 report 500 and 380.
        int before = profile.Coin;
        AppEventManager.Instance.SendAppEventCoinConsumed(itemPrice, MapData.main?.gid ?? 0, before, before - itemPrice,
            AppEventManager.CoinCategory.InGameItem, specific, itemData.iid);
        profile.DecreaseCoin(itemPrice);
        // Types without an arm of their own use the magic hammer effect.
        var effect = boosterType switch
        {
            Booster.BoosterType.CandyPack => SpawnStringEffectType.SuccessBuyCandyPack,
            Booster.BoosterType.HBomb => SpawnStringEffectType.SuccessBuyBoosterHBomb,
            Booster.BoosterType.VBomb => SpawnStringEffectType.SuccessBuyBoosterVBomb,
            _ => SpawnStringEffectType.SuccessBuyMagicHammer,
        };
        CPanelGameUI.Instance?.ThrowPurchasedBoosterItemEffect(effect, (int)boosterType, itemCount, AppEventManager.ItemEarnedBy.Purchased_with_Coins);
        var popups = PopupManager.Instance;
        // The store popup is closed only if it is the current one; otherwise the coin menu layer
        // is hidden.
        if (popups.CurrentPopupType == PopupType.PopupInGameItemStore) popups.CurrentPopup?.OnEventClose();
        else UIManager.Instance.HideCoinCurrentMenuLayer();
    }
}
