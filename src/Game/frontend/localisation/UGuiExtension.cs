using Sugarfall.Engine;
using Sugarfall.Game.Data.Tables;

namespace Sugarfall.Game.Frontend.Localisation;

/// <summary>Language helpers on UI widgets.</summary>
public static class UGuiExtension
{
    /// <summary>Sets the text to the language text of the key ("" for a key the table lacks).</summary>
    public static void SetLangValue(this Text text, string key) => ServerDataTable.Instance.SetLangValue(text, key);
}
