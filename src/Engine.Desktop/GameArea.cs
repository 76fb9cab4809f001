using Sugarfall.Engine;

namespace Sugarfall.Engine.Desktop;

/// <summary>
/// The letterboxed game area: the largest part of the window whose width:height lies within 9:21 … 3:4,
/// centred, bars elsewhere. Rectangles are window pixels from the top left.
/// </summary>
public static class GameArea
{
    public const float MinAspect = 9f / 21f;
    public const float MaxAspect = 3f / 4f;

    /// <summary>
    /// The area for this frame: a minimised or collapsed window (some systems report 0×0 then) keeps the last one, so
    /// the game is not laid out for a one-pixel screen and again at restore.
    /// </summary>
    public static Rect Follow(Rect current, int windowWidth, int windowHeight, bool minimised)
    {
        bool known = current.width > 0 && current.height > 0;
        if (known && (minimised || windowWidth <= 0 || windowHeight <= 0)) return current;
        return Fit(windowWidth, windowHeight);
    }

    public static Rect Fit(int windowWidth, int windowHeight)
    {
        float w = Math.Max(1, windowWidth), h = Math.Max(1, windowHeight);
        float a = w / h;
        float gw = w, gh = h;
        if (a > MaxAspect) gw = MathF.Round(h * MaxAspect);
        else if (a < MinAspect) gh = MathF.Round(w / MinAspect);
        gw = Math.Max(1, gw); gh = Math.Max(1, gh);
        return new Rect(MathF.Floor((w - gw) / 2), MathF.Floor((h - gh) / 2), gw, gh);
    }
}
