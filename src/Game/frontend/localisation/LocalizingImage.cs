using Sugarfall.Engine;

namespace Sugarfall.Game.Frontend.Localisation;

/// <summary>
/// An image whose picture differs by language: it takes the sprite of its sprite's name from the selected
/// language's sheet. English pictures are the templates' own, so with English selected it never refreshes.
/// </summary>
public class LocalizingImage : Behaviour
{
    public bool isInit;
    /// <summary>The language the image was last refreshed for.</summary>
    public LanguageCode setLangCode = LanguageCode.en;
    private string _spriteName = "";

    protected override void Start()
    {
        if (XMLStringManager.Instance.SelectedLanguageCode != LanguageCode.en) Refresh();
    }

    protected override void OnEnable()
    {
        if (isInit && setLangCode != XMLStringManager.Instance.SelectedLanguageCode) Refresh();
    }

    /// <summary>Swaps the sprite for the one of the same name in the selected language's sheet (none when the sheet lacks it).</summary>
    public void Refresh()
    {
        var manager = XMLStringManager.Instance;
        var image = GetComponent<Image>();
        if (image != null)
        {
            // the name is kept, so a picture the sheet lacked can be found again in another language
            string name = image.SpriteName;
            if (!string.IsNullOrEmpty(name)) _spriteName = name;
            image.Sprite = manager.GetSprite(_spriteName);
        }
        isInit = true;
        setLangCode = manager.SelectedLanguageCode;
    }
}
