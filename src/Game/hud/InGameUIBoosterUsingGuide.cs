using Sugarfall.Engine;

namespace Sugarfall.Game.Hud;

/// <summary>The booster using guide over the board: it knows the bar's buttons; it shows no overlay until the boosters are built.</summary>
public class InGameUIBoosterUsingGuide : Behaviour
{
    /// <summary>The bar buttons in registration order (the bar order).</summary>
    public readonly List<Button> boosterButtons = new();
    public bool registComplete;

    public void RegistBoosterButton(Button button)
    {
        boosterButtons.Add(button);
        registComplete = true;
    }
}
