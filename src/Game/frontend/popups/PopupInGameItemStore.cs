using Sugarfall.Game.Hud;

namespace Sugarfall.Game.Frontend.Popups;

/// <summary>
/// The in-level booster store. It opens on the booster it was asked for; its offer rows are not built yet, so it
/// shows as a plain window.
/// </summary>
public class PopupInGameItemStore : PopupPlain
{
    /// <summary>The booster the store opened on, and whether a tutorial opened it.</summary>
    public Booster.BoosterType boosterType = Booster.BoosterType.NONE;
    public bool isTutorial;

    public void SetPopup(Booster.BoosterType boosterType, bool isTutorial)
    {
        this.boosterType = boosterType;
        this.isTutorial = isTutorial;
    }
}
