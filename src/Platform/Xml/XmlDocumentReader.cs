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
            var root = ReadElement(reader);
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

    /// <summary>Reads the element the reader stands on, with everything inside it, and leaves the reader after it.</summary>
    private static XmlElementNode ReadElement(XmlReader reader)
    {
        string name = reader.Name;
        var attributes = new Dictionary<string, string>(StringComparer.Ordinal);
        while (reader.MoveToNextAttribute())
        {
            attributes[reader.Name] = reader.Value;
        }
        reader.MoveToElement();

        var children = new List<XmlElementNode>();
        if (reader.IsEmptyElement)
        {
            reader.Read();
            return new XmlElementNode(name, attributes, children);
        }

        reader.Read();
        while (reader.NodeType != XmlNodeType.EndElement)
        {
            if (reader.NodeType == XmlNodeType.Element) children.Add(ReadElement(reader));
            else if (!reader.Read()) throw new XmlDocumentException($"The element '{name}' is not closed.");
        }
        reader.Read();
        return new XmlElementNode(name, attributes, children);
    }
}
