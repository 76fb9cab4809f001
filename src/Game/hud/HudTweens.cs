using Sugarfall.Engine;

namespace Sugarfall.Game.Hud;

/// <summary>The HUD's small tweens shared by its counters and widgets.</summary>
internal static class HudTweens
{
    /// <summary>The count pulse: scale 2 in 0.2 s, back to 1 in 0.2 s (played without handles: a count changes often).</summary>
    public static void Pulse(Transform t)
    {
        Tweens.PlayScale(t, 2f, 0.2f);
        Tweens.PlayScale(t, 1f, 0.2f, 0.2f);
    }

    /// <summary>A rectangle's size set to a sprite's pixel size (the icons take their sprite's size).</summary>
    public static void SizeToSprite(Image image, Sprite sprite)
    {
        if (image.RectTransform != null) image.RectTransform.SizeDelta = new Vector2(sprite.Width, sprite.Height);
    }
}
