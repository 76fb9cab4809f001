using Sugarfall.Engine;
using Sugarfall.Game.Art;
using Sugarfall.Game.Data.Tables;
using Sugarfall.Game.Data.Levels;
using Sugarfall.Game.Foundation;
using Sugarfall.Game.Frontend.Scenes;
using Sugarfall.Game.OutsideServices;

namespace Sugarfall.Game.Frontend.Popups;

/// <summary>What the windows that sell share: the level the analytics report, the funnel clock and the failure window.</summary>
internal static class ShopFlow
{
    /// <summary>The store's answer to a purchase the player backed out of.</summary>
    public const string UserCancelled = "UserCancelled";

    /// <summary>The level the sales events report: the one played on the game screen, else -1.</summary>
    public static int Level => SceneControlManager.Instance.CurrentSceneType == SceneType.Game ? MapData.main?.gid ?? -1 : -1;

    /// <summary>Whole seconds since the last funnel step.</summary>
    public static int SecondsSinceFunnelMark() => Seconds(AppEventManager.m_TempBox.PurchaseFunnelStepElapsedTime);

    /// <summary>Whole seconds since a moment of the local clock (0 when it lies ahead).</summary>
    public static int Seconds(DateTime since) => Math.Max(0, (int)(EngineContext.Current.Clock.LocalNow - since).TotalSeconds);

    /// <summary>
    /// The icon of a reward: the UI shell's, else for a booster its bought booster's sprite (the shell holds only the
    /// coin's).
    /// </summary>
    public static Sprite? RewardIcon(ServerItemIndex item) =>
        UIManager.Instance.GetServerRewardItemTypeSprite((int)item)
        ?? (item is ServerItemIndex.BoosterHammer or ServerItemIndex.BoosterCandyPack or ServerItemIndex.BoosterHBomb or ServerItemIndex.BoosterVBomb
            ? Sprites.Get(ArtBook.RewardBoosterSprite(item.ToString()))
            : null);

    /// <summary>
    /// A window that sold over the coin bar has closed: the bar goes back under the windows, except over a game-over
    /// offer or the in-level store (which sell too), and on the game screen with neither it is hidden.
    /// </summary>
    public static void LowerCoinBar()
    {
        var ui = UIManager.Instance;
        ui.SetCoinCurrencyMenuLayer(false);
        var top = PopupManager.Instance.CurrentPopupType;
        bool inGame = SceneControlManager.Instance.CurrentSceneType == SceneType.Game;
        if (top == PopupType.PopupInGameItemStore || inGame && top is PopupType.PopupGameOver or PopupType.PopupGameOverCollectInfo)
            ui.SetCoinCurrencyMenuLayer(true);
        else if (inGame) ui.HideCoinCurrentMenuLayer();
    }

    /// <summary>Too few coins for what the player pressed: the coin shop opens on its own, booked under the category.</summary>
    public static void OpenCoinShopFor(AppEventManager.CoinCategory category)
    {
        AppEventManager.m_TempBox.coinCategory = category;
        AppEventManager.m_TempBox.adAccessedBy = AppEventManager.AdAccessedBy.Coin_Store_Automatic_Popup;
        PopupManager.Instance.OpenPopupShopCoin();
    }

    /// <summary>
    /// A failed purchase: the failure window unless the player cancelled (then true: the caller reports the cancel).
    /// </summary>
    public static bool IsCancel(string productId, string reason, string window)
    {
        UIManager.Instance.HideLoading();
        Log.Line(window, "OnPurchaseFailed", productId + ": " + reason);
        if (reason == UserCancelled) return true;
        PopupManager.Instance.Open(PopupType.PopupInAppPurchaseFailed, true, null, null, null, false, false, false, false, false, true);
        return false;
    }
}
