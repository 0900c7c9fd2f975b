namespace Hangtime.Platform;

/// <summary>
/// A picture: either a PNG file or pixels made in code. Hosts turn it into a texture on first use and
/// keep it in <see cref="nativeHandle"/>.
/// </summary>
public sealed class Sprite
{
    private Sprite(string name, string? filePath, int width, int height, byte[]? rgba)
    {
        this.name = name;
        this.filePath = filePath;
        this.width = width;
        this.height = height;
        this.rgba = rgba;
    }

    public string name { get; }

    /// <summary>The PNG file, when the sprite comes from one.</summary>
    public string? filePath { get; }

    /// <summary>Pixel size; 0 until known for file sprites whose header could not be read.</summary>
    public int width { get; }
    public int height { get; }

    /// <summary>Pixels, four bytes each (red, green, blue, alpha), rows from the top, for sprites made in code.</summary>
    public byte[]? rgba { get; }

    private int opacity; // 0 not yet known, 1 opaque, -1 not

    /// <summary>
    /// Whether every pixel is fully opaque, so the picture hides whatever is under it; false for PNG files, whose
    /// pixels are not read here.
    /// </summary>
    public bool isOpaque
    {
        get
        {
            if (opacity == 0) opacity = rgba != null && AllOpaque(rgba) ? 1 : -1;
            return opacity > 0;
        }
    }

    private int clearEdges = -1;

    /// <summary>
    /// Which sides of the picture are see-through along their two outermost lines of pixels (flags of
    /// <see cref="Edge"/>), so that where exactly such a side falls on the screen cannot show; none for PNG files.
    /// </summary>
    public Edge clearSides
    {
        get
        {
            if (clearEdges < 0) clearEdges = rgba == null ? 0 : (int)ClearSides(rgba, width, height);
            return (Edge)clearEdges;
        }
    }

    private static Edge ClearSides(byte[] pixels, int w, int h)
    {
        if (w < 4 || h < 4) return Edge.None;
        bool Clear(int x0, int y0, int x1, int y1)
        {
            for (int y = y0; y < y1; y++)
            {
                for (int x = x0; x < x1; x++)
                {
                    if (pixels[(y * w + x) * 4 + 3] != 0) return false;
                }
            }
            return true;
        }
        var sides = Edge.None;
        if (Clear(0, 0, 2, h)) sides |= Edge.Left;
        if (Clear(w - 2, 0, w, h)) sides |= Edge.Right;
        if (Clear(0, 0, w, 2)) sides |= Edge.Top;
        if (Clear(0, h - 2, w, h)) sides |= Edge.Bottom;
        return sides;
    }

    /// <summary>The sides of a picture.</summary>
    [Flags]
    public enum Edge
    {
        None = 0,
        Left = 1,
        Right = 2,
        Bottom = 4,
        Top = 8,
    }

    private static bool AllOpaque(byte[] pixels)
    {
        for (int i = 3; i < pixels.Length; i += 4)
        {
            if (pixels[i] != 255) return false;
        }
        return true;
    }

    /// <summary>The host's texture for this sprite.</summary>
    public object? nativeHandle { get; set; }

    public static Sprite FromPixels(string name, int width, int height, byte[] rgba)
    {
        if (width <= 0 || height <= 0 || rgba.Length != width * height * 4)
        {
            throw new ArgumentException($"Sprite '{name}' needs {width}x{height}x4 bytes, got {rgba.Length}.");
        }
        return new Sprite(name, null, width, height, rgba);
    }

    /// <summary>A sprite for a PNG file; its size is read from the file's header, and null comes back for anything that is not a PNG.</summary>
    public static Sprite? FromPngFile(string name, string path)
    {
        try
        {
            using var f = File.OpenRead(path);
            Span<byte> head = stackalloc byte[24];
            if (f.Read(head) != 24) return null;
            ReadOnlySpan<byte> signature = [0x89, 0x50, 0x4E, 0x47, 0x0D, 0x0A, 0x1A, 0x0A];
            // The header chunk must come first; only there do bytes 16..24 hold the picture's size.
            if (!head[..8].SequenceEqual(signature) || !head[12..16].SequenceEqual("IHDR"u8)) return null;
            int w = System.Buffers.Binary.BinaryPrimitives.ReadInt32BigEndian(head[16..20]);
            int h = System.Buffers.Binary.BinaryPrimitives.ReadInt32BigEndian(head[20..24]);
            if (w <= 0 || h <= 0) return null;
            return new Sprite(name, path, w, h, null);
        }
        catch (IOException)
        {
            return null;
        }
        catch (UnauthorizedAccessException)
        {
            return null;
        }
    }

    /// <summary>A one-colour square, handy for generated art and tests.</summary>
    public static Sprite Solid(string name, Color color, int size = 4)
    {
        var px = new byte[size * size * 4];
        for (int i = 0; i < px.Length; i += 4)
        {
            px[i] = (byte)(Math.Clamp(color.r, 0f, 1f) * 255f);
            px[i + 1] = (byte)(Math.Clamp(color.g, 0f, 1f) * 255f);
            px[i + 2] = (byte)(Math.Clamp(color.b, 0f, 1f) * 255f);
            px[i + 3] = (byte)(Math.Clamp(color.a, 0f, 1f) * 255f);
        }
        return FromPixels(name, size, size, px);
    }
}
