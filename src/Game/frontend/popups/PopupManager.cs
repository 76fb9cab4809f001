using Sugarfall.Engine;
using Sugarfall.Game.Data.Profile;
using Sugarfall.Game.Foundation;
using Sugarfall.Game.Frontend.Scenes;
using Sugarfall.Game.Frontend.Widgets;
using Sugarfall.Game.OutsideServices;

namespace Sugarfall.Game.Frontend.Popups;

/// <summary>
/// The popup stack. Windows are made from their type's template and placed over the current screen on the popup
/// layer; the newest is on top and takes the back key and the taps on the dimming blocker behind it, and closing it
/// makes the one below current again. Openings and closings are announced on the observation bus as "window-open"
/// and "window-close" with the type's name.
/// </summary>
public class PopupManager : MonoSingleton<PopupManager>
{
    public static readonly Color BlockerColor = new(0f, 0f, 0f, 0.6f);

    /// <summary>The window that tells the player, once a run, that progress cannot be saved.</summary>
    public const string SaveFailedTitle = "Progress not saved";
    public const string SaveFailedMessage = "The game cannot write to its data folder, so your progress cannot be saved. You can play on, but what you reach now is lost when the game closes.";

    private bool _saveFailureShown;

    /// <summary>True after a window opened, false when the stack empties.</summary>
    public bool IsActive;
    /// <summary>The shared background of the combined windows.</summary>
    public Template? templatePopupCombinationBG;
    /// <summary>The template of the template table.</summary>
    public Template? templatePopupList;
    /// <summary>The template table made from <see cref="templatePopupList"/>.</summary>
    public PopupList? m_PopupList;
    public PopupType CurrentPopupType = PopupType.PopupNone;
    /// <summary>The top window, or null; the board refuses input while it is set.</summary>
    public Popup? CurrentPopup;
    /// <summary>The camera that draws the windows.</summary>
    public Camera? PopupCamera;
    /// <summary>Where the windows are placed: in sibling order, the blocker, then the windows.</summary>
    public Transform? ParentPopupGroup;
    /// <summary>The dimming blocker, a full-screen object behind the top window.</summary>
    public GameObject? ObjBackBlocking;
    /// <summary>The blocker's tap trigger; its entry calls <see cref="OnPressBlocker"/> while the tap handler is on.</summary>
    public EventTrigger? EventTriggerBackBlocking;
    /// <summary>The stack, bottom first.</summary>
    public readonly List<Popup> listOpenedPopupObject = new();
    /// <summary>The windows' canvas scaler, switched off and on to lay the canvas out anew.</summary>
    public CanvasScaler? popupCanvasScaler;

    private bool _blockerTapOn;


    /// <summary>Tells the player once, when no other window is open, that a save failed (the log said it already).</summary>
    protected override void Update()
    {
        if (_saveFailureShown || !Prefs.SaveFailing) return;
        if (SceneControlManager.Instance.IsLoadingScene || IsOpenPopupNow()) return;
        _saveFailureShown = true;
        Log.Line("PopupManager", "Update", "progress cannot be saved; the player is told");
        OpenCommonPopup(PopupType.PopupCommonAlarm, SaveFailedTitle, SaveFailedMessage);
    }
    protected override void Awake()
    {
        base.Awake();
        PopupTemplates.EnsureRegistered();
        if (ParentPopupGroup == null) BuildLayer();
        templatePopupCombinationBG ??= Templates.Get(PopupTemplates.CombinationBackgroundName);
        templatePopupList ??= Templates.Get(PopupTemplates.ListTemplateName);
        if (templatePopupList != null) m_PopupList = Templates.Instantiate(templatePopupList, GameObject)?.GetComponent<PopupList>();
        if (m_PopupList == null) Log.Error("PopupManager", "Awake", "no popup template table; no window can open");
    }

    protected override void Start()
    {
        if (listOpenedPopupObject.Count == 0) OnOffBackBlocker(false);
    }

    /// <summary>The popup layer under the manager: its camera, canvas, the popup group and the blocker.</summary>
    private void BuildLayer()
    {
        var (_, canvas, camera) = UiBuild.Layer("PopupLayer", UiLayerDepths.Popups, GameObject);
        PopupCamera = camera;
        popupCanvasScaler = canvas.GameObject.GetComponent<CanvasScaler>();
        var group = UiBuild.Stretch(canvas.GameObject, "ParentPopupGroup");
        ParentPopupGroup = group.Transform;
        ObjBackBlocking = UiBuild.Stretch(group, "BackBlocking");
        UiBuild.Image(ObjBackBlocking, null, BlockerColor);
        EventTriggerBackBlocking = ObjBackBlocking.AddComponent<EventTrigger>();
        EventTriggerBackBlocking.Add(EventTriggerType.PointerClick, _ => { if (_blockerTapOn) OnPressBlocker(); });
        ObjBackBlocking.SetActive(false);
    }

    /// <summary>
    /// Opens the window of a type and returns it; the window of the type already on top is returned unchanged (its
    /// answers and flags stay). Null when the type has no template, its template holds no window or building it fails.
    /// </summary>
    /// <param name="enableBackCloseButton">A tap on the blocker gives the close answer while this window is on top.</param>
    /// <param name="isReserve">Accepted and not used.</param>
    /// <param name="disableBackKey">The back key leaves this window alone.</param>
    /// <param name="enableBlocking">Shows the blocker behind the windows.</param>
    public Popup? Open(PopupType type, bool enableBackCloseButton = true, Action? actionCloseEvent = null, Action? actionEvent = null,
        Action? actionNegativeEvent = null, bool holdEventOK = false, bool holdEventNegative = false, bool isReserve = false,
        bool enableOverlapPopup = false, bool disableBackKey = false, bool enableBlocking = true)
    {
        if (type == CurrentPopupType && Component.Alive(CurrentPopup)) return CurrentPopup;
        var template = m_PopupList?.GetPopup(type);
        if (template == null)
        {
            Log.Warn("PopupManager", "Open", "no window template for " + type);
            return null;
        }
        GameObject? copy;
        // A window that fails to build is a fault of the program, not of its input: it is reported like an exception
        // escaping a hook (logged as an error, and a headless run fails on it), and no window opens.
        try { copy = Templates.Instantiate(template, ParentPopupGroup?.GameObject); }
        catch (Exception e)
        {
            EngineContext.Current.ReportException("PopupManager.Open " + type, e);
            return null;
        }
        if (copy == null) return null;
        if (!copy.ActiveSelf) copy.SetActive(true);
        RelayoutCanvas();
        var window = copy.GetComponent<Popup>();
        if (window == null)
        {
            Log.Warn("PopupManager", "Open", "the template of " + type + " holds no window");
            return null;
        }
        window.EnableOverlapPopup = enableOverlapPopup;
        window.DisableBackKey = disableBackKey;
        if (ParentPopupGroup != null) window.Transform.SetParent(ParentPopupGroup, keepWorld: false);
        window.Transform.LocalPosition = Vector3.zero;
        window.Open(type, actionEvent, actionNegativeEvent, actionCloseEvent, holdEventOK, holdEventNegative);
        IsActive = true;
        if (enableOverlapPopup && ObjBackBlocking != null) PutBlockerBehind(window);
        listOpenedPopupObject.Add(window);
        window.enableBackBlockingClose = enableBackCloseButton;
        CurrentPopup = window;
        CurrentPopupType = window.m_PopupType;
        window.SoundPlayShow();
        if (window.enableBackBlockingClose) EnableBackCloseEvent(); else DisableBackCloseEvent();
        if (enableBlocking) OnOffBackBlocker(true);
        foreach (var list in copy.GetComponents<IPopupTweenList>()) list.PlayTweenListOpen();
        EngineContext.Current.Observations.Publish("window-open", type.ToString());
        return window;
    }

    /// <summary>
    /// Opens a common message window through <see cref="Open"/>, always with the blocker, and for a
    /// <see cref="PopupCommon"/> fills its title and message; null when the window opened is not a common one.
    /// </summary>
    public PopupCommon? OpenCommonPopup(PopupType type, string title, string message, Action? actionCloseEvent = null,
        Action? actionEvent = null, Action? actionNegativeEvent = null, bool enableBackCloseButton = true, bool disableBackKey = false,
        bool enableBlocking = true)
    {
        var window = Open(type, enableBackCloseButton, actionCloseEvent, actionEvent, actionNegativeEvent, false, false, false, false,
            disableBackKey, true);
        if (window is not PopupCommon common) return null;
        common.SetText(title, message, null);
        return common;
    }

    /// <summary>Opens the coin shop: the double-coin shop while the profile offers it, else the regular one.</summary>
    public void OpenPopupShopCoin()
    {
        if (PlayerDataManager.Instance.EnabledDoubleShopCoin)
        {
            AppEventManager.m_TempBox.adAccessedBy = AppEventManager.AdAccessedBy.Coin_Store_Automatic_Popup;
            Open(PopupType.PopupCoinDoubleShop, true, null, null, null, false, false, false, false, false, true);
        }
        else Open(PopupType.PopupShopCoin, true, null, null, null, false, false, false, false, false, true);
    }

    /// <summary>Closes the top window (destroyed, or deactivated when it is kept) and makes the one below current.</summary>
    public void Close()
    {
        if (Component.Alive(CurrentPopup))
        {
            var top = CurrentPopup!;
            if (top.EnableOverlapPopup) ObjBackBlocking?.Transform.SetAsFirstSibling();
            top.SoundPlayHide();
            if (top.DontDestroy) top.GameObject.SetActive(false);
            else GameObject.Destroy(top.GameObject);
            EngineContext.Current.Observations.Publish("window-close", top.m_PopupType.ToString());
        }
        if (listOpenedPopupObject.Count > 0) listOpenedPopupObject.RemoveAt(listOpenedPopupObject.Count - 1);
        // a window destroyed from outside leaves the stack with the one above it
        while (listOpenedPopupObject.Count > 0 && !Component.Alive(listOpenedPopupObject[^1]))
            listOpenedPopupObject.RemoveAt(listOpenedPopupObject.Count - 1);
        if (listOpenedPopupObject.Count > 0)
        {
            var below = listOpenedPopupObject[^1];
            below.GameObject.SetActive(true);
            CurrentPopup = below;
            CurrentPopupType = below.m_PopupType;
            RelayoutCanvas();
            if (below.enableBackBlockingClose) EnableBackCloseEvent(); else DisableBackCloseEvent();
            return;
        }
        IsActive = false;
        OnOffBackBlocker(false);
        CurrentPopupType = PopupType.PopupNone;
        CurrentPopup = null;
    }

    /// <summary>
    /// Closes every window, top first; with <paramref name="UseCloseEvent"/> each window's close action runs after it
    /// closed. A failure while closing one window is logged and the others still close.
    /// </summary>
    public void CloseAllPopup(bool UseCloseEvent)
    {
        for (int i = listOpenedPopupObject.Count - 1; i >= 0; i--)
        {
            var window = CurrentPopup;
            try
            {
                Close();
                if (UseCloseEvent) window?.eventClose?.Invoke();
            }
            catch (Exception e)
            {
                Log.Error("PopupManager", "CloseAllPopup", "closing " + (window != null ? window.m_PopupType.ToString() : "a window") + " failed: " + e);
            }
        }
        listOpenedPopupObject.Clear();
        IsActive = false;
        OnOffBackBlocker(false);
        CurrentPopupType = PopupType.PopupNone;
        CurrentPopup = null;
    }

    /// <summary>True while any window is open (the board refuses a swap then).</summary>
    public bool IsOpenPopupNow() => listOpenedPopupObject.Count > 0;

    /// <summary>True when a window of the type is anywhere on the stack.</summary>
    public bool IsOpendPopupObject(PopupType type)
    {
        foreach (var w in listOpenedPopupObject)
            if (Component.Alive(w) && w.m_PopupType == type) return true;
        return false;
    }

    /// <summary>Switches the blocker's tap handler on.</summary>
    public void EnableBackCloseEvent() => _blockerTapOn = true;
    /// <summary>Switches the blocker's tap handler off.</summary>
    public void DisableBackCloseEvent() => _blockerTapOn = false;
    /// <summary>Whether a tap on the blocker gives the top window's close answer now.</summary>
    public bool IsBackCloseEventOn => _blockerTapOn;

    /// <summary>The blocker's tap: the top window's close answer, when that window lets the blocker close it.</summary>
    public void OnPressBlocker()
    {
        if (Component.Alive(CurrentPopup) && CurrentPopup!.UseClosingByBlocker) CurrentPopup.OnEventClose();
    }

    public void OnOffBackBlocker(bool isOn) => ObjBackBlocking?.SetActive(isOn);

    public Transform? GetBackBlockingTransform() => ObjBackBlocking?.Transform;

    private void RelayoutCanvas()
    {
        if (popupCanvasScaler == null) return;
        popupCanvasScaler.Enabled = false;
        popupCanvasScaler.Enabled = true;
    }

    /// <summary>Moves the blocker in the draw order to directly behind the window.</summary>
    private void PutBlockerBehind(Popup window)
    {
        var blocker = ObjBackBlocking!.Transform;
        int w = window.Transform.SiblingIndex, b = blocker.SiblingIndex;
        blocker.SetSiblingIndex(b < w ? w - 1 : w);
    }
}
