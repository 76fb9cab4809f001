using Sugarfall.Engine;
using Sugarfall.Game.Foundation;
using Sugarfall.Game.Frontend.Scenes;

namespace Sugarfall.Game.Frontend.Popups;

/// <summary>
/// Base of every popup window. A window gives its result only through its three answers (OK, negative, close), each
/// of which closes the top window first unless the OK or negative answer is held, and it opens with the same
/// animation: its own scale-up, then its listed children popped one after another with their sounds.
/// </summary>
public class Popup : Behaviour
{
    /// <summary>Children popped with the close buttons, after the delayed ones.</summary>
    public List<GameObject> CloseTweeningButtons = new();
    /// <summary>Children popped at once.</summary>
    public List<GameObject> DefaultTweeningButtons = new();
    /// <summary>The scale each popped child had the first time it was popped.</summary>
    public readonly Dictionary<GameObject, Vector3> dicTweeningBaseScale = new();
    /// <summary>A tap on the blocker may close this window.</summary>
    public bool UseClosingByBlocker = true;
    /// <summary>Closing only deactivates the window; it then plays its opening animation whenever it is activated.</summary>
    public bool DontDestroy;
    /// <summary>Set by the opener: the blocker's tap handler is on while this window is on top.</summary>
    public bool enableBackBlockingClose;
    /// <summary>Set by the opener: the blocker is moved directly behind this window.</summary>
    public bool EnableOverlapPopup;
    public Action? eventClose;
    public Action? eventNegative;
    public Action? eventOK;
    public bool holdEventNegative;
    public bool holdEventOK;
    public List<GameObject> layoutObjects = new();
    public List<PopupLayout> layouts = new();
    /// <summary>Children popped one after another, 0.1 s apart, last.</summary>
    public List<GameObject> ListTweenObjects = new();
    public float listTweenObjectsDelay;
    /// <summary>The type the window was opened as.</summary>
    public PopupType m_PopupType = PopupType.PopupNone;
    /// <summary>The window's own scale.</summary>
    public Vector3 orgScale = Vector3.one;
    /// <summary>Set when the window is made and again when its opening animation starts.</summary>
    public DateTime PopupOpenDateTime;
    /// <summary>Play the window's own scale-up.</summary>
    public bool ShowOpenCloseTweenEffect = true;
    public float totalListDelay;
    public float tweeningMaxDelay;
    public List<TweeningPopupObject> tweeningObjects = new();
    public float tweenTimeToOpen = 0.4f;
    /// <summary>Set by the opener: the back key leaves this window alone.</summary>
    public bool DisableBackKey;

    /// <summary>Seconds of the opening pop of the listed children.</summary>
    public const float PopDuration = 0.3f;

    protected override void Awake() => PopupOpenDateTime = EngineContext.Current.Clock.LocalNow;

    /// <summary>The first-frame step: the opening animation, unless the window plays it at every activation.</summary>
    protected override void Start()
    {
        if (!DontDestroy) PlayOpenAnimation();
    }

    /// <summary>The enable step: a window that is only deactivated when closed opens again with its animation.</summary>
    protected override void OnEnable()
    {
        if (DontDestroy) PlayOpenAnimation();
    }

    /// <summary>Takes the type and the answers; only the popup manager calls it (note the order: OK, negative, close).</summary>
    public virtual void Open(PopupType popupType, Action? actionEvent, Action? actionNegativeEvent, Action? actionCloseEvent,
        bool holdEventOK, bool holdEventNegative)
    {
        m_PopupType = popupType;
        eventOK = actionEvent;
        eventNegative = actionNegativeEvent;
        eventClose = actionCloseEvent;
        this.holdEventOK = holdEventOK;
        this.holdEventNegative = holdEventNegative;
    }

    /// <summary>The opening sound: the zoom, except for the reward window.</summary>
    public virtual void SoundPlayShow()
    {
        if (m_PopupType != PopupType.PopupRewardItems) SoundSFX.Fire(SFXIndex.ZoomPopupShow);
    }

    /// <summary>The closing sound: none.</summary>
    public virtual void SoundPlayHide() { }

    /// <summary>The OK answer: a click; the top window closes unless the answer is held; then the OK action.</summary>
    public virtual void OnEventOK()
    {
        SoundSFX.Fire(SFXIndex.ButtonClick);
        if (!holdEventOK) PopupManager.Instance.Close();
        if (eventOK == null) return;
        eventOK();
        Log.Line("Popup", "OnEventOK", eventOK.Method.Name);
    }

    /// <summary>The negative answer: the top window closes unless the answer is held; then the negative action.</summary>
    public virtual void OnEventNegative()
    {
        if (!holdEventNegative) PopupManager.Instance.Close();
        eventNegative?.Invoke();
    }

    /// <summary>The close answer (also the back key and the blocker): the top window always closes; then the close action.</summary>
    public virtual void OnEventClose()
    {
        SoundSFX.Fire(SFXIndex.PopupHideAfterClick);
        PopupManager.Instance.Close();
        eventClose?.Invoke();
    }

    /// <summary>Shows the layout objects of one type (placed and sized unless their four values are all 0) and hides the others.</summary>
    public void ChangeLayout(LayoutType type)
    {
        foreach (var o in layoutObjects)
            if (GameObject.Alive(o)) o.SetActive(false);
        foreach (var layout in layouts)
        {
            if (layout.type != type || !GameObject.Alive(layout.obj)) continue;
            layout.obj!.SetActive(true);
            var p = layout.posAndScale;
            if (p.Length < 4 || (p[0] == 0 && p[1] == 0 && p[2] == 0 && p[3] == 0)) continue;
            layout.obj.Transform.LocalPosition = new Vector3(p[0], p[1], 0);
            if (layout.obj.RectTransform is { } rt) rt.SizeDelta = new Vector2(p[2], p[3]);
        }
    }

    /// <summary>Adds a layout variant.</summary>
    public void SetLayout(LayoutType type, GameObject obj, float[] posAndScale) =>
        layouts.Add(new PopupLayout { type = type, obj = obj, posAndScale = posAndScale });

    /// <summary>
    /// The opening animation: the window scales up from nothing (raising the frame rate while it runs), then the
    /// listed children pop in their order with their sounds.
    /// </summary>
    protected void PlayOpenAnimation()
    {
        PopupOpenDateTime = EngineContext.Current.Clock.LocalNow;
        if (ShowOpenCloseTweenEffect)
        {
            App.TargetFrameRate = GlobalSetting.FPS;
            orgScale = Transform.LocalScale;
            Transform.LocalScale = Vector3.zero;
            var target = orgScale;
            Tweens.Scale(Transform, target, tweenTimeToOpen).Ease(Ease.OutBack).OnComplete(() =>
            {
                Transform.LocalScale = target;
                if (SceneControlManager.Instance.CurrentSceneType == SceneType.Game) App.TargetFrameRate = GlobalSetting.LOW_FPS;
            });
        }

        tweeningMaxDelay = 0f;
        foreach (var t in tweeningObjects)
            if (Shown(t.obj)) tweeningMaxDelay = MathF.Max(tweeningMaxDelay, t.delay);
        int listed = 0;
        foreach (var o in ListTweenObjects)
            if (Shown(o)) listed++;
        totalListDelay = tweeningMaxDelay + listTweenObjectsDelay + 0.1f * listed;

        float after = ShowOpenCloseTweenEffect ? 0.2f : 0f;
        foreach (var o in DefaultTweeningButtons)
            if (Shown(o)) Pop(o, PopDuration, after);
        if (DefaultTweeningButtons.Count > 0) SoundSFX.FireCap(SFXIndex.PopupOpenEffectLow);

        foreach (var t in tweeningObjects)
            if (Shown(t.obj)) Pop(t.obj!, t.duration, t.delay + after);
        if (tweeningObjects.Count > 0) SoundSFX.PlayCapDelay(this, tweeningObjects[0].delay, SFXIndex.PopupOpenEffectMid);

        foreach (var o in CloseTweeningButtons)
            if (Shown(o)) Pop(o, PopDuration, tweeningMaxDelay + 0.1f + after);
        if (CloseTweeningButtons.Count > 0) SoundSFX.PlayCapDelay(this, tweeningMaxDelay + 0.2f, SFXIndex.PopupOpenEffectHigh);

        float d = tweeningMaxDelay + 0.1f + listTweenObjectsDelay;
        for (int i = 0; i < ListTweenObjects.Count; i++)
        {
            var o = ListTweenObjects[i];
            if (!Shown(o)) continue;
            Pop(o, PopDuration, d + after);
            SoundSFX.PlayCapDelay(this, d, i == ListTweenObjects.Count - 1 ? SFXIndex.PopupOpenEffectLow : SFXIndex.PopupOpenEffectHigh);
            d += 0.1f;
        }
    }

    private static bool Shown(GameObject? o) => GameObject.Alive(o) && o!.ActiveInHierarchy;

    /// <summary>Sets a child's scale to 0 and grows it back to its base scale after the delay.</summary>
    protected Tween Pop(GameObject o, float duration, float delay)
    {
        if (!dicTweeningBaseScale.TryGetValue(o, out var baseScale))
        {
            baseScale = o.Transform.LocalScale;
            dicTweeningBaseScale[o] = baseScale;
        }
        o.Transform.LocalScale = Vector3.zero;
        return Tweens.Scale(o.Transform, baseScale, duration).Delay(delay).Ease(Ease.OutBack);
    }
}
