using System.Xml;

namespace Hangtime.Platform;

/// <summary>
/// Parses XML texts into element trees. The texts are data files, so the reader takes no chances with them:
/// a document type declaration is refused, nothing is ever resolved or fetched, entity expansion is capped and
/// so is the document size. Only the five predefined entities and character references are understood.
/// </summary>
public static class XmlDocumentReader
{
    /// <summary>Largest document read, in characters.</summary>
    public const long MaxDocumentCharacters = 8 * 1024 * 1024;

    /// <summary>Characters that entity expansion may produce in one document.</summary>
    public const long MaxEntityCharacters = 1024;

    private static XmlReaderSettings CreateSettings() => new()
    {
        DtdProcessing = DtdProcessing.Prohibit,
        XmlResolver = XmlResolver.ThrowingResolver,
        MaxCharactersFromEntities = MaxEntityCharacters,
        MaxCharactersInDocument = MaxDocumentCharacters,
        IgnoreComments = true,
        IgnoreProcessingInstructions = true,
        IgnoreWhitespace = true,
        CloseInput = true,
    };

    /// <summary>The root element of the document in the text.</summary>
    /// <exception cref="XmlDocumentException">The text is not a well-formed document, or it is refused.</exception>
    public static XmlElementNode Parse(string text)
    {
        try
        {
            using var reader = XmlReader.Create(new StringReader(text), CreateSettings());
            if (reader.MoveToContent() != XmlNodeType.Element)
            {
                throw new XmlDocumentException("The document has no root element.");
            }
            var root = ReadElementTree(reader);
            while (reader.Read())
            {
                // Reading on to the end makes trailing garbage an error instead of silently ignored.
            }
            return root;
        }
        catch (XmlException e)
        {
            throw new XmlDocumentException(e.Message, e);
        }
    }

    /// <summary>
    /// Reads the element the reader stands on, with everything inside it, and leaves the reader on its end.
    /// Elements still open wait on a stack of their own, so however deep a document nests, it costs memory
    /// in step with its size and never the call stack.
    /// </summary>
    private static XmlElementNode ReadElementTree(XmlReader reader)
    {
        var open = new Stack<(string name, List<XmlElementNode> children)>();
        XmlElementNode root = StartElement(reader, open);
        while (open.Count > 0)
        {
            if (!reader.Read()) throw new XmlDocumentException($"The element '{open.Peek().name}' is not closed.");
            if (reader.NodeType == XmlNodeType.Element) open.Peek().children.Add(StartElement(reader, open));
            else if (reader.NodeType == XmlNodeType.EndElement) open.Pop();
        }
        return root;
    }

    /// <summary>The element the reader stands on, with its attributes; one that has content is left open for its children.</summary>
    private static XmlElementNode StartElement(XmlReader reader, Stack<(string name, List<XmlElementNode> children)> open)
    {
        string name = reader.Name;
        var attributes = new Dictionary<string, string>(StringComparer.Ordinal);
        while (reader.MoveToNextAttribute())
        {
            attributes[reader.Name] = reader.Value;
        }
        reader.MoveToElement();

        var children = new List<XmlElementNode>();
        if (!reader.IsEmptyElement) open.Push((name, children));
        return new XmlElementNode(name, attributes, children);
    }
}
