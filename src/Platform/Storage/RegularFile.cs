namespace Hangtime.Platform;

/// <summary>
/// Reads files that come from outside the program whole, but only regular files up to a size the caller names:
/// a FIFO would block the read for ever, a link to a device such as /dev/zero would fill memory, and a file far
/// larger than its kind ever is would stop the program before anything could judge its contents. This is the
/// door for every file named from outside: resources, paths on the command line, the files an editor lists and
/// the copies it leaves itself. Its messages are one short line that quotes the path cut and escaped.
/// </summary>
public static class RegularFile
{
    /// <summary>The whole file.</summary>
    /// <exception cref="FileRefusedException">Not a regular file (a folder, a FIFO, a device), or larger than <paramref name="maxBytes"/>.</exception>
    /// <exception cref="IOException">The file could not be read (missing, a read error).</exception>
    /// <exception cref="UnauthorizedAccessException">The file may not be read.</exception>
    public static byte[] ReadAllBytes(string path, long maxBytes)
    {
        ArgumentOutOfRangeException.ThrowIfGreaterThanOrEqual(maxBytes, Array.MaxLength);
        Check(path, maxBytes);
        using var stream = new FileStream(path, FileMode.Open, FileAccess.Read, FileShare.ReadWrite | FileShare.Delete, bufferSize: 1);
        // The length may change between the check and the read; the read itself stops one byte past the limit.
        long expected = stream.CanSeek ? stream.Length : 0;
        var buffer = new byte[(int)Math.Min(Math.Max(expected, 0), maxBytes + 1)];
        int filled = 0;
        while (true)
        {
            if (filled == buffer.Length)
            {
                if (buffer.Length > maxBytes) throw TooLarge(path, maxBytes);
                Array.Resize(ref buffer, (int)Math.Min(Math.Max(buffer.Length * 2L, 4096), maxBytes + 1));
            }
            int read = stream.Read(buffer, filled, buffer.Length - filled);
            if (read == 0) break;
            filled += read;
        }
        if (filled > maxBytes) throw TooLarge(path, maxBytes);
        return filled == buffer.Length ? buffer : buffer[..filled];
    }

    /// <summary>The whole file as UTF-8 text, a byte-order mark dropped.</summary>
    /// <exception cref="FileRefusedException">Not a regular file, or larger than <paramref name="maxBytes"/>.</exception>
    public static string ReadAllText(string path, long maxBytes)
    {
        byte[] bytes = ReadAllBytes(path, maxBytes);
        ReadOnlySpan<byte> text = bytes;
        if (text.StartsWith((ReadOnlySpan<byte>)[0xEF, 0xBB, 0xBF])) text = text[3..];
        return System.Text.Encoding.UTF8.GetString(text);
    }

    /// <summary>Refuses what must not be opened for reading: anything but a regular file, and a file over the size limit.</summary>
    /// <exception cref="FileRefusedException">Not a regular file, or larger than <paramref name="maxBytes"/>.</exception>
    public static void Check(string path, long maxBytes)
    {
        var (kind, size) = UnixFileStatus.Of(path);
        if (kind == UnixFileStatus.Kind.Special) throw new FileRefusedException($"{ShortText.Quote(path)} is not a regular file (a FIFO, a device or a socket)");
        if (kind == UnixFileStatus.Kind.Directory || kind == UnixFileStatus.Kind.Unknown && Directory.Exists(path))
        {
            throw new FileRefusedException($"{ShortText.Quote(path)} is a folder, not a file");
        }
        if (size > maxBytes) throw TooLarge(path, maxBytes, size);
    }

    /// <summary>The file a path reaches through its links; null when it is not there or the system does not tell.</summary>
    public static FileIdentity? IdentityOf(string path) => UnixFileStatus.WithIdentity(path).identity;

    /// <summary>
    /// One line for a read that failed, without the system's wording where it would repeat the path: a refusal
    /// as it is, a missing file as such, any other failure with its reason.
    /// </summary>
    public static string Describe(string path, Exception e) => e switch
    {
        FileRefusedException => ShortText.OneLine(e.Message),
        FileNotFoundException or DirectoryNotFoundException => $"{ShortText.Quote(path)} does not exist",
        UnauthorizedAccessException => $"{ShortText.Quote(path)} may not be read",
        _ => ShortText.OneLine($"{ShortText.Quote(path)} cannot be read ({e.Message})"),
    };

    private static FileRefusedException TooLarge(string path, long maxBytes, long size = -1) =>
        new(size >= 0
            ? $"{ShortText.Quote(path)} is {size} bytes, more than the {maxBytes} bytes allowed for it"
            : $"{ShortText.Quote(path)} holds more than the {maxBytes} bytes allowed for it");
}
