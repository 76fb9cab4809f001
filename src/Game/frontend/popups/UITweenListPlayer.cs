/*
 * Relays an open or close call to each list still alive, skipping destroyed entries; each list
 * restarts its own tweens, so a repeated call begins again from their delays.
 */
using Sugarfall.Engine;

namespace Sugarfall.Game.Frontend.Popups;

/// <summary>Plays several tween lists together, in array order.</summary>
public class UITweenListPlayer : Behaviour
{
    public UITweenList[] arrUITweenList = Array.Empty<UITweenList>();

    public void PlayTweenListOpen()
    {
        foreach (var list in arrUITweenList)
            if (Component.Alive(list)) list.PlayTweenListOpen();
    }

    public void PlayTweenListClose()
    {
        foreach (var list in arrUITweenList)
            if (Component.Alive(list)) list.PlayTweenListClose();
    }
}
