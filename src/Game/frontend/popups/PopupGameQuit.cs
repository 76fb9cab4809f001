using Sugarfall.Engine;
using Sugarfall.Game.Board;
using Sugarfall.Game.Foundation;
using Sugarfall.Game.Frontend.Scenes;
using Sugarfall.Game.Level;

namespace Sugarfall.Game.Frontend.Popups;

/// <summary>
/// The quit question of a running level: quit (the OK answer), retry, or close and play on. Its panel slides up from
/// under the screen while the background dims.
/// </summary>
public class PopupGameQuit : Popup
{
    public const string Title = "Do you really want to quit?";

    public RectTransform? BGRectTransform;
    /// <summary>Set on the template; the lay-out with a life to lose.</summary>
    public bool decreaseLife;
    public GameObject? ObjectMainView;
    public GameObject? ObjQuitButton;
    public GameObject? ObjRetryButton;
    public GameObject? ObjRetryButtonResume;
    public GameObject? ObjTextPos;
    public Vector2 resizePosMax;
    public Vector2 resizePosMin;
    public Text? TextTitle;
    public float tweenValueInTime = 2f;
    public Image? ImageBackBlocking;

    protected override void Start()
    {
        if (ImageBackBlocking != null)
        {
            ImageBackBlocking.GameObject.SetActive(true);
            ImageBackBlocking.Color = new Color(0, 0, 0, 0);
            Tweens.Fade(ImageBackBlocking, 0.7f, 0.5f).Delay(tweenValueInTime * 0.5f);
        }
        if (!DontDestroy) PlayOpenAnimation();
        SetQuitButton(decreaseLife);
        if (TextTitle != null) TextTitle.Value = Title;
        if (ObjectMainView != null)
        {
            var t = ObjectMainView.Transform;
            t.LocalPosition = new Vector3(0, Screen.Height / -2 - 150, 0);
            Tweens.LocalMoveY(t, 0, tweenValueInTime).Ease(Ease.OutCubic);
        }
    }

    public void SetQuitButton(bool decreaseLife)
    {
        if (ObjTextPos != null) ObjTextPos.Transform.LocalPosition = new Vector3(0, -47, 0);
        ObjRetryButtonResume?.SetActive(false);
        ObjRetryButton?.SetActive(true);
        if (!decreaseLife) return;
        if (ObjTextPos != null) ObjTextPos.Transform.LocalPosition = new Vector3(47, -47, 0);
        if (ObjQuitButton != null) ObjQuitButton.Transform.LocalPosition = new Vector3(-110, -92, 0);
    }

    protected override void Update()
    {
        if (BGRectTransform == null) return;
        bool portrait = Screen.Width <= Screen.Height;
        BGRectTransform.OffsetMin = new Vector2(portrait ? -100 : 128, BGRectTransform.OffsetMin.y);
        BGRectTransform.OffsetMax = new Vector2(portrait ? 100 : -128, BGRectTransform.OffsetMax.y);
    }

    /// <summary>Retry: the level starts again (its quit processing closes this window).</summary>
    public void OnPressButtonRetry()
    {
        BoardManager.main?.RemoveTutorialOutlineEffect();
        SoundSFX.Fire(SFXIndex.ButtonClick);
        GameMain.main?.OnEventGameRetry();
    }
}
