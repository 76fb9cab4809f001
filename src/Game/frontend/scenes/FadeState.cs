namespace Sugarfall.Game.Frontend.Scenes;

/// <summary>Where a fading panel is: still, fading in, or fading out.</summary>
public enum FadeState
{
    None = 0,
    FadeIn = 1,
    FadeOut = 2,
}
