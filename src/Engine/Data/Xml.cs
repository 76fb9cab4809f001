/*
 * Builds an XmlNode tree from a forward-only XmlReader. Parse configures the reader and translates
 * its errors, while Read keeps a stack of the elements still open, each with a buffer for its
 * text. A node is attached to its parent when it opens, but its InnerText is set only when its end
 * tag is read.
 */
using System.Text;
using SysXml = System.Xml;

namespace Sugarfall.Engine;

/// <summary>
/// Parses XML text into an element tree. Document types are refused and nothing outside the text is ever fetched;
/// comments and processing instructions are dropped. Bad input throws <see cref="XmlFormatException"/>.
/// </summary>
public static class Xml
{
    /// <summary>The document's root element.</summary>
    public static XmlNode Parse(string text)
    {
        if (string.IsNullOrWhiteSpace(text)) throw new XmlFormatException("empty XML text");
        var settings = new SysXml.XmlReaderSettings
        {
            DtdProcessing = SysXml.DtdProcessing.Prohibit,
            XmlResolver = null,
            IgnoreComments = true,
            IgnoreProcessingInstructions = true,
        };
        try
        {
            using var sr = new StringReader(text);
            using var reader = SysXml.XmlReader.Create(sr, settings);
            return Read(reader);
        }
        catch (SysXml.XmlException e)
        {
            throw new XmlFormatException("malformed XML at line " + e.LineNumber + ", column " + e.LinePosition + ": " + e.Message, e);
        }
    }

    private static XmlNode Read(SysXml.XmlReader reader)
    {
        var open = new Stack<(XmlNode Node, StringBuilder Text)>();
        XmlNode? root = null;
        while (reader.Read())
        {
            switch (reader.NodeType)
            {
                case SysXml.XmlNodeType.Element:
                {
                    var node = new XmlNode(reader.Name);
                    if (reader.HasAttributes)
                    {
                        node.AttributeList = new List<KeyValuePair<string, string>>(reader.AttributeCount);
                        while (reader.MoveToNextAttribute()) node.AttributeList.Add(new(reader.Name, reader.Value));
                        // The reader must step back from the last attribute to the element, or
                        // IsEmptyElement below would be answered for the attribute.
                        reader.MoveToElement();
                    }
                    if (open.Count > 0) (open.Peek().Node.ChildList ??= new List<XmlNode>()).Add(node);
                    else root = node;
                    // An element written as <a/> brings no EndElement, so pushing it would leave
                    // the stack one too deep; its InnerText stays "".
                    if (reader.IsEmptyElement) break;
                    open.Push((node, new StringBuilder()));
                    break;
                }
                case SysXml.XmlNodeType.EndElement:
                {
                    var (node, sb) = open.Pop();
                    node.InnerText = sb.ToString();
                    // Passing the text up on closing keeps document order: in <a>x<b>y</b>z</a>, b
                    // gets "y" and a gets "xyz".
                    if (open.Count > 0) open.Peek().Text.Append(node.InnerText);
                    break;
                }
                case SysXml.XmlNodeType.Text:
                case SysXml.XmlNodeType.CDATA:
                // Whitespace is kept, so indentation between child elements ends up in the
                // parent's InnerText.
                case SysXml.XmlNodeType.Whitespace:
                case SysXml.XmlNodeType.SignificantWhitespace:
                    if (open.Count > 0) open.Peek().Text.Append(reader.Value);
                    break;
            }
        }
        return root ?? throw new XmlFormatException("XML text has no root element");
    }
}
