using Sugarfall.Engine;
using Sugarfall.Game.Frontend.Widgets;

namespace Sugarfall.Game.Hud;

/// <summary>
/// A generic button of the booster family: its click shows a page of the page switcher, or sends a message to its
/// own object. Messages come from a fixed table of the operations a booster button's object has; a name the table
/// does not hold reaches no one.
/// </summary>
public class BoosterButton : Behaviour
{
    public enum BoosterButtonType
    {
        Page = 0,
        Message = 1,
    }

    private static readonly Dictionary<string, Action<GameObject>> Messages = new(StringComparer.Ordinal)
    {
        ["UseBoosterInterface"] = go => go.GetComponent<ButtonBooster>()?.UseBoosterInterface(),
        ["CancelBooster"] = go => go.GetComponent<Booster>()?.CancelBooster(),
        ["UpdateTextBoosterCount"] = go => go.GetComponent<Booster>()?.UpdateTextBoosterCount(),
    };

    public Button? button;
    public BoosterButtonType type;
    /// <summary>A page name or a message name.</summary>
    public string value = "";

    protected override void Awake()
    {
        button = GetComponent<Button>();
        button?.OnClick.AddListener(OnClick);
    }

    public void OnClick()
    {
        if (type == BoosterButtonType.Message)
        {
            if (Messages.TryGetValue(value, out var send)) send(GameObject);
            return;
        }
        UIServer.main?.ShowPage(value);
    }
}
