/*
 * Fills a shop window with the packs of one booster and switches the coin display along with it.
 * SetPopup does the whole fill: it takes the booster's pack ids from the player data, looks each
 * up in the item-shop table and hands the accepted ones to row components. ObjBaseItem is both the
 * first row and the template for the rest, so it has to outlive a refill. The length of listItems
 * decides where the next row goes.
 */
using Sugarfall.Engine;
using Sugarfall.Game.Data.Profile;
using Sugarfall.Game.Data.Tables;
using Sugarfall.Game.Frontend.Scenes;
using Sugarfall.Game.Hud;

namespace Sugarfall.Game.Frontend.Popups;

/// <summary>
/// The in-level booster store: the booster's title and description and one row per item-shop pack of that booster,
/// each bought for coins.
/// </summary>
public class PopupInGameItemStore : Popup
{
    /// <summary>Title and description of each booster the store sells.</summary>
    public static readonly IReadOnlyDictionary<Booster.BoosterType, (string Title, string Desc)> Texts = new Dictionary<Booster.BoosterType, (string, string)>
    {
        [Booster.BoosterType.Hammer] = ("Magic Hammer", "Magic Hammer can break a gem or an obstacle."),
        [Booster.BoosterType.CandyPack] = ("Gem Bomb", "You can remove all of the gems and obstacles."),
        [Booster.BoosterType.HBomb] = ("Horizontal Bomb", "You can removes any gems that are either horizontally."),
        [Booster.BoosterType.VBomb] = ("Vertical Bomb", "You can removes any gems that are either vertically."),
    };

    public readonly List<ItemsInGameStore> listItems = new();
    public GameObject? ObjBaseItem;
    public Text? TextTitle;
    public Text? TextDesc;
    /// <summary>How far below the previous row each further row sits.</summary>
    public float rowSpacing = 130f;

    /// <summary>The booster the store opened on, and whether a tutorial opened it.</summary>
    public Booster.BoosterType boosterType = Booster.BoosterType.NONE;
    public bool isTutorial;

    public void SetPopup(Booster.BoosterType boosterType, bool isTutorial)
    {
        this.boosterType = boosterType;
        this.isTutorial = isTutorial;
        if (!isTutorial) UIManager.Instance.SetCoinCurrencyMenuLayer(true);
        // A booster without an entry keeps the texts already on show; its rows are still filled.
        if (Texts.TryGetValue(boosterType, out var texts))
        {
            if (TextTitle != null) TextTitle.Value = texts.Title;
            if (TextDesc != null) TextDesc.Value = texts.Desc;
        }
        // Clones of an earlier fill go, but the base item stays because the loop below reuses and
        // copies it.
        foreach (var row in listItems)
            if (row.GameObject != ObjBaseItem) GameObject.Destroy(row.GameObject);
        listItems.Clear();
        ObjBaseItem?.SetActive(false);
        if (ObjBaseItem == null) return;
        var table = ServerDataTable.Instance.m_dicTableItemShop;
        // A booster without a pack list leaves the store empty, with the base item hidden.
        if (!PlayerDataManager.Instance.dicBoosterItemList.TryGetValue((int)ServerDataTable.GetBoosterItemIndex(boosterType), out var ids)) return;
        for (int j = 0; j < ids.Count; j++)
        {
            if (!table.TryGetValue(ids[j], out var data)) continue;
            if (!ItemsInGameStore.IsOffered(data))
            {
                Log.Line(nameof(PopupInGameItemStore), nameof(SetPopup), "item shop row " + data.iid + " has a negative price or no items; not offered");
                continue;
            }
            var obj = listItems.Count == 0 ? ObjBaseItem : GameObject.Instantiate(ObjBaseItem, ObjBaseItem.Transform.Parent?.GameObject);
            if (obj == null) continue;
            obj.SetActive(true);
            var p = ObjBaseItem.Transform.LocalPosition;
            // Accepted rows are counted, not ids, so a skipped pack leaves no gap: with a spacing
            // of 130 and the second of three packs skipped, the third sits 130 below the first,
            // not 260.
            obj.Transform.LocalPosition = new Vector3(p.x, p.y - listItems.Count * rowSpacing, p.z);
            var row = obj.GetComponent<ItemsInGameStore>();
            if (row == null) continue;
            // The row gets its place in the id list, which skipped packs push ahead of its place
            // on screen.
            row.SetItem(data, boosterType, j);
            listItems.Add(row);
        }
    }

    public override void OnEventClose()
    {
        base.OnEventClose();
        // Runs after a tutorial too, where SetPopup left the coin display alone.
        UIManager.Instance.HideCoinCurrentMenuLayer();
    }
}
