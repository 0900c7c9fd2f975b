namespace Hangtime.Platform;

/// <summary>One element of a parsed XML document: its name, its attributes by name and its child elements in order.</summary>
public sealed class XmlElementNode
{
    private readonly Dictionary<string, string> attributes;

    internal XmlElementNode(string name, Dictionary<string, string> attributes, IReadOnlyList<XmlElementNode> children)
    {
        this.name = name;
        this.attributes = attributes;
        this.children = children;
    }

    public string name { get; }

    /// <summary>The child elements in document order; text, comments and processing instructions are not kept.</summary>
    public IReadOnlyList<XmlElementNode> children { get; }

    /// <summary>The attribute names, in document order.</summary>
    public IEnumerable<string> attributeNames => attributes.Keys;

    /// <summary>The text of the attribute with exactly this name (case-sensitive), or null when the element has none.</summary>
    public string? GetAttribute(string attributeName) =>
        attributes.TryGetValue(attributeName, out string? value) ? value : null;
}
