using Sugarfall.Engine;
using Sugarfall.Game.Foundation;

namespace Sugarfall.Game.Frontend.Localisation;

/// <summary>
/// The XML string table of one language: a root "table" holding "StrIndex" elements, each with an "Index" (the key)
/// and one element per language (<see cref="LanguageCode"/> names) holding the string. Only the first table, the
/// first Index and the first element of the language are read. An element without a key is skipped and a repeated
/// key keeps its first string; both are logged.
/// </summary>
public sealed class StringDataTable
{
    public readonly Dictionary<string, StringData> m_Table = new(StringComparer.Ordinal);

    /// <summary>Reads the packed text resource at the path ("" when there is none) and loads it.</summary>
    public bool Load(string strFileName, LanguageCode lang) => LoadXML(Utils.GetResourcesStringFile(strFileName), lang);

    /// <summary>False for an empty or unreadable text; otherwise adds one string per element and answers true.</summary>
    public bool LoadXML(string text, LanguageCode lang)
    {
        if (string.IsNullOrEmpty(text)) return false;
        XmlNode doc;
        try { doc = Xml.Parse(text); }
        catch (XmlFormatException e)
        {
            Log.Line("StringDataTable", "LoadXML", "the string table cannot be read: " + e.Message);
            return false;
        }
        var table = doc.Name == "table" ? doc : doc.FirstChild("table");
        if (table == null)
        {
            Log.Line("StringDataTable", "LoadXML", "the string table has no table element");
            return false;
        }
        string langName = lang.ToString();
        foreach (var element in table.ChildrenNamed("StrIndex"))
        {
            string key = element.FirstChild("Index")?.InnerText ?? "";
            if (key.Length == 0)
            {
                Log.Line("StringDataTable", "LoadXML", "a string without a key is skipped");
                continue;
            }
            var data = new StringData { m_strIndex = key, m_strData = element.FirstChild(langName)?.InnerText ?? "" };
            if (!m_Table.TryAdd(key, data)) Log.Line("StringDataTable", "LoadXML", "repeated key " + key + " (kept the first)");
        }
        return true;
    }

    /// <summary>True and the string when the key is in the table.</summary>
    public bool LookupData(string strIndex, out StringData data)
    {
        if (strIndex != null && m_Table.TryGetValue(strIndex, out var found))
        {
            data = found;
            return true;
        }
        data = null!;
        return false;
    }
}
