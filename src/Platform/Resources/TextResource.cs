namespace Hangtime.Platform;

/// <summary>A stored file handed over as text or as raw bytes.</summary>
public sealed class TextResource
{
    private string? _text;

    public TextResource(string path, byte[] bytes)
    {
        this.path = path;
        this.bytes = bytes;
    }

    public string path { get; }
    public byte[] bytes { get; }

    /// <summary>The bytes decoded as UTF-8 (a byte-order mark is dropped).</summary>
    public string text => _text ??= new System.Text.UTF8Encoding(false).GetString(StripBom(bytes));

    private static byte[] StripBom(byte[] b) =>
        b.Length >= 3 && b[0] == 0xEF && b[1] == 0xBB && b[2] == 0xBF ? b[3..] : b;
}
