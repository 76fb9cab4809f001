using Sugarfall.Engine;
using Sugarfall.Game.Data.Tables;

namespace Sugarfall.Game.Frontend.Localisation;

/// <summary>
/// Fills the text on its object from the language table by <see cref="StringKey"/> in its first frame (and at each
/// refresh), with the localised line spacing. A key the table lacks keeps the text the template shows, or shows the
/// key itself when the template shows nothing, so a missing string is seen rather than blank; it is logged once per
/// key.
/// </summary>
public class LocalizingText : Behaviour
{
    public const float LocalizedLineSpacing = 0.8f;

    private static readonly ContextStatic<HashSet<string>> _missingLogged = new(() => new HashSet<string>(StringComparer.Ordinal));

    /// <summary>The language key (set on the template).</summary>
    public string StringKey = "";

    protected override void Start() => Refresh();

    public void Refresh()
    {
        var text = GetComponent<Text>();
        if (text == null) return;
        string value = ServerDataTable.Instance.GetLangValue(StringKey ?? "");
        if (value.Length > 0) text.Value = value;
        else
        {
            if (_missingLogged.Value.Add(StringKey ?? ""))
                Log.Line("LocalizingText", "Refresh", "no language text for the key \"" + StringKey + "\" (" + GameObject.Path + ")");
            if (text.Value.Length == 0) text.Value = StringKey ?? "";
        }
        text.LineSpacing = LocalizedLineSpacing;
    }
}
