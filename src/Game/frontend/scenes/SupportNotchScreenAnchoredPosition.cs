using Sugarfall.Engine;

namespace Sugarfall.Game.Frontend.Scenes;

/// <summary>Moves a rectangle down for a notched screen; no screen here has a notch, so only the designer's events move it.</summary>
public class SupportNotchScreenAnchoredPosition : Behaviour
{
    public bool SupportOrientation;
    public float yPosition;
    public Vector2 orgAnchoredPosition;
    public bool isNotchScreen;
    public bool isPortraitView;

    protected override void Start()
    {
        if (RectTransform is { } rt) orgAnchoredPosition = rt.AnchoredPosition;
        isNotchScreen = UIManager.Instance.IsNotchScreen();
    }

    /// <summary>The anchored position's y becomes <see cref="yPosition"/> (x kept).</summary>
    public void SetPosition()
    {
        if (RectTransform is { } rt) rt.AnchoredPosition = new Vector2(rt.AnchoredPosition.x, yPosition);
    }
}
