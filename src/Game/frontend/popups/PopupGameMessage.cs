using System.Collections;
using Sugarfall.Engine;
using Sugarfall.Game.Foundation;
using Sugarfall.Game.Frontend.Scenes;

namespace Sugarfall.Game.Frontend.Popups;

/// <summary>
/// A message that slides up from below the screen, stays a moment and slides away again, then closes itself. A tap
/// while it stays sends it away at once; a tap while it slides in only lowers the frame rate. The window makes no
/// opening or closing sound of its own.
/// </summary>
public class PopupGameMessage : Popup
{
    /// <summary>The band behind the message, fitted to the orientation every frame.</summary>
    public RectTransform? BGRectTransform;
    public Routine? CoroutineShowTween;
    /// <summary>Where the main view waits out of sight: half the canvas height below its centre, and 300 more.</summary>
    public float fromY;
    /// <summary>True while the message stays in place (a tap then sends it away).</summary>
    public bool isShowing;
    public GameObject? ObjectMainView;
    /// <summary>The band's last fitted offsets (right, top) and (left, bottom).</summary>
    public Vector2 resizePosMax;
    public Vector2 resizePosMin;
    /// <summary>Set when a tap ended the stay early: the stay's own end then starts no second slide-out.</summary>
    public bool stopShowDelay;
    public Text? TextMessage;
    /// <summary>Set when the slide-out is over; only then does the close answer close the window.</summary>
    public bool tweenIsOver;
    public float tweenValueInTime = 2f;
    public float tweenValueOutTime = 1.4f;
    public float tweenValueShowingTime = 2f;

    /// <summary>Seconds the slide-in's sound and the stay wait after the slide-in starts.</summary>
    public const float SlideInWait = 2f;
    /// <summary>How far below the canvas's lower edge the main view waits.</summary>
    public const int HiddenMargin = 300;
    /// <summary>The band reaches this far past each side in portrait, and stays this far inside them in landscape.</summary>
    public const float PortraitBandOverhang = 100f;
    public const float LandscapeBandInset = 128f;

    private Routine? _hide;

    public override void SoundPlayShow() { }

    public override void SoundPlayHide() { }

    protected override void Start()
    {
        base.Start();
        App.TargetFrameRate = GlobalSetting.FPS;
        fromY = CanvasHeight() / -2 - HiddenMargin;
        if (ObjectMainView != null) ObjectMainView.Transform.LocalPosition = new Vector3(0, fromY, 0);
        CoroutineShowTween = StartRoutine(ShowRoutine(), "PopupGameMessage.ShowRoutine");
    }

    // The height of the canvas the window is laid out on, in whole canvas units (the screen's when there is none).
    private int CanvasHeight()
    {
        var canvas = GetComponentInParent<Canvas>();
        float h = canvas != null && canvas.Size.y > 0 ? canvas.Size.y : Screen.Height;
        return (int)h;
    }

    protected override void Update()
    {
        if (BGRectTransform == null) return;
        bool portrait = Screen.Width <= Screen.Height;
        float side = portrait ? PortraitBandOverhang : -LandscapeBandInset;
        var min = BGRectTransform.OffsetMin;
        var max = BGRectTransform.OffsetMax;
        if (min.x == -side && max.x == side) return;
        resizePosMin = new Vector2(-side, min.y);
        resizePosMax = new Vector2(side, max.y);
        BGRectTransform.OffsetMin = resizePosMin;
        BGRectTransform.OffsetMax = resizePosMax;
    }

    /// <summary>The slide-in (after the screen's fade for the level's start message), the stay, then the slide-out.</summary>
    private IEnumerator ShowRoutine()
    {
        if (m_PopupType == PopupType.PopupGameMessageStart) yield return Wait.Seconds(UISceneLoading.FadeOutDefaultTimes);
        if (ObjectMainView != null) Tweens.LocalMoveY(ObjectMainView.Transform, 0f, tweenValueInTime).Ease(Ease.OutCubic);
        SoundSFX.Fire(SFXIndex.SlidePopupShow);
        yield return Wait.Seconds(SlideInWait);
        isShowing = true;
        yield return Wait.Seconds(tweenValueShowingTime);
        isShowing = false;
        if (!stopShowDelay) StartHide();
    }

    private void StartHide() => _hide = StartRoutine(HideRoutine(), "PopupGameMessage.HideRoutine");

    /// <summary>The slide-out; at its end the window closes with its close answer (none once the game screen is left).</summary>
    private IEnumerator HideRoutine()
    {
        if (ObjectMainView != null) Tweens.LocalMoveY(ObjectMainView.Transform, fromY, tweenValueOutTime).Ease(Ease.InCubic);
        yield return Wait.Seconds(tweenValueOutTime / 4);
        SoundSFX.Fire(SFXIndex.SlidePopupHide);
        yield return Wait.Seconds(tweenValueOutTime * 3 / 4);
        tweenIsOver = true;
        if (SceneControlManager.Instance.CurrentSceneType != SceneType.Game) eventClose = null;
        OnEventClose();
    }

    /// <summary>
    /// The close button, the back key and the end of the slide-out: during the stay it starts the slide-out at once;
    /// otherwise it closes the window once the slide-out is over, and lowers the frame rate.
    /// </summary>
    public override void OnEventClose()
    {
        if (isShowing && !stopShowDelay)
        {
            stopShowDelay = true;
            StartHide();
            return;
        }
        if (tweenIsOver) base.OnEventClose();
        App.TargetFrameRate = GlobalSetting.LOW_FPS;
    }

    /// <summary>Whether the slide-out runs or has run.</summary>
    public bool IsHiding => _hide != null;
}
