using Sugarfall.Engine;

namespace Sugarfall.Game.Frontend.Scenes;

/// <summary>
/// The link from the front end to the level controller of the game screen: the level controller sets
/// <see cref="Current"/> to itself when it wakes and clears it when it goes; null outside a level. A destroyed
/// controller that did not clear it counts as none.
/// </summary>
public static class RunningLevel
{
    private static readonly ContextStatic<IRunningLevel?> _current = new((IRunningLevel?)null);

    public static IRunningLevel? Current
    {
        get
        {
            var level = _current.Value;
            return level is Component c && !Component.Alive(c) ? null : level;
        }
        set => _current.Value = value;
    }
}
