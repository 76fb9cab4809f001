using Sugarfall.Engine;

namespace Sugarfall.Game.Frontend.Popups;

/// <summary>A child of a window popped by its opening animation after a delay of its own.</summary>
public sealed class TweeningPopupObject
{
    public float delay = 0.25f;
    public float duration = 0.26f;
    public GameObject? obj;
}
