using Sugarfall.Engine;

namespace Sugarfall.Game.Frontend.Scenes;

/// <summary>Changes a canvas scaler's match for a notched screen; no screen here has a notch, so only the designer's events change it.</summary>
public class SupportNotchScreenCanvasScaler : Behaviour
{
    public bool SupportOrientation;
    public float matchWidthOrHeight;
    public float orgMathWidthOrHeight;
    public bool isNotchScreen;
    public bool isPortraitView;

    protected override void Start()
    {
        if (GetComponent<CanvasScaler>() is { } scaler) orgMathWidthOrHeight = scaler.Match;
        isNotchScreen = UIManager.Instance.IsNotchScreen();
    }

    /// <summary>The scaler's match becomes <see cref="matchWidthOrHeight"/>.</summary>
    public void SetValue()
    {
        if (GetComponent<CanvasScaler>() is { } scaler) scaler.Match = matchWidthOrHeight;
    }
}
