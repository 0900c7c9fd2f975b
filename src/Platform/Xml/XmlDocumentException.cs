namespace Hangtime.Platform;

/// <summary>A text that is not a well-formed XML document, or one the reader refuses (a DTD, an entity, too large).</summary>
public sealed class XmlDocumentException : Exception
{
    public XmlDocumentException(string message, Exception? inner = null) : base(message, inner)
    {
    }
}
