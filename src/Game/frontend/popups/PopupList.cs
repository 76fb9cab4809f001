using Sugarfall.Engine;

namespace Sugarfall.Game.Frontend.Popups;

/// <summary>
/// The popup template table: window templates by type, given as two lists that belong together entry by entry and
/// turned into a map when the table wakes (the first entry of a type wins).
/// </summary>
public class PopupList : Behaviour
{
    public List<PopupType> listPopupType = new();
    public List<Template?> listPopupObject = new();
    public readonly Dictionary<PopupType, Template> dicPopupList = new();

    protected override void Awake() => Build();

    /// <summary>Fills the map from the two lists (again, when the lists were filled after the wake).</summary>
    public void Build()
    {
        dicPopupList.Clear();
        int n = Math.Min(listPopupType.Count, listPopupObject.Count);
        for (int i = 0; i < n; i++)
            if (listPopupObject[i] is { } template) dicPopupList.TryAdd(listPopupType[i], template);
    }

    /// <summary>The template of the type, or null.</summary>
    public Template? GetPopup(PopupType type) => dicPopupList.TryGetValue(type, out var t) ? t : null;
}
