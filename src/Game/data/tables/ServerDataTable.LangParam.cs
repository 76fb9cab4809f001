using System.Globalization;
using Sugarfall.Engine;

namespace Sugarfall.Game.Data.Tables;

public partial class ServerDataTable
{
    /// <summary>
    /// The placeholders the language filler knows, by position: level, point, star, count, episode, stage, name, user
    /// name, item name, a line-break mark that is left as it stands, time, sale, coin, token.
    /// </summary>
    public List<string> listLangConvertFormatType = new()
    {
        "[LEVEL]", "[POINT]", "[STAR]", "[COUNT]", "[EPISODE]", "[STAGE]", "[NAME]", "[USERNAME]", "[ITEMNAME]",
        "[BR]", "[TIME]", "[SALE]", "[COIN]", "[TOKEN]",
    };

    /// <summary>The language text of the key with every known placeholder that occurs replaced by its argument.</summary>
    public string GetLangValueParam(string key, int level = 0, int point = 0, int star = 0, int count = 0, int episode = 0,
        int stage = 0, string name = "", string userName = "", string itemName = "", string time = "", int sale = 0,
        int coin = 0, int token = 0)
    {
        string text = GetLangValue(key);
        if (text.Length == 0) return text;
        string[] values =
        {
            Num(level), Num(point), Num(star), Num(count), Num(episode), Num(stage), name ?? "", userName ?? "",
            itemName ?? "", "", time ?? "", Num(sale), Num(coin), Num(token),
        };
        for (int i = 0; i < listLangConvertFormatType.Count && i < values.Length; i++)
        {
            if (i == 9) continue;
            string placeholder = listLangConvertFormatType[i];
            if (placeholder.Length > 0 && text.Contains(placeholder, StringComparison.Ordinal))
                text = text.Replace(placeholder, values[i], StringComparison.Ordinal);
        }
        return text;
    }

    /// <summary>Sets the widget's text to the filled language text of the key ("" for a missing key).</summary>
    public void SetLangValueParam(Text? widget, string key, int level = 0, int point = 0, int star = 0, int count = 0,
        int episode = 0, int stage = 0, string name = "", string userName = "", string itemName = "", string time = "",
        int sale = 0, int coin = 0, int token = 0)
    {
        if (widget != null)
            widget.Value = GetLangValueParam(key, level, point, star, count, episode, stage, name, userName, itemName, time, sale, coin, token);
    }

    private static string Num(int value) => value.ToString(CultureInfo.InvariantCulture);
}
