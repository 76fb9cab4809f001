namespace Sugarfall.Game.Frontend.Localisation;

/// <summary>
/// The languages of the XML string table. A value's name is its element name in the table file and the suffix of
/// its localised sprite sheet ("AtlasLocalizeImage/AtlasLocalize_" + name).
/// </summary>
public enum LanguageCode
{
    en = 0,
    kr = 1,
    jp = 2,
    ch = 3,
    de = 4,
    fr = 5,
    ru = 6,
}
