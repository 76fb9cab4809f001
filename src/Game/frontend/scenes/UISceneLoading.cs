using System.Collections;
using Sugarfall.Engine;
using Sugarfall.Game.Foundation;
using Sugarfall.Game.Frontend.Widgets;

namespace Sugarfall.Game.Frontend.Scenes;

/// <summary>
/// The fade panel of screen changes, over everything: one canvas group per change effect; a fade-in raises the
/// chosen panel's alpha from 0 to 1 over <see cref="FadeInDefaultTimes"/>, a fade-out lowers it over
/// <see cref="FadeOutDefaultTimes"/> and then hides the panel. Steps run on the scaled frame time. The service
/// strips (the ad banner), drawn over every layer, fade with the panel.
/// </summary>
public class UISceneLoading : Behaviour
{
    public const string ObjectName = "UISceneLoading";

    /// <summary>Seconds of a fade-out.</summary>
    public static readonly float FadeOutDefaultTimes = 0.8f;

    /// <summary>Seconds of a fade-in.</summary>
    public float FadeInDefaultTimes = 0.6f;
    public FadeState CurFadeState = FadeState.None;
    /// <summary>The panel of each change effect, by the effect's number.</summary>
    public CanvasGroup[] PanelsGroupChangeEffect = Array.Empty<CanvasGroup>();
    public CanvasGroup? currentPanel;
    public SceneChangeEffect currentChangeEffect = SceneChangeEffect.None;
    /// <summary>The image whose colour is the fade colour.</summary>
    public Image? ImageColorFade;
    public float fadeDeltaTime;
    public float fadeInTime;
    public float fadeOutTime;
    public Action? OnCompleteFadeIn;
    public Action? OnCompleteFadeOut;

    /// <summary>Builds the fade layer under a parent: its camera at the fade depth and one full-screen colour panel.</summary>
    internal static UISceneLoading Build(GameObject parent)
    {
        var (root, canvas, _) = UiBuild.Layer(ObjectName, UiLayerDepths.Fade, parent);
        var panel = UiBuild.Stretch(canvas.GameObject, "PanelColor");
        var group = panel.AddComponent<CanvasGroup>();
        var image = UiBuild.Image(panel, null, Color.black);
        var loading = root.AddComponent<UISceneLoading>();
        loading.PanelsGroupChangeEffect = new[] { group };
        loading.ImageColorFade = image;
        loading.HidePanels();
        return loading;
    }

    protected override void Awake() => HidePanels();

    private void HidePanels()
    {
        foreach (var p in PanelsGroupChangeEffect)
            if (Component.Alive(p)) p.GameObject.SetActive(false);
    }

    /// <summary>Starts the fade-in of the effect's panel in one step (the screen type is not used).</summary>
    public IEnumerator FadeIn(SceneType newSceneType, SceneChangeEffect effect, Action? onEventFadeInEnd, Color fadeColor)
    {
        currentChangeEffect = effect;
        int index = (int)effect;
        currentPanel = index >= 0 && index < PanelsGroupChangeEffect.Length ? PanelsGroupChangeEffect[index] : null;
        HidePanels();
        if (currentPanel == null)
            Log.Warn("UISceneLoading", "FadeIn", "no fade panel for the change effect " + effect + "; the change is not covered");
        else currentPanel.GameObject.SetActive(true);
        fadeInTime = FadeInDefaultTimes;
        fadeOutTime = FadeOutDefaultTimes;
        GameObject.SetActive(true);
        if (ImageColorFade != null) ImageColorFade.Color = fadeColor;
        fadeDeltaTime = 0f;
        SetAlpha(0f);
        CurFadeState = FadeState.FadeIn;
        OnCompleteFadeIn = onEventFadeInEnd;
        yield break;
    }

    /// <summary>
    /// Covers the screen at once (the panel fully up, the fade-in done): a change whose screen was already taken down
    /// has nothing to fade from.
    /// </summary>
    public void CoverAtOnce()
    {
        if (CurFadeState != FadeState.FadeIn) return;
        SetAlpha(1f);
        CurFadeState = FadeState.None;
        OnCompleteFadeIn?.Invoke();
    }

    /// <summary>Starts the fade-out; ends at once when no fade-in ever chose a panel.</summary>
    public void FadeOut(Action? onEventFadeOutEnd)
    {
        fadeDeltaTime = 0f;
        if (currentPanel != null) SetAlpha(1f);
        OnCompleteFadeOut = onEventFadeOutEnd;
        CurFadeState = currentPanel != null ? FadeState.FadeOut : FadeState.None;
    }

    protected override void Update()
    {
        switch (CurFadeState)
        {
            case FadeState.FadeIn:
            {
                float alpha = FadeClock.Step(ref fadeDeltaTime, fadeInTime);
                SetAlpha(alpha);
                if (alpha < 0.95f) return;
                // the panel stays fully up while the screens change under it
                SetAlpha(1f);
                CurFadeState = FadeState.None;
                OnCompleteFadeIn?.Invoke();
                return;
            }
            case FadeState.FadeOut:
            {
                float alpha = 1f - FadeClock.Step(ref fadeDeltaTime, fadeOutTime);
                SetAlpha(alpha);
                if (alpha > 0.05f) return;
                SetAlpha(0f);
                GameObject.SetActive(false);
                CurFadeState = FadeState.None;
                OnCompleteFadeOut?.Invoke();
                return;
            }
        }
    }

    private void SetAlpha(float alpha)
    {
        if (currentPanel != null) currentPanel.Alpha = alpha;
        if (Services.Registry.Windows is UiWindowPresenter windows) windows.StripAlpha = 1f - alpha;
    }
}
