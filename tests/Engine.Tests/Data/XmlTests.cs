/*
 * Checks the XML reader's element tree and its refusals, and the strict UTF-8 decoder. Parsing
 * gives nodes with ordered attributes and children, and lookups that find nothing return null.
 * Malformed text and document types both end in XmlFormatException.
 */
namespace Sugarfall.Engine.Tests.Data;

public class XmlTests
{
    [Fact]
    public void ParsesElementsAttributesAndText()
    {
        const string text = "<?xml version=\"1.0\"?><table lang=\"en\" v=\"2\"><!-- c --><row id=\"a\"><t>Hello, <b>world</b>!</t></row>" +
                            "<row id=\"b\"><t><![CDATA[<raw> & ]]></t><t>second</t></row><empty/></table>";
        var root = Xml.Parse(text);
        Assert.Equal("table", root.Name);
        Assert.Equal(new[] { "lang", "v" }, root.Attributes.Select(a => a.Key));
        Assert.Equal("2", root.GetAttribute("v"));
        Assert.Equal(new[] { "row", "row", "empty" }, root.Children.Select(c => c.Name));
        // The path takes the first row and its first t; InnerText then joins the text on both
        // sides of the nested b element with the text inside it.
        Assert.Equal("Hello, world!", root.SelectPath("row/t")!.InnerText);
        // CDATA content arrives literally, with its markup characters and trailing space, and
        // FirstChild picks the first of the two t elements.
        Assert.Equal("<raw> & ", root.Children[1].FirstChild("t")!.InnerText);
        Assert.Equal("b", root.Children[1].GetAttribute("id"));
        Assert.Equal("", root.FirstChild("empty")!.InnerText);
        Assert.Null(root.SelectPath("row/missing/t"));
        Assert.Null(root.FirstChild("nope"));
    }

    [Theory]
    [InlineData("<!DOCTYPE t [<!ENTITY x \"boom\">]><t>&x;</t>")]
    [InlineData("<!DOCTYPE t SYSTEM \"file:///etc/passwd\"><t/>")]
    [InlineData("<a><b></a>")]
    [InlineData("<a>&undefined;</a>")]
    [InlineData("plain text")]
    [InlineData("")]
    public void RefusesDocumentTypesAndMalformedText(string text)
    {
        // Both the internal and the external document type are refused, so neither an entity nor a
        // file reference gets expanded.
        Assert.Throws<XmlFormatException>(() => Xml.Parse(text));
    }

    [Fact]
    public void StrictUtf8StripsTheMarkAndRefusesBadBytes()
    {
        // The first three bytes are the UTF-8 byte order mark and are dropped; the rest are
        // characters of one, two and three bytes.
        Assert.Equal("añ€", TextCodec.DecodeUtf8Strict(new byte[] { 0xEF, 0xBB, 0xBF, 0x61, 0xC3, 0xB1, 0xE2, 0x82, 0xAC }));
        Assert.Equal("", TextCodec.DecodeUtf8Strict(Array.Empty<byte>()));
        // 0xC3 opens a two-byte character that is cut off here, and 0xFF never occurs in UTF-8.
        // Both throw instead of yielding a replacement character.
        Assert.Throws<System.Text.DecoderFallbackException>(() => TextCodec.DecodeUtf8Strict(new byte[] { 0x61, 0xC3 }));
        Assert.Throws<System.Text.DecoderFallbackException>(() => TextCodec.DecodeUtf8Strict(new byte[] { 0xFF, 0x61 }));
    }
}
