using Sugarfall.Engine;

namespace Sugarfall.Game.Frontend.Widgets;

/// <summary>The start shared by the game's own tweens once their start and end values are set.</summary>
internal static class TweenBegin
{
    /// <summary>Resets and enables the tween; one of no duration is sampled at its end at once and left disabled.</summary>
    public static T Run<T>(T tween, float duration) where T : DesignerTween, new()
    {
        DesignerTween.Begin<T>(tween.GameObject, duration);
        if (duration <= 0f)
        {
            tween.Sample(1f, true);
            tween.Enabled = false;
        }
        return tween;
    }
}
