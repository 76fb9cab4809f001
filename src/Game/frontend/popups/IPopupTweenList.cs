namespace Sugarfall.Game.Frontend.Popups;

/// <summary>
/// A list of tweens a window plays when it opens. The popup manager plays the open list of every component of the
/// window's root object that has one, after the window is on the stack.
/// </summary>
public interface IPopupTweenList
{
    void PlayTweenListOpen();
}
