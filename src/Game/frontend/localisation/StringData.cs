namespace Sugarfall.Game.Frontend.Localisation;

/// <summary>One string of the XML string table: its key and its text in the loaded language.</summary>
public sealed class StringData
{
    /// <summary>The string in the loaded language ("" when the table has none for it).</summary>
    public string m_strData = "";
    /// <summary>The string's key.</summary>
    public string m_strIndex = "";
}
