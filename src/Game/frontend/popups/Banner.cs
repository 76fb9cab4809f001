/*
 * Runs a banner as one timed routine: slide in, rest, slide out, report the closing through
 * CloseBanner, destroy the object. The routine moves only ObjectMainView, which must be set before
 * it starts. Update works apart from it and touches only the sides of BGRectTransform.
 */
using System.Collections;
using Sugarfall.Engine;
using Sugarfall.Game.Foundation;

namespace Sugarfall.Game.Frontend.Popups;

/// <summary>
/// A strip that slides down from the top edge, rests two seconds and slides back up, then removes itself. Its
/// background is inset by 300 on each side while the screen is in landscape.
/// </summary>
public class Banner : Behaviour
{
    public const float ShownY = -55f;
    public const float LandscapeInset = 300f;

    public RectTransform? BGRectTransform;
    public float fromY;
    public bool isShowing;
    public GameObject? ObjectMainView;
    public Vector2 resizePosMax;
    public Vector2 resizePosMin;
    public bool stopShowDelay;
    public float tweenValueInTime = 0.4f;
    public float tweenValueOutTime = 0.45f;
    public float tweenValueShowingTime = 2f;

    protected override void Start() => StartRoutine(Life(), "Banner.Life");

    private IEnumerator Life()
    {
        fromY = 55f;
        if (GameObject.RectTransform is RectTransform own) own.AnchoredPosition = Vector2.zero;
        if (ObjectMainView == null) yield break;
        var view = ObjectMainView.Transform;
        view.LocalPosition = new Vector3(0, fromY, 0);
        Tweens.LocalMoveY(view, ShownY, tweenValueInTime).Ease(Ease.OutCubic);
        SoundSFX.Fire(SFXIndex.SlidePopupShow);
        yield return Wait.SecondsOnce(tweenValueInTime);
        isShowing = true;
        yield return Wait.SecondsOnce(tweenValueShowingTime);
        isShowing = false;
        // Read once, after the rest: when it is set the strip stays down, and neither CloseBanner
        // nor the removal runs.
        if (stopShowDelay) yield break;
        Tweens.LocalMoveY(view, fromY, tweenValueOutTime).Ease(Ease.InCubic);
        // The hide sound comes a quarter into the slide, at 0.1125 s of 0.45 s; the other 0.3375 s
        // let the slide end before the object goes.
        yield return Wait.SecondsOnce(tweenValueOutTime * 0.25f);
        SoundSFX.Fire(SFXIndex.SlidePopupHide);
        yield return Wait.SecondsOnce(tweenValueOutTime * 0.75f);
        CloseBanner();
        GameObject.Destroy(GameObject);
    }

    /// <summary>
    /// Repeated each frame so that turning the screen changes the inset. The right side takes -300
    /// because OffsetMax counts inwards as negative.
    /// </summary>
    protected override void Update()
    {
        if (BGRectTransform == null) return;
        float inset = Screen.Width > Screen.Height ? LandscapeInset : 0f;
        resizePosMin = new Vector2(inset, BGRectTransform.OffsetMin.y);
        resizePosMax = new Vector2(-inset, BGRectTransform.OffsetMax.y);
        BGRectTransform.OffsetMin = resizePosMin;
        BGRectTransform.OffsetMax = resizePosMax;
    }

    public virtual void CloseBanner() => BannerManager.Instance.Close();
}
