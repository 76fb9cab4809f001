/*
 * Checks how texts and pictures get their localised content. A LocalizingText takes its string
 * from the language table of ServerDataTable, while XMLStringManager answers from a
 * StringDataTable read from XML and, for languages other than English, supplies the sprites that
 * LocalizingImage puts in. Each test creates its own GameHarness before touching any object or
 * singleton. Components do their work in a frame, so keys, tables and sheets are set first, then
 * the harness is stepped, and only then is the result read.
 */
using Sugarfall.Engine;
using Sugarfall.Engine.Testing;
using Sugarfall.Game.Art;
using Sugarfall.Game.Data.Packets;
using Sugarfall.Game.Data.Tables;
using Sugarfall.Game.Frontend.Localisation;

namespace Sugarfall.Game.Tests.Frontend;

[Collection("game")]
public sealed class LocalisationTests
{
    /// <summary>
    /// Holds a repeated key, a key without Korean, an entry without a key and a string with a
    /// nested element. LATER stands after the entry without a key, so finding it shows that reading
    /// goes on past that one.
    /// </summary>
    private const string StringTable = """
        <table>
          <StrIndex><Index>HELLO</Index><en>Hello</en><kr>안녕</kr></StrIndex>
          <StrIndex><Index>ONLY_EN</Index><en>Only English</en></StrIndex>
          <StrIndex><Index>HELLO</Index><en>Second hello</en></StrIndex>
          <StrIndex><en>No key</en></StrIndex>
          <StrIndex><Index>LATER</Index><kr>Never read<kr2/></kr></StrIndex>
        </table>
        """;

    /// <summary>
    /// A found value wins; a missing key leaves the template text, and only with an empty template
    /// is the key itself shown.
    /// </summary>
    [Theory]
    [InlineData("GREETING", "", "Two\nlines")]
    [InlineData("MISSING_KEY", "Template text", "Template text")]
    [InlineData("MISSING_KEY", "", "MISSING_KEY")]
    public void A_localising_text_shows_the_language_value_or_keeps_its_template_text_with_the_localised_line_spacing(string key, string template, string shown)
    {
        using var h = new GameHarness();
        // The value holds a backslash and an n, not a line break, and has spaces at both ends. The
        // text must turn the pair into a real break and trim the spaces.
        ServerDataTable.Instance.m_dicTableLang["GREETING"] = new PacketDataLanguageData { lang_key = "GREETING", lang_value = " Two\\nlines " };
        var text = new GameObject("Label", null, rect: true).AddComponent<Text>();
        text.Value = template;
        text.GameObject.AddComponent<LocalizingText>().StringKey = key;
        h.Step();
        Assert.Equal(shown, text.Value);
        // The spacing holds in all three cases, so it does not depend on the key being found.
        Assert.Equal(0.8f, text.LineSpacing);
    }

    [Fact]
    public void A_missing_key_is_logged_once_however_many_texts_ask_for_it()
    {
        using var h = new GameHarness();
        for (int i = 0; i < 3; i++)
        {
            var go = new GameObject("Label" + i, null, rect: true);
            go.AddComponent<Text>();
            go.AddComponent<LocalizingText>().StringKey = "NOT_THERE";
        }
        h.Step();
        // Three texts asked for the same key, so a single line shows that the log is kept per key
        // and not per text.
        Assert.Equal(1, h.Logs.Count("NOT_THERE"));
    }

    [Fact]
    public void The_string_table_keeps_the_first_string_of_a_key_reads_the_asked_language_and_skips_strings_without_a_key()
    {
        using var h = new GameHarness();
        var table = new StringDataTable();
        Assert.True(table.LoadXML(StringTable, LanguageCode.kr));
        Assert.Equal(new[] { "HELLO", "LATER", "ONLY_EN" }, table.m_Table.Keys.Order());
        Assert.True(table.LookupData("HELLO", out var hello));
        // The second HELLO has no Korean string, so if it replaced the first, this would not be
        // the Korean greeting.
        Assert.Equal("안녕", hello.m_strData);
        Assert.True(table.LookupData("ONLY_EN", out var onlyEn));
        // A key without the asked language stays in the table with an empty string; the English
        // one is not put in its place.
        Assert.Equal("", onlyEn.m_strData);
        Assert.False(table.LookupData("NOT_THERE", out _));
        Assert.Equal(1, h.Logs.Count("repeated key HELLO"));

        var empty = new StringDataTable();
        Assert.False(empty.LoadXML("", LanguageCode.en));
        // Broken XML is answered with false, like empty input, and not with an exception, and the
        // table stays empty.
        Assert.False(empty.LoadXML("<table><StrIndex>", LanguageCode.en));
        Assert.Empty(empty.m_Table);
    }

    [Fact]
    public void The_manager_selects_english_at_wake_answers_empty_for_unknown_keys_and_leaves_english_pictures_alone()
    {
        using var h = new GameHarness();
        GameContent.RegisterAll();
        var manager = XMLStringManager.Instance;
        Assert.True(manager.isInit);
        Assert.Equal(LanguageCode.en, manager.SelectedLanguageCode);
        Assert.Null(manager.dicLocalizeAtlas);
        // the shipped table, read at wake
        Assert.Equal("Play", manager.GetString("LOBBY_PLAY"));
        manager.Table.LoadXML(StringTable, LanguageCode.en);
        Assert.Equal("Hello", manager.GetString("HELLO"));
        // The manager answers an unknown key with an empty string, unlike LocalizingText, which
        // can fall back on the key.
        Assert.Equal("", manager.GetString("NOPE"));

        var image = UiImage(ArtBook.UiButtonGreen);
        h.Step();
        Assert.Equal(ArtBook.UiButtonGreen, image.SpriteName);
        // In English the image component never initialises, and the picture keeps the sprite it
        // was given.
        Assert.False(image.GameObject.GetComponent<LocalizingImage>()!.isInit);
    }

    [Fact]
    public void Another_language_loads_its_sheet_and_refreshes_every_localising_image_and_text()
    {
        using var h = new GameHarness();
        GameContent.RegisterAll();
        // This picture is registered on its own but not on the Korean sheet, so the switch of
        // language has nothing to replace it with.
        ArtRecipes.Register("TestUnlocalisedPicture", new ArtRecipe(8, 8).Rect(0, 0, 8, 8, Color.blue));
        ArtRecipes.RegisterSheet(XMLStringManager.AtlasPathPrefix + "kr",
            new[] { KeyValuePair.Create("TestLocalisedPicture", new ArtRecipe(8, 8).Rect(0, 0, 8, 8, Color.red)) });
        var image = UiImage("TestLocalisedPicture");
        var missing = UiImage("TestUnlocalisedPicture");
        h.Step();
        // The sprite is there before the switch, so its absence at the end is the work of the
        // switch.
        Assert.NotNull(missing.Sprite);
        XMLStringManager.Instance.LoadData(LanguageCode.kr, false);
        h.Step(2);
        Assert.Equal(LanguageCode.kr, image.GameObject.GetComponent<LocalizingImage>()!.setLangCode);
        Assert.NotNull(image.Sprite);
        // The sprite must be the very object the manager hands out, not just one of the same name.
        Assert.Same(XMLStringManager.Instance.GetSprite("TestLocalisedPicture"), image.Sprite);
        Assert.Null(missing.Sprite);
    }

    /// <summary>
    /// Builds a picture with its localising component. The sprite name is set before that component
    /// is added, so it is there whenever the component first looks.
    /// </summary>
    private static Image UiImage(string sprite)
    {
        var go = new GameObject("Picture", null, rect: true);
        var image = go.AddComponent<Image>();
        image.SpriteName = sprite;
        go.AddComponent<LocalizingImage>();
        return image;
    }
}
