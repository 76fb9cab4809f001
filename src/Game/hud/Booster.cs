using System.Collections;
using System.Globalization;
using Sugarfall.Engine;
using Sugarfall.Game.Art;
using Sugarfall.Game.Board;
using Sugarfall.Game.Data.Levels;
using Sugarfall.Game.Data.Packets;
using Sugarfall.Game.Data.Profile;
using Sugarfall.Game.Data.Tables;
using Sugarfall.Game.Foundation;
using Sugarfall.Game.Frontend.Popups;
using Sugarfall.Game.Frontend.Scenes;
using Sugarfall.Game.Level;
using Sugarfall.Game.OutsideServices;

namespace Sugarfall.Game.Hud;

/// <summary>
/// A booster-bar button's booster: its kind, its place in the bar, its count display, the gate that decides whether
/// it may be used (with the offers a tap at zero stock opens), and the steps every kind shares: arming, disarming
/// and the completion of a use (count less one, saved, reported). The kinds add what a use does to the board; the
/// targeted ones share the aiming routine here.
/// </summary>
public partial class Booster : Behaviour
{
    /// <summary>Outline and shadow colour of the count text.</summary>
    public static readonly Color colorDarkBrown = new(185f / 255f, 59f / 255f, 0f, 1f);

    /// <summary>The object layer of the game screen's HUD.</summary>
    public const string LayerUIInGame = "UIInGame";
    /// <summary>The wrong-target effect's child and template name.</summary>
    public const string SelectFailName = "Eff_Itemuse_fail";
    /// <summary>Seconds the wrong-target effect shows.</summary>
    public const float SelectFailSeconds = 0.5f;
    /// <summary>Seconds the board must rest before an armed booster takes a target.</summary>
    public const float RestBeforeTarget = 0.1f;

    public BoosterType boosterType;
    /// <summary>Position in the bar.</summary>
    public int uiIndex;
    /// <summary>Armed and waiting for a target.</summary>
    public bool onSelect;
    /// <summary>The current use was started in tutorial mode.</summary>
    public bool mIsTutorial;

    /// <summary>The count text (child "Button_number/Text").</summary>
    public Text? TextBoosterCount;
    /// <summary>The count badge (child "Button_number").</summary>
    public GameObject? buttonNumberObj;
    /// <summary>The buy badge shown at zero stock (child "Button_buy").</summary>
    public GameObject? buttonBuy;
    /// <summary>The armed effect (child "Eff_Item_use").</summary>
    public GameObject? selectEffect;
    /// <summary>The wrong-target effect, copied where a refused target lies (child "Eff_Itemuse_fail").</summary>
    public GameObject? selectFail;
    /// <summary>The button's centre (child "bg").</summary>
    public Transform? CenterPosition;
    public Image? bgImage;
    /// <summary>The item picture (child "Item").</summary>
    public Image? itemImage;
    public GameObject? frameBgObj;
    public GameObject? highLight;
    public GameObject? buttonAdObj;
    /// <summary>The HUD's guide overlay.</summary>
    public InGameUIBoosterUsingGuide? guide;

    // The UI shell whose cancel event this booster listens to, while it does.
    private UIManager? _cancelSource;

    /// <summary>Finds the button's parts not set on the template; the guide is always taken from the HUD panel.</summary>
    public virtual void Caching()
    {
        TextBoosterCount ??= GameObject.Find("Button_number/Text")?.GetComponent<Text>();
        buttonBuy ??= GameObject.Find("Button_buy");
        selectEffect ??= GameObject.Find("Eff_Item_use");
        selectFail ??= GameObject.Find(SelectFailName);
        guide = CPanelGameUI.Instance?.BoosterGuide;
        CenterPosition ??= GameObject.Find("bg")?.Transform;
        bgImage ??= GameObject.Find("bg")?.GetComponent<Image>();
        itemImage ??= GameObject.Find("Item")?.GetComponent<Image>();
        frameBgObj ??= GameObject.Find("frame_bg");
        buttonNumberObj ??= GameObject.Find("Button_number");
        highLight ??= GameObject.Find("Image_highlight");
        buttonAdObj ??= GameObject.Find("ButtonAd");
    }

    /// <summary>The reward item code whose icon the button shows.</summary>
    public static int ItemSpriteCode(BoosterType type) => type switch
    {
        BoosterType.CandyPack => 8,
        BoosterType.Shuffle => 16,
        BoosterType.HBomb => 17,
        BoosterType.VBomb => 18,
        _ => 7,
    };

    /// <summary>The UI shell's reward icon of the kind's item code, else the kind's own icon.</summary>
    public Sprite? GetItemSprite() =>
        UIManager.Instance.GetServerRewardItemTypeSprite(ItemSpriteCode(boosterType)) ?? Sprites.Get(ArtBook.BoosterIconSprite(boosterType));

    /// <summary>The item picture at its native size (scale 0.8 with a sprite); the button's own background off.</summary>
    public void SetImage()
    {
        if (itemImage != null)
        {
            itemImage.SetNativeSize();
            var sprite = GetItemSprite();
            if (sprite != null)
            {
                itemImage.Sprite = sprite;
                itemImage.SetNativeSize();
                itemImage.Transform.LocalScale = new Vector3(0.8f, 0.8f, 0.8f);
            }
        }
        if (bgImage != null) bgImage.Enabled = false;
    }

    /// <summary>Set-up after the button is built; each kind sets its type first.</summary>
    public virtual void ForceStart()
    {
        Caching();
        SetImage();
        buttonAdObj?.SetActive(false);
        buttonBuy?.SetActive(false);
        if (guide != null)
        {
            var button = GetComponent<Button>();
            if (button != null) guide.RegistBoosterButton(button);
            guide.GameObject.SetActive(false);
        }
        string layer = GameObject.Parent?.Layer ?? GameObject.Layer;
        if (selectEffect != null)
        {
            selectEffect.Layer = layer;
            float scale = layer == LayerUIInGame ? 1.6f
                : Math.Min(Screen.Width, Screen.Height) / (float)Math.Max(1, Math.Max(Screen.Width, Screen.Height)) * 3f;
            foreach (var ps in selectEffect.GetComponentsInChildren<ParticleSystem>(true))
            {
                ps.GameObject.Layer = layer;
                ps.Transform.LocalScale = new Vector3(scale, scale, scale);
            }
            selectEffect.Find("Check")?.SetActive(false);
        }
        if (layer == LayerUIInGame && _cancelSource == null)
        {
            _cancelSource = UIManager.Instance;
            _cancelSource.eventCancelBooster += CancelBooster;
        }
        highLight?.SetActive(false);
        frameBgObj?.SetActive(false);
        if (buttonNumberObj != null)
        {
            buttonNumberObj.Transform.LocalPosition = new Vector3(30, -21, 0);
            var text = buttonNumberObj.Find("Text");
            // the outline is a shadow too
            if (text != null) foreach (var shadow in text.GetComponents<Shadow>()) shadow.EffectColor = colorDarkBrown;
            buttonNumberObj.Find("ImageGreen")?.SetActive(false);
            buttonNumberObj.Find("ImageYellow")?.SetActive(true);
        }
    }

    protected override void OnDestroy()
    {
        if (_cancelSource != null) _cancelSource.eventCancelBooster -= CancelBooster;
        _cancelSource = null;
    }

    public void SetUiIndex(int index) => uiIndex = index;

    /// <summary>A booster is never locked in a level.</summary>
    public bool IsLocked() => false;

    /// <summary>The locked look: the frame dimmed and the UI shell's lock picture in place of the item.</summary>
    public virtual void SetLockImage()
    {
        var lockSprite = UIManager.Instance.GetLockSprite();
        if (lockSprite == null || itemImage == null) return;
        if (frameBgObj?.GetComponent<Image>() is { } frame) frame.Color = new Color(1f, 1f, 1f, 0.76f);
        itemImage.Sprite = lockSprite;
        itemImage.SetNativeSize();
        itemImage.Transform.LocalScale = Vector3.one;
    }

    /// <summary>An orientation change disarms an armed booster.</summary>
    public void OrientationChange(DeviceOrientation orientation)
    {
        if (onSelect) CancelBooster();
    }

    /// <summary>The kind's count; a count below 0 (an edited save) reads 0.</summary>
    public int GetCount() => CountOf(boosterType);

    public static int CountOf(BoosterType type)
    {
        var counts = PlayerDataManager.Instance.BoosterCount;
        int i = (int)type;
        return i >= 0 && i < counts.Length ? Math.Max(0, counts[i]) : 0;
    }

    // ---- per frame ----

    /// <summary>The back key's press disarms whatever is armed; a press that did disarm is spent on that.</summary>
    protected override void Update()
    {
        if (!(App.IsEditor || App.BackKeyPlatform) || !Input.BackKeyDown) return;
        bool armed = IsShowingUse;
        CancelBooster();
        if (armed) UIManager.Instance.TakeBackKeyPress();
    }

    /// <summary>The booster shows its armed state (armed effect, guide).</summary>
    protected virtual bool IsShowingUse => onSelect;

    // ---- gate and offers ----

    /// <summary>The gate: a quiet board in play on the player's turn (unless in tutorial), and stock; at zero stock the offers.</summary>
    public bool CheckEnableBooster(bool isTutorial)
    {
        if (!isTutorial && !BoardTakesBooster()) return false;
        if (GetCount() > 0) return true;
        if (IRVManager.CurrentNetStatus != IRVManager.NetStatus.Offline) OpenZeroStockOffer();
        else OpenPopup(PopupType.PopupConnectionLost);
        return false;
    }

    /// <summary>The gate's first two steps, for a booster chosen before a level; it opens only the connection-lost window.</summary>
    public bool CheckEnableBoosterForPreBooster(bool isTutorial)
    {
        if (!isTutorial && !BoardTakesBooster()) return false;
        if (GetCount() > 0) return true;
        if (IRVManager.CurrentNetStatus == IRVManager.NetStatus.Offline) OpenPopup(PopupType.PopupConnectionLost);
        return false;
    }

    private static bool BoardTakesBooster()
    {
        var g = GameMain.main;
        return g != null && g.isPlaying && g.CanIWait() && !g.isGameResult && g.currentTurn != VSTurn.CPU && !g.isConnectedPlumtrail;
    }

    /// <summary>The plain preference set once a booster pack of the kind was bought.</summary>
    public static string BoughtPackKey(BoosterType type) => "BuyBoosterV2" + type;

    private void OpenZeroStockOffer()
    {
        PopupType pack = boosterType switch
        {
            BoosterType.Hammer => PopupType.PopupBoosterPackHammer,
            BoosterType.CandyPack => PopupType.PopupBoosterPackCandyPack,
            BoosterType.HBomb => PopupType.PopupBoosterPackHBomb,
            BoosterType.VBomb => PopupType.PopupBoosterPackVBomb,
            _ => PopupType.PopupInGameItemStore,
        };
        if (pack != PopupType.PopupInGameItemStore && Prefs.Plain.GetInt(BoughtPackKey(boosterType), 0) == 0)
        {
            OpenPopup(pack);
            return;
        }
        if (OpenPopup(PopupType.PopupInGameItemStore) is PopupInGameItemStore store) store.SetPopup(boosterType, false);
    }

    private static Popup? OpenPopup(PopupType type) =>
        PopupManager.Instance.Open(type, true, null, null, null, false, false, false, false, false, true);

    // ---- arm, cancel, complete ----

    /// <summary>The tap: the common arm step (the kinds run it after their gate).</summary>
    public virtual void UseBooster(bool isTutorial) => CommonArm(isTutorial);

    protected void CommonArm(bool isTutorial)
    {
        mIsTutorial = isTutorial;
        App.TargetFrameRate = GlobalSetting.FPS;
        if (isTutorial) onSelect = false;
    }

    /// <summary>Disarms: the frame rate back down and every bar count refreshed; the kinds hide what they showed.</summary>
    public virtual void CancelBooster() => CommonCancel();

    protected void CommonCancel()
    {
        App.TargetFrameRate = GlobalSetting.LOW_FPS;
        CPanelGameUI.Instance?.UpdateTextBoosterCount();
    }

    /// <summary>After a kind has acted on the board: one fewer in stock (saved), the count shown, the use reported.</summary>
    public void CompleteUseBooster()
    {
        var g = GameMain.main;
        if (g != null) g.IsGettingItem = true;
        App.TargetFrameRate = GlobalSetting.LOW_FPS;
        AppEventManager.m_TempBox.listUsedBoosterOrder.Add(boosterType);
        var profile = PlayerDataManager.Instance;
        int count = Math.Max(0, GetCount() - 1);
        if ((int)boosterType >= 0 && (int)boosterType < profile.BoosterCount.Length) profile.BoosterCount[(int)boosterType] = count;
        profile.SaveBoosterData();
        if (count == 0 && boosterType != BoosterType.Shuffle) buttonBuy?.SetActive(true);
        if (TextBoosterCount != null) TextBoosterCount.Value = count.ToString(CultureInfo.InvariantCulture);
        g?.EventCounter();
        CompleteUseItem(count);
    }

    private void CompleteUseItem(int countAfter)
    {
        int code = (int)ServerDataTable.GetBoosterItemIndex(boosterType);
        var profile = PlayerDataManager.Instance;
        if (!profile.dicBoosterItemList.TryGetValue(code, out var rows) || rows.Count == 0) return;
        if (!ServerDataTable.Instance.m_dicTableItemShop.TryGetValue(rows[0], out var row)) return;
        var level = MapData.main;
        var g = GameMain.main;
        int gid = level?.gid ?? 0, given = level?.moveCount ?? 0, left = g?.moveCount ?? 0;
        var goals = g?.countOfEachTargetCount ?? Array.Empty<int>();
        var events = AppEventManager.Instance;
        events.SendAppEventInGameItemUsed(gid, row.normal_price, countAfter, boosterType, given, left, goals);
        if (mIsTutorial) events.SendAppEventFreeInGameItemUsed(gid, countAfter, boosterType, given, left, goals);
    }

    /// <summary>The wrong-target effect at a cell for half a second.</summary>
    public IEnumerator EffectSelectFail(Transform targetPos)
    {
        if (selectFail == null) yield break;
        // a copy is made from the effect's own template
        var copy = Templates.Instantiate(selectFail.Name, guide?.GameObject.Parent ?? GameObject.Parent);
        if (copy == null) yield break;
        copy.SetActive(true);
        var at = CPanelGameUI.BoardToHud(targetPos.Position);
        copy.Transform.Position = new Vector3(at.x, at.y, 0f);
        yield return Wait.Seconds(SelectFailSeconds);
        GameObject.Destroy(copy);
    }

    /// <summary>The count display: the buy badge at zero stock, the count otherwise.</summary>
    public virtual void UpdateTextBoosterCount()
    {
        buttonBuy?.SetActive(false);
        int n = GetCount();
        if (n == 0) buttonBuy?.SetActive(true);
        if (TextBoosterCount != null) TextBoosterCount.Value = n.ToString(CultureInfo.InvariantCulture);
    }
}
