namespace Sugarfall.Engine;

/// <summary>A UI rectangle: anchors, pivot, anchored position and size delta in parent space.</summary>
public class RectTransform : Transform
{
    public RectTransform(GameObject gameObject) : base(gameObject) { }
}
