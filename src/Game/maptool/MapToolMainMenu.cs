using Sugarfall.Engine;

namespace Sugarfall.Game.MapTool;

/// <summary>The editor's tab bar: its palettes start hidden, and the first tab opens in the first frame.</summary>
public class MapToolMainMenu : Behaviour
{
    public enum MenuType
    {
        Drop = 0,
        Slot = 1,
        Direction = 2,
        Block = 3,
        Obstacle = 4,
        Mode = 5,
        Collect = 6,
    }

    /// <summary>The toggle of the tab opened at start.</summary>
    public Toggle? firstOnTabMenu;

    protected override void Awake()
    {
        foreach (var panel in GameObject.GetComponentsInChildren<MapToolSelectObject>(true)) panel.GameObject.SetActive(false);
    }

    protected override void Start()
    {
        if (firstOnTabMenu != null) firstOnTabMenu.IsOn = true;
    }
}
