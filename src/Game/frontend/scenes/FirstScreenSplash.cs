using Sugarfall.Engine;
using Sugarfall.Game.Art;
using Sugarfall.Game.Foundation;
using Sugarfall.Game.Frontend.Widgets;

namespace Sugarfall.Game.Frontend.Scenes;

/// <summary>
/// The first screen's splash: the game's name over a candy background, drawn over everything while the program
/// starts. Once the first screen change has ended on another screen it fades out and removes itself, so the player
/// sees the first screen fade to the lobby.
/// </summary>
public class FirstScreenSplash : Behaviour
{
    public const float FadeSeconds = 0.3f;
    /// <summary>Over everything, as the fade panel is: the first screen change runs no fade of its own.</summary>
    public const float Depth = UiLayerDepths.Fade;

    public CanvasGroup? group;
    private bool _fading;

    /// <summary>Builds the splash layer on the first screen.</summary>
    public static FirstScreenSplash Build()
    {
        var (root, canvas, _) = UiBuild.Layer("FirstScreenSplash", Depth, null);
        var splash = root.AddComponent<FirstScreenSplash>();
        splash.group = canvas.GameObject.AddComponent<CanvasGroup>();
        UiBuild.Image(UiBuild.Stretch(canvas.GameObject, "Background"), ArtBook.UiSplashBackground, Color.white, raycast: false);
        var title = UiBuild.Label(UiBuild.Rect(canvas.GameObject, "Title", 0, 120, 620, 140), "Text", App.ProductName, 96, Color.white, FontStyle.Bold);
        var outline = title.GameObject.AddComponent<Outline>();
        outline.EffectColor = new Color(0.45f, 0.12f, 0.38f);
        outline.EffectDistance = new Vector2(3, 3);
        var candies = UiBuild.Rect(canvas.GameObject, "Candies", 0, -40, 540, 90);
        for (int i = 0; i < ArtBook.ChipColors.Length; i++)
        {
            var chip = UiBuild.Rect(candies, ArtBook.ChipColors[i], -225 + i * 90, 0, 80, 80);
            UiBuild.Image(chip, ArtBook.ChipSpriteName(ArtBook.ChipColors[i]), Color.white, raycast: false);
        }
        return splash;
    }

    protected override void Update()
    {
        if (_fading) return;
        var screens = SceneControlManager.Instance;
        if (screens.IsLoadingScene || screens.CurrentSceneType is SceneType.FirstLoad or SceneType.None) return;
        _fading = true;
        if (group == null) { GameObject.Destroy(GameObject); return; }
        Tweens.Fade(group, 0f, FadeSeconds).OnComplete(() => GameObject.Destroy(GameObject));
    }
}
