using Sugarfall.Engine;

namespace Sugarfall.Game.Hud;

/// <summary>The booster-bar button: adds the booster of its kind when the bar is built, and hands its click to it.</summary>
public class ButtonBooster : Behaviour
{
    public const string TemplateName = "ButtonBooster";

    /// <summary>The booster component it added.</summary>
    public Booster? booster;

    /// <summary>Adds the kind's booster component to the button's object.</summary>
    public void ForceStart(Booster.BoosterType type)
    {
        booster = type switch
        {
            Booster.BoosterType.CandyPack => GameObject.AddComponent<BoosterCandyPack>(),
            Booster.BoosterType.Shuffle => GameObject.AddComponent<BoosterShuffle>(),
            Booster.BoosterType.HBomb => GameObject.AddComponent<BoosterHBomb>(),
            Booster.BoosterType.VBomb => GameObject.AddComponent<BoosterVBomb>(),
            _ => GameObject.AddComponent<BoosterMagicHammer>(),
        };
    }

    /// <summary>The button's click: the booster's tap.</summary>
    public void UseBoosterInterface() => booster?.UseBooster(false);
}
