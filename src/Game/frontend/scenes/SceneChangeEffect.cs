namespace Sugarfall.Game.Frontend.Scenes;

/// <summary>How a screen change covers the screen: not at all, or by fading a coloured panel in and out. A value other
/// than <see cref="None"/> is also the index of its panel in <see cref="UISceneLoading.PanelsGroupChangeEffect"/>.</summary>
public enum SceneChangeEffect
{
    None = -1,
    Color = 0,
}
