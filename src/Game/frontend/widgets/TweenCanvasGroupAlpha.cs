using Sugarfall.Engine;

namespace Sugarfall.Game.Frontend.Widgets;

/// <summary>Fades the canvas group on its object from <see cref="from"/> to <see cref="to"/> (nothing without a group).</summary>
public class TweenCanvasGroupAlpha : DesignerTween
{
    public float from = 1f;
    public float to = 1f;
    private CanvasGroup? _group;
    private bool _looked;

    private CanvasGroup? Group
    {
        get
        {
            if (!_looked || !Component.Alive(_group))
            {
                _looked = true;
                _group = GetComponent<CanvasGroup>();
            }
            return _group;
        }
    }

    public float value
    {
        get => Group?.Alpha ?? 0f;
        set { if (Group is { } g) g.Alpha = value; }
    }

    protected override void OnSample(float f, bool finished) => value = from + (to - from) * f;

    /// <summary>Fades the object's group from its alpha to the given one; a duration of 0 or less ends at once.</summary>
    public static TweenCanvasGroupAlpha Begin(GameObject go, float duration, float alpha)
    {
        var tween = go.GetComponent<TweenCanvasGroupAlpha>() ?? go.AddComponent<TweenCanvasGroupAlpha>();
        tween.from = tween.value;
        tween.to = alpha;
        return TweenBegin.Run(tween, duration);
    }

    public void SetStartToCurrentValue() => from = value;
    public void SetEndToCurrentValue() => to = value;
}
