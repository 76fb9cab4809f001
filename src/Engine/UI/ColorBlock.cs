namespace Sugarfall.Engine;

/// <summary>The tint per state of a colour-tint transition, and how long the fade to a new state's tint takes.</summary>
public struct ColorBlock
{
    public Color Normal, Highlighted, Pressed, Selected, Disabled;
    public float ColorMultiplier;
    public float FadeDuration;

    public static ColorBlock Default => new()
    {
        Normal = Color.white,
        Highlighted = new Color(0.961f, 0.961f, 0.961f),
        Pressed = new Color(0.784f, 0.784f, 0.784f),
        Selected = new Color(0.961f, 0.961f, 0.961f),
        Disabled = new Color(0.784f, 0.784f, 0.784f, 0.502f),
        ColorMultiplier = 1f,
        FadeDuration = 0.1f,
    };

    public readonly Color For(SelectionState s) => s switch
    {
        SelectionState.Highlighted => Highlighted,
        SelectionState.Pressed => Pressed,
        SelectionState.Selected => Selected,
        SelectionState.Disabled => Disabled,
        _ => Normal,
    };
}
