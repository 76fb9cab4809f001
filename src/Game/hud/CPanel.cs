using Sugarfall.Engine;

namespace Sugarfall.Game;

/// <summary>
/// Base of the screens' panels that the page switcher (<see cref="UIServer"/>) shows and hides by name. A panel
/// with show or hide animations counts them in <see cref="uiAnimation"/> while they run; this base has none and
/// shows or hides its object at once.
/// </summary>
public class CPanel : Behaviour
{
    private static readonly ContextStatic<int> _uiAnimation = new(0);

    /// <summary>Show or hide animations running over all panels; pages do not change while it is above 0.</summary>
    public static int uiAnimation { get => _uiAnimation.Value; set => _uiAnimation.Value = value; }

    /// <summary>Shows or hides the panel.</summary>
    public virtual void SetActive(bool a) => GameObject.SetActive(a);
}
