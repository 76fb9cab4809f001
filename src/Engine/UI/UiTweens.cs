namespace Sugarfall.Engine;

/// <summary>
/// Tweens of UI rectangles and canvas groups, on the tween engine (targeted at the rect or group, so killing the
/// target and destroying its object end them): anchored position, size delta, scale, rotation and fades.
/// </summary>
public static class UiTweens
{
    public static Tween AnchorPosX(RectTransform rt, float end, float duration)
        => Tweens.To(() => rt.AnchoredPosition.x, v => rt.AnchoredPositionX = v, end, duration).SetTarget(rt);

    public static Tween AnchorPosY(RectTransform rt, float end, float duration)
        => Tweens.To(() => rt.AnchoredPosition.y, v => rt.AnchoredPositionY = v, end, duration).SetTarget(rt);

    public static Tween AnchorPos(RectTransform rt, Vector2 end, float duration)
        => Tweens.To(() => rt.AnchoredPosition, v => rt.AnchoredPosition = v, end, duration).SetTarget(rt);

    /// <summary>The size delta (a layout row's height: the rows below follow at the layout step).</summary>
    public static Tween SizeDelta(RectTransform rt, Vector2 end, float duration)
        => Tweens.To(() => rt.SizeDelta, v => rt.SizeDelta = v, end, duration).SetTarget(rt);

    public static Tween Scale(RectTransform rt, float end, float duration) => Tweens.Scale(rt, end, duration);
    public static Tween Rotate(RectTransform rt, float endZ, float duration) => Tweens.LocalRotate(rt, endZ, duration);

    public static Tween Fade(CanvasGroup group, float alpha, float duration)
        => Tweens.To(() => group.Alpha, v => group.Alpha = v, alpha, duration).SetTarget(group);

    public static Tween Fade(Graphic graphic, float alpha, float duration)
        => Tweens.To(() => graphic.Alpha, v => graphic.Alpha = v, alpha, duration).SetTarget(graphic);

    /// <summary>The colour of a graphic (alpha included).</summary>
    public static Tween Color(Graphic graphic, Color end, float duration)
        => Tweens.To(() => graphic.Color, v => graphic.Color = v, end, duration).SetTarget(graphic);
}
