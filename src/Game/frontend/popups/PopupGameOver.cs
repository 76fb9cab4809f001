using Sugarfall.Engine;
using Sugarfall.Game.Data.Levels;
using Sugarfall.Game.Data.Packets;
using Sugarfall.Game.Data.Profile;
using Sugarfall.Game.Data.Tables;
using Sugarfall.Game.Effects;
using Sugarfall.Game.Foundation;
using Sugarfall.Game.Frontend.Scenes;
using Sugarfall.Game.Hud;
using Sugarfall.Game.Level;
using Sugarfall.Game.OutsideServices;

namespace Sugarfall.Game.Frontend.Popups;

/// <summary>
/// The offer of a lost level (types <see cref="PopupType.PopupGameOver"/> and
/// <see cref="PopupType.PopupGameOverCollectInfo"/>): the goals still open and five more moves for the coins of item
/// shop row 6. Its panel slides up from under the screen; continue buys, cancel closes (the level is lost).
/// </summary>
public class PopupGameOver : Popup
{
    /// <summary>The item-shop row of the five-more-moves pack.</summary>
    public const int MovePackItemId = GameMain.ContinueItemShopId;
    public const string MovePackSpecificType = "Move+ Pack : 5 Moves";

    public RectTransform? BGRectTransform;
    public PacketDataSpecItemData buyItem = new();
    public GameObject? ObjectMainView;
    public GameObject? ObjNormalButton;
    public RectTransform? PosButtonCancel;
    public Template? PrefabCollect;
    public Template? PrefabCollectTreasure;
    public Vector2 resizePosMax;
    public Vector2 resizePosMin;
    public GameObject? TargetList;
    public Text? TextCostValue;
    public bool tweeningCompleted;
    public float tweenValueInTime = 2f;

    /// <summary>Whether the table holds a sellable row 6 (else the offer shows no price and sells nothing).</summary>
    private bool _hasMovePack;

    public override void SoundPlayShow() => SoundSFX.Fire(SFXIndex.PopupOpenEffectSlide);

    protected override void Start()
    {
        if (!DontDestroy) PlayOpenAnimation();
        ObjNormalButton?.SetActive(true);
        PosButtonCancel?.GameObject.SetActive(true);
        tweeningCompleted = false;
        if (ObjectMainView != null)
        {
            var t = ObjectMainView.Transform;
            t.LocalPosition = new Vector3(0, Screen.Height / -2 - 150, 0);
            Tweens.LocalMoveY(t, 0, tweenValueInTime).Ease(Ease.OutCubic).OnComplete(() => tweeningCompleted = true);
        }
        if (TargetList != null) AddGoalEntries();
        if (LoadMovePack()) UIManager.Instance.SetCoinCurrencyMenuLayer(true);
    }

    /// <summary>Takes row 6 as the pack sold (once): false without a sellable row.</summary>
    private bool LoadMovePack()
    {
        if (_hasMovePack) return true;
        if (!ServerDataTable.Instance.m_dicTableItemShop.TryGetValue(MovePackItemId, out var row) || !IsSellable(row, "LoadMovePack")) return false;
        buyItem = row;
        _hasMovePack = true;
        if (TextCostValue != null) TextCostValue.Value = row.normal_price.ToString(System.Globalization.CultureInfo.InvariantCulture);
        return true;
    }

    /// <summary>A move-pack row is sold only with a price of 0 or more and at least one move.</summary>
    private static bool IsSellable(PacketDataSpecItemData? row, string method)
    {
        if (row != null && row.normal_price >= 0 && row.normal_cnt >= 1) return true;
        Log.Line(nameof(PopupGameOver), method, row == null
            ? "the item shop has no row " + MovePackItemId + "; no continue is sold"
            : "item shop row " + MovePackItemId + " has a negative price or no moves; no continue is sold");
        return false;
    }

    /// <summary>
    /// One entry per goal widget of the HUD, for the level's targets: on type 7 only targets with units open, on
    /// type 42 every target. A target of no kind counts no units and gets no icon; widgets past the targets get none.
    /// </summary>
    private void AddGoalEntries()
    {
        var map = MapData.main;
        var game = GameMain.main;
        var hud = CPanelGameUI.Instance;
        if (map == null || game == null || PrefabCollect == null) return;
        int widgets = hud?.varPortrait?.dicCollectObjs.Count ?? 0;
        var counts = game.countOfEachTargetCount;
        for (int i = 0; i < widgets && i < map.collectBlocks.Length; i++)
        {
            var target = map.collectBlocks[i];
            if (target == null || target.count <= 0 && string.IsNullOrEmpty(target.blockType)) break;
            var k = target.GetCollectBlockType();
            int open = (int)k >= 0 && (int)k < counts.Length ? counts[(int)k] : 0;
            if (m_PopupType == PopupType.PopupGameOver && open <= 0) continue;
            var entry = Templates.Instantiate(PrefabCollect, TargetList);
            if (entry == null) continue;
            var widget = entry.GetComponent<CollectBlockByGameOver>();
            if (widget == null)
            {
                GameObject.Destroy(entry);
                continue;
            }
            entry.Transform.SetParent(TargetList!.Transform, keepWorld: false);
            if (k == CollectBlockType.Null) continue;
            var sprite = Resources.LoadSprite(CPanelGameUI.GetCollectIconNormalBlockName(target.blockType));
            if (sprite != null) widget.SetData(k, open, target.count, sprite);
            else widget.UpdateTargetCount(open, target.count);
        }
    }

    protected override void Update()
    {
        bool landscape = Screen.Height < Screen.Width;
        if (BGRectTransform != null)
        {
            BGRectTransform.OffsetMin = new Vector2(landscape ? 128 : -40, BGRectTransform.OffsetMin.y);
            BGRectTransform.OffsetMax = new Vector2(landscape ? -128 : 40, BGRectTransform.OffsetMax.y);
        }
        if (PosButtonCancel != null) PosButtonCancel.AnchoredPosition = landscape ? new Vector2(-23, -18) : new Vector2(-80, -14);
        if (tweeningCompleted && ObjectMainView != null)
        {
            var p = ObjectMainView.Transform.LocalPosition;
            ObjectMainView.Transform.LocalPosition = new Vector3(p.x, 0, p.z);
        }
    }

    /// <summary>The continue: with enough coins the moves are bought and fly in; with too few the coin shop opens over this window.</summary>
    public override void OnEventOK()
    {
        // A press before the first frame finds the pack all the same.
        if (!LoadMovePack()) return;
        var profile = PlayerDataManager.Instance;
        var box = AppEventManager.m_TempBox;
        int price = buyItem.normal_price;
        if (profile.Coin < price)
        {
            ShopFlow.OpenCoinShopFor(AppEventManager.CoinCategory.Move);
            return;
        }
        int before = profile.Coin;
        profile.DecreaseCoin(price);
        int after = profile.Coin;
        box.isPurchaseInGameOver = true;
        box.listUsedBoosterOrder.Add(Booster.BoosterType.Move5);
        var game = GameMain.main;
        int gid = MapData.main?.gid ?? 0;
        var goals = game?.countOfEachTargetCount;
        var events = AppEventManager.Instance;
        events.SendAppEventMovePackPurchased(Booster.BoosterType.Move5, gid, price, box.gameContinueCount, before, after, goals);
        events.SendAppEventCoinConsumed(price, gid, before, after, AppEventManager.CoinCategory.Move, MovePackSpecificType, buyItem.iid);
        events.SendAppEventInGameItemUsed(gid, price, 0, Booster.BoosterType.Move5, MapData.main?.moveCount ?? 0, game?.moveCount ?? 0, goals);
        var hud = CPanelGameUI.Instance;
        if (hud != null) hud.ThrowPurchasedItemEffect(SpawnStringEffectType.SuccessBuyMove, GameMain.ContinueMoves);
        else if (game != null)
        {
            // No HUD to fly the moves in: they are given at once.
            game.IncreaseMoveCount(GameMain.ContinueMoves);
            game.DoGameContinue();
        }
        box.gameContinueCount++;
        UIManager.Instance.HideCoinCurrentMenuLayer();
        UIManager.Instance.HideLoading();
        eventClose = null;
        base.OnEventOK();
    }
}
