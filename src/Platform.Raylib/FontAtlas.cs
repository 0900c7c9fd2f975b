using RL = Raylib_cs.Raylib;

namespace Hangtime.Platform.Raylib;

/// <summary>
/// A font file's glyphs rasterised into one picture with its smaller sizes below it, in memory. Making it is the
/// processor's work alone, so it may run on any thread while the window opens; <see cref="RaylibGraphicsDevice.UseFont(FontAtlas)"/>
/// then only puts the picture on the graphics card. The smaller sizes are made here, not by the graphics driver:
/// a software driver took longer over them than over the rest of the start. Disposing an atlas nobody took frees it.
/// </summary>
public sealed unsafe class FontAtlas : IDisposable
{
    /// <summary>The space kept around each glyph in the picture, so filtering never bleeds one glyph into the next.</summary>
    private const int GlyphPadding = 4;

    private Raylib_cs.GlyphInfo* glyphs;
    private Raylib_cs.Rectangle* recs;
    private Raylib_cs.Image image;

    private FontAtlas(int baseSize, int glyphCount, Raylib_cs.GlyphInfo* glyphs, Raylib_cs.Rectangle* recs, Raylib_cs.Image image)
    {
        this.baseSize = baseSize;
        this.glyphCount = glyphCount;
        this.glyphs = glyphs;
        this.recs = recs;
        this.image = image;
    }

    public int baseSize { get; }
    public int glyphCount { get; }
    public int width => image.Width;
    public int height => image.Height;

    /// <summary>The picture's sizes, the full one included.</summary>
    public int mipmapCount => image.Mipmaps;

    /// <summary>The atlas of the font file's bytes at the pixel size, with exactly these codepoints; null when the bytes hold no font.</summary>
    public static FontAtlas? Rasterise(byte[] fontFile, int baseSize, int[] codepoints)
    {
        if (fontFile.Length == 0 || codepoints.Length == 0 || baseSize <= 0) return null;
        Raylib_cs.GlyphInfo* glyphs;
        fixed (byte* data = fontFile)
        fixed (int* wanted = codepoints)
        {
            glyphs = RL.LoadFontData(data, fontFile.Length, baseSize, wanted, codepoints.Length, Raylib_cs.FontType.Default);
        }
        if (glyphs == null) return null;
        Raylib_cs.Rectangle* recs = null;
        var image = RL.GenImageFontAtlas(glyphs, &recs, codepoints.Length, baseSize, GlyphPadding, 0);
        if (image.Data == null || recs == null)
        {
            RL.UnloadFontData(glyphs, codepoints.Length);
            if (recs != null) RL.MemFree(recs);
            return null;
        }
        RL.ImageMipmaps(&image);
        return new FontAtlas(baseSize, codepoints.Length, glyphs, recs, image);
    }

    /// <summary>
    /// The font with its picture on the graphics card; the glyphs pass to it, and <c>UnloadFont</c> frees them.
    /// On the thread that opened the window; null (and the atlas freed) when the card takes no picture.
    /// </summary>
    internal Raylib_cs.Font? Upload()
    {
        ObjectDisposedException.ThrowIf(glyphs == null, this);
        var texture = RL.LoadTextureFromImage(image);
        RL.UnloadImage(image);
        image = default;
        if (texture.Id == 0)
        {
            FreeGlyphs();
            return null;
        }
        var font = new Raylib_cs.Font
        {
            BaseSize = baseSize,
            GlyphCount = glyphCount,
            GlyphPadding = GlyphPadding,
            Texture = texture,
            Recs = recs,
            Glyphs = glyphs,
        };
        glyphs = null;
        recs = null;
        return font;
    }

    private void FreeGlyphs()
    {
        if (glyphs != null) RL.UnloadFontData(glyphs, glyphCount);
        if (recs != null) RL.MemFree(recs);
        glyphs = null;
        recs = null;
    }

    public void Dispose()
    {
        if (image.Data != null) RL.UnloadImage(image);
        image = default;
        FreeGlyphs();
    }
}
