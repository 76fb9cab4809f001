using Sugarfall.Engine;

namespace Sugarfall.Game.Frontend.Widgets;

/// <summary>
/// The page switcher of a screen: a page names the panels it shows; every other known panel is hidden, except
/// those the page lists with a leading "?", which keep their state. The last one to wake is <see cref="main"/>. In
/// its first frame it collects the panels below it (inactive ones too) by object name and shows the default page.
/// </summary>
public class UIServer : Behaviour
{
    /// <summary>A named page and the panels it shows.</summary>
    public sealed class Page
    {
        public string name = "";
        public string[] panels = Array.Empty<string>();
    }

    public const string KeepMark = "?";

    private static readonly ContextStatic<UIServer?> _main = new((UIServer?)null);

    public static UIServer? main { get => _main.Value; set => _main.Value = value; }

    public string currentPage = "";
    public string defaultPage = "";
    public string previousPage = "";
    public Page[] pages = Array.Empty<Page>();
    public readonly Dictionary<string, HashSet<string>> dPages = new(StringComparer.Ordinal);
    public readonly Dictionary<string, CPanel> dPanels = new(StringComparer.Ordinal);

    protected override void Awake() => main = this;

    protected override void Start()
    {
        foreach (var panel in GetComponentsInChildren<CPanel>(includeInactive: true)) dPanels.TryAdd(panel.GameObject.Name, panel);
        foreach (var page in pages)
            if (page != null) dPages[page.name] = new HashSet<string>(page.panels ?? Array.Empty<string>(), StringComparer.Ordinal);
        if (!string.IsNullOrEmpty(defaultPage)) ShowPage(defaultPage);
    }

    /// <summary>Shows a page; ignored while a panel animation runs, for the current page and (logged) for an unknown page.</summary>
    public void ShowPage(string p)
    {
        if (CPanel.uiAnimation > 0 || p == currentPage) return;
        if (p == null || !dPages.TryGetValue(p, out var set))
        {
            Log.Warn("UIServer", "ShowPage", "no page named \"" + p + "\" on " + GameObject.Path);
            return;
        }
        previousPage = currentPage;
        currentPage = p;
        foreach (var (name, panel) in dPanels)
        {
            if (set.Contains(KeepMark + name) || !Component.Alive(panel)) continue;
            panel.SetActive(set.Contains(name));
        }
    }

    public void ShowPreviousPage() => ShowPage(previousPage);

    public void HideAll()
    {
        foreach (var panel in dPanels.Values)
            if (Component.Alive(panel)) panel.SetActive(false);
    }

    /// <summary>Time scale 0 while paused, else 1.</summary>
    public void SetPause(bool p) => Time.TimeScale = p ? 0f : 1f;
}
