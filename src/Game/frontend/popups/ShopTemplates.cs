/*
 * Builds the windows that sell, reward or ask the player something, as object trees made in code.
 * A public method typically creates the root, adds the popup component, then lays out children and
 * stores in the component's fields those it must reach later, with button clicks bound to the
 * component's methods. Pack holds what the offer packs share, and Close, Label and Reward build
 * the recurring pieces. The store row and the goal entry are instead registered once by name in
 * Templates and fetched from there. Positions are offsets from the parent's centre unless anchors
 * are changed.
 */
using Sugarfall.Engine;
using Sugarfall.Game.Art;
using Sugarfall.Game.Data.Tables;
using Sugarfall.Game.Frontend.Widgets;
using Sugarfall.Game.Hud;

namespace Sugarfall.Game.Frontend.Popups;

/// <summary>The window templates of the shops, offer packs, game-over offer, quit question, roulette and reward window.</summary>
internal static class ShopTemplates
{
    private static Color TextColor => PopupTemplates.TextColor;

    /// <summary>
    /// Adds the corner button and enters it in the popup's CloseTweeningButtons, so callers need
    /// not do so. The button is returned for a window that must reach it afterwards, as the
    /// roulette does.
    /// </summary>
    private static Button Close(Popup popup, GameObject panel, float w, float h)
    {
        var close = UiBuild.Button(panel, "ButtonClose", w / 2 - 30, h / 2 - 30, 76, 76, ArtBook.UiButtonClose, null, popup.OnEventClose);
        popup.CloseTweeningButtons.Add(close.GameObject);
        return close;
    }

    /// <summary>
    /// Makes a box called name and puts the bold text in a child called "Text". The result is the
    /// text component on the child, so code that wants to move or hide the whole label must go to
    /// the parent. A null color falls back to the shared text colour.
    /// </summary>
    private static Text Label(GameObject parent, string name, float x, float y, float w, float h, string value, int size, Color? color = null)
        => UiBuild.Label(UiBuild.Rect(parent, name, x, y, w, h), "Text", value, size, color ?? TextColor, FontStyle.Bold);

    /// <summary>The coin shop: five rows with the children the shop fills by name, and the free-coins button.</summary>
    public static GameObject ShopCoin(PopupType type, PopupShopCoin.CoinShopType form)
    {
        const float w = 580, h = 800;
        var (root, panel) = PopupTemplates.Window(type.ToString(), w, h);
        // below the coin bar, which shows over the shop
        panel.Transform.LocalPosition = new Vector3(0, -50, 0);
        var popup = root.AddComponent<PopupShopCoin>();
        // The form changes the title, the height of the first amount, the extra doubled amount and
        // the rate badge; the rest of the window is the same for both.
        popup.coinShopType = form;
        PopupTemplates.Title(panel, h / 2 - 56, w - 160, form == PopupShopCoin.CoinShopType.DoubleCoin ? "Double Coins!" : "Coin Shop");
        // Rows are 106 high and 116 apart, at y = 240, 124, 8, -108 and -224. A sixth would land
        // at -340, on top of the free-coins button at -330.
        for (int k = 0; k < 5; k++)
        {
            // The click lambda below captures this copy. A for loop has a single k shared by its
            // closures, so capturing k itself would make each buy button report 5 once the loop
            // has ended.
            int position = k;
            var row = UiBuild.Rect(panel, "Item" + k, 0, 240 - k * 116, w - 60, 106);
            UiBuild.Image(row, ArtBook.UiShopRow, Color.white, raycast: false);
            // Both highlight backgrounds fill the same area of the row and are told apart by name.
            // They are created before the coin and the labels, so those draw on top.
            foreach (var (name, pop) in new[] { ("ListBg_MostPopular", 0xE1F5FE), ("ListBg_BestValue", 0xFFF9C4) })
            {
                var bg = UiBuild.Rect(row, name, 0, 0, w - 72, 96);
                // Unpacks a 0xRRGGBB number into channels from 0 to 1: 0xE1F5FE gives 225, 245 and
                // 254, or about 0.88, 0.96 and 1.0. The alpha of 0.8 lets the row show through.
                UiBuild.Image(bg, null, new Color(((pop >> 16) & 0xFF) / 255f, ((pop >> 8) & 0xFF) / 255f, (pop & 0xFF) / 255f, 0.8f), raycast: false);
            }
            var coin = UiBuild.Rect(row, "IconCoin", -210, 0, 56, 56);
            UiBuild.Image(coin, ArtBook.UiCoinIcon, Color.white, raycast: false);
            // In the double form the amount moves up by 14 to make room for the doubled amount at
            // -26. DoubleCoinTextNames must hold a name for each of the five rows.
            Label(row, "Text_Price2", -110, form == PopupShopCoin.CoinShopType.DoubleCoin ? 14 : 0, 140, 50, "", 34);
            if (form == PopupShopCoin.CoinShopType.DoubleCoin)
                Label(row, PopupShopCoin.DoubleCoinTextNames[k], -110, -26, 140, 36, "", 26, new Color(0.85f, 0.1f, 0.3f));
            // The badge hangs inside a wrapper, so the wrapper can be moved or scaled without
            // touching the badge's own active state, which the double form switches off.
            var tween = UiBuild.Rect(row, "Tween", -10, 24, 90, 40);
            var rate = UiBuild.Rect(tween, "GroupRateMore", 0, 0, 90, 40);
            UiBuild.Image(rate, ArtBook.UiShopBadge, Color.white, raycast: false);
            Label(rate, "Text_RatePercent", 0, 0, 90, 40, "", 22, Color.white);
            // the double form shows the doubled amount in place of a rate
            if (form == PopupShopCoin.CoinShopType.DoubleCoin) rate.SetActive(false);
            foreach (var (name, text, x) in new[] { ("Img_MostPopular", "Popular", 30), ("Img_BestValue", "Best", 30) })
                Label(row, name, x, -28, 120, 30, text, 22, new Color(0.7f, 0.1f, 0.4f));
            UiBuild.Button(row, "Button_Buy", 170, 0, 180, 76, ArtBook.UiButtonGreen, "", () => popup.OnPressPurchaseButton(position));
            // Added in loop order, so an index in listItem equals the position that the row's buy
            // button passes on.
            popup.listItem.Add(row);
        }
        var free = UiBuild.Button(panel, "Button_FreeCoin", 0, -h / 2 + 70, 260, 76, ArtBook.UiButtonRed, null, popup.OnPressFreeCoin);
        popup._btnFreeCoin = free;
        popup._freeCoinRewardVideoTF = free.Transform;
        Label(free.GameObject, "Label", -30, 0, 160, 60, "Free", 30, Color.white);
        popup._freeCoinRewardVideoText = Label(free.GameObject, "Text_FreeCoin", 70, 0, 60, 60, "5", 30, Color.white);
        Close(popup, panel, w, h);
        return root;
    }

    /// <summary>A pack's panel: title, price button and close button; the caller adds the reward widgets.</summary>
    private static (GameObject Root, GameObject Panel, T Popup) Pack<T>(PopupType type, string title) where T : PopupPackBase, new()
    {
        // The constraint on T is what lets this method set the price texts and bind
        // OnPressButtonBuy without knowing the concrete pack. Reward slots are left to the caller
        // because their number and places differ.
        const float w = 560, h = 620;
        var (root, panel) = PopupTemplates.Window(type.ToString(), w, h);
        var popup = root.AddComponent<T>();
        PopupTemplates.Title(panel, h / 2 - 56, w - 160, title);
        var buy = UiBuild.Button(panel, "Button_Buy", 0, -h / 2 + 80, 260, 84, ArtBook.UiButtonGreen, "", popup.OnPressButtonBuy);
        // The current price is shown in the buy button's own label, created empty. It is looked up
        // through the button, with inactive children included so that the search does not depend
        // on the label being active.
        popup.textRatedPrice = buy.GameObject.GetComponentInChildren<Text>(includeInactive: true);
        popup.DefaultTweeningButtons.Add(buy.GameObject);
        popup.textOldPrice = Label(panel, "Text_OldPrice", 0, -h / 2 + 150, 300, 40, "", 26, new Color(0.5f, 0.4f, 0.45f));
        Close(popup, panel, w, h);
        return (root, panel, popup);
    }

    /// <summary>
    /// Returns the icon and the count so the caller can keep what it needs: a pack with fixed
    /// rewards may drop the icon, while another stores both. The count is created empty and hangs
    /// at the slot's lower edge.
    /// </summary>
    private static (Image Icon, Text Count) Reward(GameObject panel, string name, float x, float y, string sprite)
    {
        var slot = UiBuild.Rect(panel, name, x, y, 110, 110);
        UiBuild.Image(slot, ArtBook.UiRewardSlot, Color.white, raycast: false);
        var iconRect = UiBuild.Rect(slot, "Icon", 0, 6, 72, 72);
        var icon = UiBuild.Image(iconRect, sprite, Color.white, raycast: false);
        var count = Label(slot, "Count", 0, -46, 110, 36, "", 28);
        return (icon, count);
    }

    /// <summary>
    /// Pairs a reward with its sprite for the packs. An item added to a pack without an entry here
    /// is drawn as a coin, because IconOf falls back to that.
    /// </summary>
    private static readonly (ServerItemIndex Item, string Sprite)[] Icons =
    {
        (ServerItemIndex.Coin, ArtBook.UiCoinIcon),
        (ServerItemIndex.BoosterHammer, ArtBook.BoughtBoosterSprite(Booster.BoosterType.Hammer)),
        (ServerItemIndex.BoosterCandyPack, ArtBook.BoughtBoosterSprite(Booster.BoosterType.CandyPack)),
        (ServerItemIndex.BoosterHBomb, ArtBook.BoughtBoosterSprite(Booster.BoosterType.HBomb)),
        (ServerItemIndex.BoosterVBomb, ArtBook.BoughtBoosterSprite(Booster.BoosterType.VBomb)),
    };

    /// <summary>
    /// The entries are value tuples, so a failed Find returns a default tuple whose Sprite is null
    /// rather than a null entry; the ?? then turns this into the coin icon.
    /// </summary>
    private static string IconOf(ServerItemIndex item) => Array.Find(Icons, i => i.Item == item).Sprite ?? ArtBook.UiCoinIcon;

    /// <summary>
    /// Reads rewardType from the component just added, so that array must be filled by the time
    /// AddComponent returns and have at least five items. The slots stand at -220, -110, 0, 110 and
    /// 220; being 110 wide, they touch and take 550 of the panel's 560.
    /// </summary>
    public static GameObject StarterPack()
    {
        var (root, panel, popup) = Pack<PopupStarterPack>(PopupType.PopupStarterPack, "Starter Pack");
        for (int i = 0; i < 5; i++)
        {
            var (_, count) = Reward(panel, "Reward" + i, -220 + i * 110, 40, IconOf(popup.rewardType[i]));
            popup.textRewardCount[i] = count;
        }
        popup.textOldPrice!.Value = "USD 5.99";
        return root;
    }

    /// <summary>
    /// The pack type is resolved through PackOf to a window type and an item, and the item gives
    /// the booster whose store title is reused with " Pack" added. A new pack type therefore needs
    /// an entry in PackOf and in the store's Texts. Amounts and price come from the caller and are
    /// stored unchanged.
    /// </summary>
    public static GameObject BoosterPack(PopupBoosterPack.BoosterPackType packType, int boosters, int coins, float price)
    {
        var pack = PopupBoosterPack.PackOf(packType);
        var (root, panel, popup) = Pack<PopupBoosterPack>(pack.Popup, PopupInGameItemStore.Texts[PopupBoosterPack.BoosterOf(pack.Item)].Title + " Pack");
        popup.boosterPackType = packType;
        popup.rewardBoosterCount = boosters;
        popup.rewardCoinCount = coins;
        popup.priceDollar = price;
        var (icon, count) = Reward(panel, "RewardBooster", -90, 40, IconOf(pack.Item));
        popup.ImageRewardBoosterType = icon;
        popup.TextRewardBoosterCount = count;
        popup.TextRewardCoinCount = Reward(panel, "RewardCoin", 90, 40, ArtBook.UiCoinIcon).Count;
        return root;
    }

    /// <summary>
    /// Sets up four booster rewards and one coin reward. The type and count arrays are parallel, so
    /// index i must mean the same reward in both, and in the image and text arrays filled below.
    /// </summary>
    public static GameObject PeriodEventPack()
    {
        var (root, panel, popup) = Pack<PopupPeriodEventPack>(PopupType.PopupPeriodEventChristmasPack, "Christmas Pack");
        popup.priceDollarForLog = 4.99f;
        popup.discountRate = 50;
        popup.rewardBoosterType = new[] { ServerItemIndex.BoosterHammer, ServerItemIndex.BoosterCandyPack, ServerItemIndex.BoosterHBomb, ServerItemIndex.BoosterVBomb };
        popup.rewardBoosterCount = new[] { 2, 2, 2, 2 };
        popup.rewardCoinCount = 300;
        // The arrays are created here, before the loop writes into them, and their length must
        // match the loop's four passes.
        popup.ImageRewardBoosterType = new Image?[4];
        popup.TextRewardBoosterCount = new Text?[4];
        for (int i = 0; i < 4; i++)
        {
            var (icon, count) = Reward(panel, "Reward" + i, -200 + i * 110, 70, IconOf(popup.rewardBoosterType[i]));
            popup.ImageRewardBoosterType[i] = icon;
            popup.TextRewardBoosterCount[i] = count;
        }
        // The coin continues the boosters' step of 110: -200 + 4 × 110 = 240.
        popup.TextRewardCoinCount = Reward(panel, "RewardCoin", 240, 70, ArtBook.UiCoinIcon).Count;
        popup.TextDiscountRate = Label(panel, "Text_Discount", 0, 170, 300, 44, "", 32, new Color(0.85f, 0.1f, 0.3f));
        popup.TextRemainTime = Label(panel, "Text_RemainTime", 0, -60, 300, 40, "", 28);
        return root;
    }

    /// <summary>
    /// Title and description start empty and are kept in the popup's fields, since this window
    /// serves more than one booster. A single row is placed at the top of the list and handed over
    /// as ObjBaseItem.
    /// </summary>
    public static GameObject InGameItemStore()
    {
        const float w = 560, h = 700;
        var (root, panel) = PopupTemplates.Window(PopupType.PopupInGameItemStore.ToString(), w, h);
        var popup = root.AddComponent<PopupInGameItemStore>();
        popup.TextTitle = PopupTemplates.Title(panel, h / 2 - 56, w - 160, "");
        popup.TextDesc = Label(panel, "Desc", 0, h / 2 - 130, w - 80, 70, "", 24);
        // A description taller than its 70 high box runs on below it instead of being cut off.
        popup.TextDesc.VerticalOverflow = VerticalWrapMode.Overflow;
        var list = UiBuild.Rect(panel, "List", 0, 0, w - 60, 400);
        // the first row comes from a template of its own, so the store can clone it for the others
        var row = Templates.Instantiate(StoreRowTemplate(w - 60), list)!;
        row.Transform.LocalPosition = new Vector3(0, 120, 0);
        popup.ObjBaseItem = row;
        Close(popup, panel, w, h);
        return root;
    }

    /// <summary>An offer row of the store: the icons of every booster, the badges, the amount, the discount and the buy button.</summary>
    private static Template StoreRowTemplate(float w)
    {
        // The name is both the registry key and the name of the built row. The builder is
        // registered on the first call and captures that call's w; a later call with another width
        // would still get the first one. The one caller passes 500.
        const string name = "PopupInGameItemStoreRow";
        if (!Templates.Exists(name))
            Templates.Register(name, () =>
            {
                var row = new GameObject(name, null, rect: true);
                row.RectTransform!.SizeDelta = new Vector2(w, 120);
                UiBuild.Image(row, ArtBook.UiShopRow, Color.white, raycast: false);
                var item = row.AddComponent<ItemsInGameStore>();
                var kinds = new[] { Booster.BoosterType.Hammer, Booster.BoosterType.CandyPack, Booster.BoosterType.Shuffle, Booster.BoosterType.HBomb, Booster.BoosterType.VBomb };
                // The icons lie on the same spot, one per booster kind, so the row must show one
                // and hide the others. Shuffle is drawn with the coin icon.
                foreach (var kind in kinds)
                {
                    var icon = UiBuild.Rect(row, "Icon" + kind, -200, 0, 84, 84);
                    UiBuild.Image(icon, kind == Booster.BoosterType.Shuffle ? ArtBook.UiCoinIcon : ArtBook.BoughtBoosterSprite(kind), Color.white, raycast: false);
                    // Indexed by the enum's value and not by the loop's order, so ObjsBoosterIcon
                    // has to be long enough for the highest of these values.
                    item.ObjsBoosterIcon[(int)kind] = icon;
                }
                item.TextCount = Label(row, "Count", -110, 0, 90, 50, "", 34);
                item.ObjsMark = new GameObject?[3];
                item.ObjsMarkBG = new GameObject?[3];
                // Three badges stacked in one place, where index b links a background to its text.
                // The text is "Best" for 0 and 2 and "Popular" for 1.
                for (int b = 0; b < 3; b++)
                {
                    item.ObjsMarkBG[b] = UiBuild.Rect(row, "MarkBG" + b, -30, 30, 70, 40);
                    UiBuild.Image(item.ObjsMarkBG[b]!, ArtBook.UiShopBadge, Color.white, raycast: false);
                    // Label returns the text on the inner child, so the step to the parent stores
                    // the whole mark object, which can then be switched on or off as one.
                    item.ObjsMark[b] = Label(row, "Mark" + b, -30, 30, 90, 40, b == 1 ? "Popular" : "Best", 18, Color.white).Transform.Parent!.GameObject;
                }
                item.ObjLabelEffect = UiBuild.Rect(row, "LabelEffect", -30, 30, 80, 50);
                item.TextDiscount = Label(row, "Discount", 40, 0, 90, 80, "", 22, new Color(0.85f, 0.1f, 0.3f));
                item.TextDiscount.VerticalOverflow = VerticalWrapMode.Overflow;
                // The button gets no label text of its own; the cost is a separate label inside
                // it, kept in TextCost.
                item.ButtonBuy = UiBuild.Button(row, "ButtonBuy", 170, 0, 170, 76, ArtBook.UiButtonGreen, null, item.OnPressBuyItem);
                item.TextCost = Label(item.ButtonBuy.GameObject, "Cost", 0, 0, 160, 60, "", 30, Color.white);
                return row;
            });
        return Templates.Get(name)!;
    }

    /// <summary>The game-over offer: goal entries, the price and the continue and cancel buttons, on a sliding panel.</summary>
    public static GameObject GameOver(PopupType type)
    {
        // This window does not use PopupTemplates.Window. It builds a stretched root with a
        // full-size BG and a MainView that the popup can move by itself, and turns the usual open
        // and close tween off.
        const float w = 560, h = 640;
        var root = new GameObject(type.ToString(), null, rect: true);
        root.RectTransform!.StretchToParent();
        var popup = root.AddComponent<PopupGameOver>();
        popup.ShowOpenCloseTweenEffect = false;
        var bg = UiBuild.Stretch(root, "BG");
        popup.BGRectTransform = bg.RectTransform;
        var view = UiBuild.Rect(root, "MainView", 0, 0, w, h);
        UiBuild.Image(view, ArtBook.UiPopupFrame, Color.white);
        popup.ObjectMainView = view;
        PopupTemplates.Title(view, h / 2 - 56, w - 160, "Out of moves!");
        Label(view, "Message", 0, h / 2 - 130, w - 80, 50, "Get 5 more moves?", 28);
        popup.TargetList = UiBuild.Rect(view, "TargetList", 0, 40, w - 80, 160);
        // The layout group places the goal entries, so they need no positions of their own. At 110
        // wide with 12 between them, four take 476 of the list's 480.
        popup.TargetList.AddComponent<HorizontalLayoutGroup>().Spacing = 12;
        popup.PrefabCollect = GoalEntryTemplate();
        var buttons = UiBuild.Rect(view, "NormalButton", 0, -h / 2 + 100, w - 80, 100);
        // The OK button is inside this group but the cancel button hangs directly on the view, so
        // hiding the group leaves cancel in place.
        popup.ObjNormalButton = buttons;
        var ok = UiBuild.Button(buttons, "ButtonOK", 0, 0, 260, 88, ArtBook.UiButtonGreen, null, popup.OnEventOK);
        var coin = UiBuild.Rect(ok.GameObject, "Coin", -70, 0, 48, 48);
        UiBuild.Image(coin, ArtBook.UiCoinIcon, Color.white, raycast: false);
        popup.TextCostValue = Label(ok.GameObject, "Cost", 30, 0, 140, 60, "", 34, Color.white);
        var cancel = UiBuild.Button(view, "ButtonCancel", 0, 0, 76, 76, ArtBook.UiButtonClose, null, popup.OnEventClose);
        // anchored in the panel's top right corner: the offer places it from there for each orientation
        var corner = cancel.RectTransform!;
        // With both anchors at (1, 1) the position is measured from the panel's top right corner.
        // The offset (-80, -14) then equals (200, 306) from the centre of this 560 × 640 panel.
        // The anchors must be set first, as the same numbers mean another place under other
        // anchors.
        corner.AnchorMin = corner.AnchorMax = new Vector2(1, 1);
        corner.AnchoredPosition = new Vector2(-80, -14);
        popup.PosButtonCancel = corner;
        return root;
    }

    /// <summary>A goal entry of the game-over offer: the icon, the check and the open count.</summary>
    private static Template GoalEntryTemplate()
    {
        // Registered once under this name and reused by later windows, as with the store row. The
        // popup receives the template itself in PrefabCollect, not an instance.
        const string name = "PopupGameOverCollect";
        if (!Templates.Exists(name))
            Templates.Register(name, () =>
            {
                var go = new GameObject(name, null, rect: true);
                go.RectTransform!.SizeDelta = new Vector2(110, 150);
                var entry = go.AddComponent<CollectBlockByGameOver>();
                var icon = UiBuild.Rect(go, "Icon", 0, 20, 60, 60);
                entry.ImageTarget = UiBuild.Image(icon, null, Color.white, raycast: false);
                entry.ObjCheck = UiBuild.Rect(go, "Check", 30, -10, 36, 36);
                UiBuild.Image(entry.ObjCheck, ArtBook.UiLobbyStarOn, Color.white, raycast: false);
                entry.TextTargetCount = Label(go, "Count", 0, -52, 110, 40, "", 28);
                // Lets the count carry markup such as colour tags; without it the tags would be
                // shown as plain characters.
                entry.TextTargetCount.SupportRichText = true;
                return go;
            });
        return Templates.Get(name)!;
    }

    /// <summary>The quit question: title, quit and retry buttons, close, on a sliding panel over a dimming image.</summary>
    public static GameObject GameQuit()
    {
        // Children are created from back to front: the dimming image, then BG, then the panel.
        // Changing the order would change what covers what.
        const float w = 540, h = 420;
        var root = new GameObject(PopupType.PopupGameQuit.ToString(), null, rect: true);
        root.RectTransform!.StretchToParent();
        var popup = root.AddComponent<PopupGameQuit>();
        popup.ShowOpenCloseTweenEffect = false;
        var dim = UiBuild.Stretch(root, "BackBlocking");
        // Starts fully transparent and takes no raycasts, so as built it neither darkens the
        // screen nor catches presses.
        popup.ImageBackBlocking = UiBuild.Image(dim, null, new Color(0, 0, 0, 0), raycast: false);
        var bg = UiBuild.Stretch(root, "BG");
        popup.BGRectTransform = bg.RectTransform;
        var view = UiBuild.Rect(root, "MainView", 0, 0, w, h);
        UiBuild.Image(view, ArtBook.UiPopupFrame, Color.white);
        popup.ObjectMainView = view;
        // The title is a child of this box, so moving the box moves the title with it.
        popup.ObjTextPos = UiBuild.Rect(view, "TextPos", 0, 0, w - 80, 140);
        var title = UiBuild.Rect(popup.ObjTextPos, "Title", 0, 100, w - 80, 120);
        popup.TextTitle = UiBuild.Label(title, "Text", "", 34, TextColor, FontStyle.Bold);
        popup.ObjQuitButton = UiBuild.Button(view, "ButtonQuit", -115, -120, 200, 80, ArtBook.UiButtonRed, "Quit", () => popup.OnEventOK()).GameObject;
        // The two retry buttons have the same place, text and handler and differ only in the field
        // that holds them. They cover each other, so the popup should show no more than one.
        popup.ObjRetryButton = UiBuild.Button(view, "ButtonRetry", 115, -120, 200, 80, ArtBook.UiButtonGreen, "Retry", popup.OnPressButtonRetry).GameObject;
        popup.ObjRetryButtonResume = UiBuild.Button(view, "ButtonRetryResume", 115, -120, 200, 80, ArtBook.UiButtonGreen, "Retry", popup.OnPressButtonRetry).GameObject;
        // Built directly and not through Close, so it is not entered in CloseTweeningButtons; this
        // window has its open and close tween turned off.
        UiBuild.Button(view, "ButtonClose", w / 2 - 30, h / 2 - 30, 76, 76, ArtBook.UiButtonClose, null, popup.OnEventClose);
        return root;
    }

    /// <summary>The roulette: the wheel with its eight slots (slot k placed k × 45° clockwise from the pointer), the pointer and the buttons.</summary>
    public static GameObject DailySpin()
    {
        const float w = 600, h = 780;
        var (root, panel) = PopupTemplates.Window(PopupType.PopupEventDailySpinReward.ToString(), w, h);
        panel.Transform.LocalPosition = new Vector3(0, -50, 0);
        var popup = root.AddComponent<PopupDailySpinReward>();
        var bg = UiBuild.Stretch(root, "BG");
        // The window's panel already exists when BG is added, so BG would be drawn over it; moving
        // it to first place puts it behind.
        bg.Transform.SetAsFirstSibling();
        popup.BGRectTransform = bg.RectTransform;
        PopupTemplates.Title(panel, h / 2 - 56, w - 160, "Daily Spin");
        var wheel = UiBuild.Rect(panel, "RouletteBody", 0, 20, 460, 460);
        UiBuild.Image(wheel, ArtBook.UiWheel, Color.white, raycast: false);
        popup.rouletteBody = wheel;
        for (int k = 0; k < PopupDailySpinReward.MaxItem; k++)
        {
            // Sine for x and cosine for y start at the top and run clockwise. Slot 2 gives 90°, so
            // it sits at (150, 0), the right side of the wheel. The step of 45° closes the circle
            // for eight slots, so a different MaxItem needs a different angle.
            float a = k * 45f * MathF.PI / 180f;
            var slot = UiBuild.Rect(wheel, "Slot" + k, MathF.Sin(a) * 150, MathF.Cos(a) * 150, 100, 110);
            // Positive Z turns counterclockwise, hence the minus: the slot's top points away from
            // the hub. To bring slot k under the pointer the wheel has to turn by plus k × 45°,
            // for example 90° for slot 2.
            slot.Transform.LocalRotationZ = -k * 45f;
            var icon = UiBuild.Rect(slot, "Icon", 0, 14, 64, 64);
            popup.ImageRewardItems[k] = UiBuild.Image(icon, null, Color.white, raycast: false);
            popup.TextRewardItemValues[k] = Label(slot, "Value", 0, -36, 100, 36, "", 26);
        }
        // The wheel's centre is at 20 and its radius is 230, so the pointer is centred on the top
        // of the rim. It belongs to the panel and not the wheel, and so stays still during a spin.
        popup.selectBar = UiBuild.Rect(panel, "SelectBar", 0, 20 + 230, 56, 70);
        UiBuild.Image(popup.selectBar, ArtBook.UiWheelPointer, Color.white, raycast: false);
        // Index 0 is the free button and index 1 the paid one, in the same place. Both call
        // OnPressSpin, which gets no hint of the button pressed and must tell a free spin from a
        // paid one by itself.
        popup.ObjsSpinButton[0] = UiBuild.Button(panel, "ButtonSpinFree", 0, -h / 2 + 90, 260, 90, ArtBook.UiButtonGreen, "Free Spin", popup.OnPressSpin).GameObject;
        var paid = UiBuild.Button(panel, "ButtonSpinPaid", 0, -h / 2 + 90, 260, 90, ArtBook.UiButtonRed, null, popup.OnPressSpin);
        popup.ObjsSpinButton[1] = paid.GameObject;
        Label(paid.GameObject, "Label", -40, 0, 140, 60, "Spin", 30, Color.white);
        var coin = UiBuild.Rect(paid.GameObject, "Coin", 50, 0, 44, 44);
        UiBuild.Image(coin, ArtBook.UiCoinIcon, Color.white, raycast: false);
        popup.TextRetryCoinCount = Label(paid.GameObject, "Cost", 100, 0, 70, 60, "", 26, Color.white);
        popup.objCloseButton = Close(popup, panel, w, h).GameObject;
        return root;
    }

    /// <summary>The reward window: three slots in a row, the claim and double-reward buttons.</summary>
    public static GameObject RewardItems()
    {
        const float w = 560, h = 480;
        var (root, panel) = PopupTemplates.Window(PopupType.PopupRewardItems.ToString(), w, h);
        var popup = root.AddComponent<PopupRewardItems>();
        PopupTemplates.Title(panel, h / 2 - 56, w - 160, "You got");
        // The small box serves as the origin of the row. Slots run to the right from it at 0, 200
        // and 400, so shifting it by -200 centres three slots, by -100 two, and a single slot
        // needs no shift.
        popup.gridRoot = UiBuild.Rect(panel, "Grid", 0, 30, 10, 10);
        for (int i = 0; i < 3; i++)
        {
            var slot = UiBuild.Rect(popup.gridRoot, "Item" + i, i * 200, 0, 130, 150);
            UiBuild.Image(slot, ArtBook.UiRewardSlot, Color.white, raycast: false);
            var icon = UiBuild.Rect(slot, "Icon", 0, 10, 80, 80);
            popup.ImageRewardItem[i] = UiBuild.Image(icon, null, Color.white, raycast: false);
            popup.TextRewardValue[i] = Label(slot, "Value", 0, -60, 130, 40, "", 30);
            // The arrays share the index i, so an unused reward can be hidden through items while
            // its image and text stay matched.
            popup.items[i] = slot;
        }
        var claim = UiBuild.Button(panel, "ButtonClaim", -115, -h / 2 + 80, 200, 80, ArtBook.UiButtonGreen, "Claim", popup.OnPressClaim);
        var twice = UiBuild.Button(panel, "ButtonDouble", 115, -h / 2 + 80, 200, 80, ArtBook.UiButtonRed, "x2 Video", popup.OnPressDoubleRewardForWatchAD);
        popup.DefaultTweeningButtons.Add(claim.GameObject);
        popup.DefaultTweeningButtons.Add(twice.GameObject);
        return root;
    }

    /// <summary>The failed-purchase window: a base window with its message and an OK button.</summary>
    public static GameObject PurchaseFailed() =>
        PopupTemplates.Notice(PopupType.PopupInAppPurchaseFailed, "Purchase failed", "The store could not complete the purchase.");
}
