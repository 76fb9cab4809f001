using System.Collections;
using System.Globalization;
using Sugarfall.Engine;
using Sugarfall.Game.Board;
using Sugarfall.Game.Data.Packets;
using Sugarfall.Game.Data.Profile;
using Sugarfall.Game.Foundation;
using Sugarfall.Game.Frontend.Popups;
using Sugarfall.Game.Level;
using Sugarfall.Game.OutsideServices;

namespace Sugarfall.Game.Hud;

/// <summary>
/// The shuffle: a tap reshuffles the plain chips at once. With none in stock the tap buys one for 3 coins and uses it
/// straight away (too few coins open the coin shop); its price shows in place of the count then.
/// </summary>
public class BoosterShuffle : Booster
{
    /// <summary>The "free" marker (child "item_free").</summary>
    public GameObject? freeObj;
    /// <summary>The price badge (child "Button_buy_bg").</summary>
    public GameObject? priceObj;
    /// <summary>Shuffles one purchase buys, and its price in coins.</summary>
    public int itemCount = 1, itemPrice = 3;
    /// <summary>The shuffle routine runs.</summary>
    public bool usingBooster;

    public override void Caching()
    {
        base.Caching();
        freeObj ??= GameObject.Find("item_free");
        if (priceObj != null) return;
        GameObject.Find("Button_buy_bg")?.SetActive(false);
        GameObject.Find("PriceSetForPreBooster")?.SetActive(false);
        priceObj = GameObject.Find("Button_buy_bg");
    }

    public override void ForceStart()
    {
        boosterType = BoosterType.Shuffle;
        base.ForceStart();
        freeObj?.SetActive(true);
        if (priceObj == null) return;
        priceObj.SetActive(true);
        if (priceObj.Find("Text")?.GetComponent<Text>() is { } price) price.Value = "x " + itemPrice.ToString(CultureInfo.InvariantCulture);
    }

    /// <summary>The count with stock, the price badge without; never the buy badge or the free marker.</summary>
    public override void UpdateTextBoosterCount()
    {
        base.UpdateTextBoosterCount();
        freeObj?.SetActive(false);
        bool stock = GetCount() > 0;
        priceObj?.SetActive(!stock);
        buttonNumberObj?.SetActive(stock);
        buttonBuy?.SetActive(false);
    }

    public override void UseBooster(bool isTutorial)
    {
        if (CheckEnableBoosterForShuffle(isTutorial)) CommonArm(isTutorial);
    }

    /// <summary>A cancel while the shuffle runs only hides its look; the shuffle goes on.</summary>
    public override void CancelBooster() => CancelArmed();

    protected override bool IsShowingUse => usingBooster && selectEffect?.ActiveSelf == true;

    /// <summary>The shuffle's gate: a finished, quiet turn of the player in play, and not already shuffling; with stock it starts the shuffle, without it buys one.</summary>
    public bool CheckEnableBoosterForShuffle(bool isTutorial)
    {
        var g = GameMain.main;
        if (g == null) return false;
        if (!isTutorial && (!g.CanINextTurn() || !g.isPlaying || !g.CanIWait() || g.isGameResult || g.currentTurn == VSTurn.CPU
            || g.isConnectedPlumtrail || usingBooster))
            return false;
        if (GetCount() > 0)
        {
            StartRoutine(UseBooster(), "BoosterShuffle.UseBooster");
            return true;
        }
        if (IRVManager.CurrentNetStatus != IRVManager.NetStatus.Offline) OnPressBuyItem();
        else PopupManager.Instance.Open(PopupType.PopupConnectionLost, true, null, null, null, false, false, false, false, false, true);
        return false;
    }

    /// <summary>Buys one shuffle for its price and uses it; too few coins open the coin shop.</summary>
    public void OnPressBuyItem()
    {
        var profile = PlayerDataManager.Instance;
        if (profile.Coin < itemPrice)
        {
            AppEventManager.m_TempBox.coinCategory = AppEventManager.CoinCategory.InGameItem;
            AppEventManager.m_TempBox.adAccessedBy = AppEventManager.AdAccessedBy.Coin_Store_Automatic_Popup;
            PopupManager.Instance.OpenPopupShopCoin();
            return;
        }
        Run();
        profile.DecreaseCoin(itemPrice);
    }

    /// <summary>The bought shuffle goes into stock and is used.</summary>
    public void Run()
    {
        PlayerDataManager.Instance.IncreaseBoosterData(BoosterType.Shuffle, itemCount, AppEventManager.ItemEarnedBy.Purchased_with_Coins);
        SoundSFX.Fire(SFXIndex.Shuffle);
        StartRoutine(UseBooster(), "BoosterShuffle.UseBooster");
    }

    /// <summary>The shuffle routine: its look on, the board at rest a moment, the shuffle, the use counted; no turn follows.</summary>
    public IEnumerator UseBooster()
    {
        usingBooster = true;
        UpdateTextBoosterCount();
        selectEffect?.SetActive(true);
        if (guide != null)
        {
            guide.GameObject.SetActive(true);
            guide.TurnOnOnlyOneBoosterUI(uiIndex);
            if (guide.textGuide != null) guide.textGuide.Value = "";
            guide.SetIconOff();
            guide.SetBackGroundOff();
        }
        priceObj?.SetActive(false);
        yield return Utils.WaitFor(BoardAtRest, RestBeforeTarget);

        var g = GameMain.main;
        if (g != null)
        {
            g.isPlaying = true;
            SoundSFX.Fire(SFXIndex.Shuffle);
            yield return g.ShuffleBooster();
        }
        CompleteUseBooster();
        HideArmed();
        guide?.SetIconOn();
        guide?.SetBackGroundOn();
        UpdateTextBoosterCount();
        ControlAssistant.main?.ReleasePressedChip();
        usingBooster = false;
        onSelect = false;
    }
}
