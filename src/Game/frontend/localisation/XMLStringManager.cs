using System.Collections;
using Sugarfall.Engine;
using Sugarfall.Game.Foundation;
using Sugarfall.Game.Frontend.Scenes;

namespace Sugarfall.Game.Frontend.Localisation;

/// <summary>
/// Owns the selected language, the XML string table of that language and its sprite sheet of localised pictures,
/// and refreshes every localising component after a change of language. It selects English when it wakes; the
/// program offers no other choice, so the sheet is never loaded and localised images keep their own sprites.
/// </summary>
public class XMLStringManager : MonoSingleton<XMLStringManager>
{
    public const string StringTablePath = "Table/StrIndex";
    public const string AtlasPathPrefix = "AtlasLocalizeImage/AtlasLocalize_";

    /// <summary>Sprites of the selected language's sheet by name; null until a sheet was loaded.</summary>
    public Dictionary<string, Sprite>? dicLocalizeAtlas;
    /// <summary>A table has been loaded once.</summary>
    public bool isInit;
    public LanguageCode SelectedLanguageCode = LanguageCode.en;
    public StringDataTable Table = new();

    protected override void Awake()
    {
        base.Awake();
        LoadData(LanguageCode.en, true);
    }

    /// <summary>
    /// Loads the string table of the language (on the first call, or for another language than the selected one)
    /// and selects it; a change of language also loads its sheet and, unless it is the first load, refreshes every
    /// localising component.
    /// </summary>
    public void LoadData(LanguageCode newLangCode, bool firstLoad)
    {
        bool changed = newLangCode != SelectedLanguageCode;
        if (!isInit || changed)
        {
            var table = new StringDataTable();
            table.Load(StringTablePath, newLangCode);
            Table = table;
        }
        SelectedLanguageCode = newLangCode;
        isInit = true;
        if (changed) StartRoutine(Refresh(newLangCode, firstLoad), "XMLStringManager.Refresh");
    }

    /// <summary>The string of the key in the selected language, "" for a key that is not in the table.</summary>
    public string GetString(string index) => Table.LookupData(index, out var data) ? data.m_strData : "";

    /// <summary>The sprite of that name from the selected language's sheet, or null.</summary>
    public Sprite? GetSprite(string imageName) =>
        dicLocalizeAtlas != null && imageName != null && dicLocalizeAtlas.TryGetValue(imageName, out var s) ? s : null;

    private IEnumerator Refresh(LanguageCode newLangCode, bool firstLoad)
    {
        if (!firstLoad)
        {
            UIManager.Instance.ShowLoading();
            yield return null;
        }
        var sprites = Resources.LoadAllSprites(AtlasPathPrefix + newLangCode);
        if (sprites != null)
        {
            var atlas = new Dictionary<string, Sprite>(StringComparer.Ordinal);
            foreach (var s in sprites) atlas.TryAdd(s.Name, s);
            dicLocalizeAtlas = atlas;
        }
        if (firstLoad) yield break;
        foreach (var text in Scene.FindAll<LocalizingText>(includeInactive: true)) text.Refresh();
        foreach (var image in Scene.FindAll<LocalizingImage>(includeInactive: true)) image.Refresh();
        UIManager.Instance.HideLoading();
    }
}
