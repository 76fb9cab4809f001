using System.Collections;
using Sugarfall.Engine;
using Sugarfall.Game.Art;
using Sugarfall.Game.Foundation;
using Sugarfall.Game.Frontend.Widgets;

namespace Sugarfall.Game.Frontend.Scenes;

/// <summary>
/// Full-screen celebration effects over the popups. The layer is shown only while an effect runs: each effect
/// counts itself in and out, and the last one out hides the layer again.
/// </summary>
public class UIOverlayEffectManager : MonoSingleton<UIOverlayEffectManager>
{
    public const string RibbonFireworksTemplate = "UIOverlayRibbonFireworks";
    public const float RibbonFireworksSeconds = 3.2f;

    /// <summary>Where the effects are placed.</summary>
    public Transform? posParent;
    public int showObjCount;
    public Camera? uiCamera;
    public Template? templateRibbonFireworks;

    protected override void Awake()
    {
        base.Awake();
        if (posParent == null)
        {
            var (_, canvas, camera) = UiBuild.Layer("OverlayEffectLayer", UiLayerDepths.OverlayEffects, GameObject);
            uiCamera = camera;
            posParent = canvas.Transform;
        }
        if (!Templates.Exists(RibbonFireworksTemplate))
            Templates.Register(RibbonFireworksTemplate, () =>
            {
                var go = new GameObject(RibbonFireworksTemplate, null, rect: true);
                go.RectTransform!.SizeDelta = new Vector2(640, 640);
                UiBuild.Image(go, ArtBook.UiRibbonFireworks, Color.white, raycast: false);
                return go;
            });
        templateRibbonFireworks ??= Templates.Get(RibbonFireworksTemplate);
    }

    /// <summary>The first frame hides the layer, unless an effect started before it.</summary>
    protected override void Start()
    {
        if (showObjCount == 0) Reset();
    }

    /// <summary>Stops the effects, counts none and hides the layer.</summary>
    public void Reset()
    {
        StopAllRoutines();
        showObjCount = 0;
        GameObject.SetActive(false);
    }

    public void StartEffect()
    {
        showObjCount++;
        GameObject.SetActive(true);
    }

    public void EndEffect()
    {
        showObjCount--;
        if (showObjCount <= 0)
        {
            showObjCount = 0;
            GameObject.SetActive(false);
        }
    }

    /// <summary>Ribbons and sparks over the screen for 3.2 s (the reward window's celebration).</summary>
    public void ShowEffectRibbonFireworks()
    {
        StartEffect();
        StartRoutine(RibbonFireworks());
    }

    private IEnumerator RibbonFireworks()
    {
        var effect = templateRibbonFireworks != null ? Templates.Instantiate(templateRibbonFireworks, posParent?.GameObject) : null;
        if (effect != null) effect.Transform.LocalPosition = Vector3.zero;
        yield return Wait.Seconds(RibbonFireworksSeconds);
        if (effect != null) GameObject.Destroy(effect);
        EndEffect();
    }
}
