namespace Sugarfall.Engine;

/// <summary>One element of a parsed XML document: its name, attributes and child elements in document order.</summary>
public sealed class XmlNode
{
    private static readonly List<KeyValuePair<string, string>> NoAttributes = new();
    private static readonly List<XmlNode> NoChildren = new();

    internal XmlNode(string name) => Name = name;

    public string Name { get; }
    /// <summary>Attributes in document order.</summary>
    public IReadOnlyList<KeyValuePair<string, string>> Attributes => AttributeList ?? NoAttributes;
    /// <summary>Child elements in document order (text is in <see cref="InnerText"/>).</summary>
    public IReadOnlyList<XmlNode> Children => ChildList ?? NoChildren;
    /// <summary>All text inside the element, its descendants' included, in document order.</summary>
    public string InnerText { get; internal set; } = "";

    internal List<KeyValuePair<string, string>>? AttributeList { get; set; }
    internal List<XmlNode>? ChildList { get; set; }

    /// <summary>The value of the named attribute, or null.</summary>
    public string? GetAttribute(string name)
    {
        if (AttributeList == null) return null;
        foreach (var a in AttributeList)
            if (a.Key == name) return a.Value;
        return null;
    }

    /// <summary>The first child element with the name, or null.</summary>
    public XmlNode? FirstChild(string name)
    {
        if (ChildList == null) return null;
        foreach (var c in ChildList)
            if (c.Name == name) return c;
        return null;
    }

    /// <summary>All child elements with the name.</summary>
    public IEnumerable<XmlNode> ChildrenNamed(string name) => Children.Where(c => c.Name == name);

    /// <summary>Follows "a/b/c" from this element, taking the first child of each name; null where a step is missing.</summary>
    public XmlNode? SelectPath(string path)
    {
        XmlNode? node = this;
        foreach (var step in path.Split('/', StringSplitOptions.RemoveEmptyEntries))
        {
            node = node.FirstChild(step);
            if (node == null) return null;
        }
        return node;
    }

    public override string ToString() => "<" + Name + ">";
}
