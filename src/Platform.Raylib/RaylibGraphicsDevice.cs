using RL = Raylib_cs.Raylib;
using RColor = Raylib_cs.Color;
using NVector2 = System.Numerics.Vector2;

namespace Hangtime.Platform.Raylib;

/// <summary>
/// Fills pixels through Raylib. The engine speaks in a bottom-left, y-up screen; Raylib in a top-left,
/// y-down one, so every y is flipped here and rotations change sign.
/// </summary>
public sealed class RaylibGraphicsDevice : IGraphicsDevice, IDisposable
{
    private readonly List<Raylib_cs.Texture2D> loaded = new();
    private Raylib_cs.Font font;
    private bool hasCustomFont;

    private static float ScreenHeight => RL.GetScreenHeight();

    internal static RColor ToRaylib(Color c) => new(
        (byte)(Math.Clamp(c.r, 0f, 1f) * 255f + 0.5f),
        (byte)(Math.Clamp(c.g, 0f, 1f) * 255f + 0.5f),
        (byte)(Math.Clamp(c.b, 0f, 1f) * 255f + 0.5f),
        (byte)(Math.Clamp(c.a, 0f, 1f) * 255f + 0.5f));

    /// <summary>
    /// Uses a font file for every later text, rasterised at <paramref name="baseSize"/> pixels with exactly the given
    /// codepoints (characters outside them draw as the font's fallback glyph). The default bitmap font is used
    /// until then, and stays when the file cannot be loaded.
    /// </summary>
    public bool UseFont(string path, int baseSize, int[] codepoints)
    {
        if (!File.Exists(path) || codepoints.Length == 0)
        {
            EngineLog.Warning($"Font '{path}' is missing or lists no characters; the default font stays.");
            return false;
        }
        using var atlas = FontAtlas.Rasterise(File.ReadAllBytes(path), baseSize, codepoints);
        if (atlas == null)
        {
            EngineLog.Warning($"Font '{path}' could not be loaded; the default font stays.");
            return false;
        }
        return UseFont(atlas);
    }

    /// <summary>Uses a rasterised font for every later text; the atlas is taken, whatever the outcome.</summary>
    public bool UseFont(FontAtlas atlas)
    {
        // Mipmaps (made with the atlas) keep small text smooth when the large atlas is scaled down.
        if (atlas.Upload() is not { } f)
        {
            EngineLog.Warning("The font's glyphs could not be put on the graphics card; the default font stays.");
            return false;
        }
        RL.SetTextureFilter(f.Texture, Raylib_cs.TextureFilter.Trilinear);
        if (hasCustomFont) RL.UnloadFont(font);
        font = f;
        hasCustomFont = true;
        return true;
    }

    /// <summary>Whether text is drawn with a loaded font file rather than the built-in bitmap font.</summary>
    public bool usesFontFile => hasCustomFont;

    /// <summary>Whether the loaded font has its own glyph with outlines for the character (not the fallback).</summary>
    internal unsafe bool HasDrawableGlyph(int codepoint)
    {
        if (!hasCustomFont) return false;
        int i = RL.GetGlyphIndex(font, codepoint);
        return font.Glyphs[i].Value == codepoint && (codepoint == ' ' || font.Recs[i].Width > 0f);
    }

    private Raylib_cs.Font Font => hasCustomFont ? font : RL.GetFontDefault();

    public void Clear(Color color)
    {
        heldLine = false;
        RL.ClearBackground(ToRaylib(color));
    }

    public void DrawQuad(Sprite? sprite, Vector2 center, Vector2 size, float rotationDegrees, Color tint)
    {
        Flush();
        var dest = new Raylib_cs.Rectangle(center.x, ScreenHeight - center.y, MathF.Abs(size.x), MathF.Abs(size.y));
        var origin = new NVector2(MathF.Abs(size.x) * 0.5f, MathF.Abs(size.y) * 0.5f);
        if (sprite == null)
        {
            RL.DrawRectanglePro(dest, origin, -rotationDegrees, ToRaylib(tint));
            return;
        }
        if (!TryTexture(sprite, out var tex))
        {
            RL.DrawRectanglePro(dest, origin, -rotationDegrees, ToRaylib(tint));
            return;
        }
        // A negative size mirrors the picture, as a flipped scale would.
        var src = new Raylib_cs.Rectangle(0, 0, size.x < 0 ? -tex.Width : tex.Width, size.y < 0 ? -tex.Height : tex.Height);
        RL.DrawTexturePro(tex, src, dest, origin, -rotationDegrees, ToRaylib(tint));
    }

    private unsafe bool TryTexture(Sprite sprite, out Raylib_cs.Texture2D tex)
    {
        if (sprite.nativeHandle is Raylib_cs.Texture2D cached)
        {
            tex = cached;
            return tex.Id != 0;
        }
        if (sprite.filePath != null)
        {
            tex = RL.LoadTexture(sprite.filePath);
        }
        else
        {
            fixed (byte* p = sprite.rgba)
            {
                var img = new Raylib_cs.Image
                {
                    Data = p,
                    Width = sprite.width,
                    Height = sprite.height,
                    Mipmaps = 1,
                    Format = Raylib_cs.PixelFormat.UncompressedR8G8B8A8,
                };
                tex = RL.LoadTextureFromImage(img);
            }
        }
        if (tex.Id != 0)
        {
            RL.SetTextureFilter(tex, Raylib_cs.TextureFilter.Bilinear);
            // A picture is drawn once over its quad, never tiled: filtering at its edges must not blend in the
            // opposite edge (a gradient would get a line of its other end along the border).
            RL.SetTextureWrap(tex, Raylib_cs.TextureWrap.Clamp);
            loaded.Add(tex);
        }
        else
        {
            EngineLog.Warning($"Sprite '{sprite.name}' could not be made into a texture.");
        }
        sprite.nativeHandle = tex;
        return tex.Id != 0;
    }

    /// <summary>
    /// A line is held back until the next drawing call, which tells whether the next line carries it on from its end:
    /// pieces of one polyline then meet edge to edge, where soft ends would overlap (a brighter seam in a see-through
    /// line) or leave a dimmer one. <see cref="Flush"/> draws a held line.
    /// </summary>
    public void DrawLine(Vector2 from, Vector2 to, float width, Color color)
    {
        bool carriesOn = heldLine && from == held.to;
        if (heldLine) SoftLine.Draw(LineProfile, held.from, held.to, held.width, held.color, held.softStart, softEnd: !carriesOn, ScreenHeight);
        held = (from, to, width, color, softStart: !carriesOn);
        heldLine = true;
    }

    private (Vector2 from, Vector2 to, float width, Color color, bool softStart) held;
    private bool heldLine;

    /// <summary>Draws what is held back; the host calls it when the engine has drawn its frame.</summary>
    public void Flush()
    {
        if (!heldLine) return;
        heldLine = false;
        SoftLine.Draw(LineProfile, held.from, held.to, held.width, held.color, held.softStart, softEnd: true, ScreenHeight);
    }

    private Raylib_cs.Texture2D lineProfile;

    private Raylib_cs.Texture2D LineProfile
    {
        get
        {
            if (lineProfile.Id == 0) lineProfile = SoftLine.CreateProfileTexture();
            return lineProfile;
        }
    }

    /// <summary>How far italic glyphs lean: horizontal shift per unit of height.</summary>
    private const float ItalicSlant = 0.2f;

    public void DrawText(string text, Vector2 topLeft, float fontSize, Color color, bool italic = false)
    {
        Flush();
        var at = new NVector2(topLeft.x, ScreenHeight - topLeft.y);
        if (!italic)
        {
            RL.DrawTextEx(Font, text, at, fontSize, Spacing(fontSize), ToRaylib(color));
            return;
        }
        // The font has no slanted face, so the upright glyphs are sheared: the top of a line moves right.
        Raylib_cs.Rlgl.PushMatrix();
        Raylib_cs.Rlgl.Translatef(at.X + ItalicSlant * fontSize, at.Y, 0f);
        MultiplyByShear(-ItalicSlant);
        RL.DrawTextEx(Font, text, NVector2.Zero, fontSize, Spacing(fontSize), ToRaylib(color));
        Raylib_cs.Rlgl.PopMatrix();
    }

    private static unsafe void MultiplyByShear(float xPerY)
    {
        // Column-major, as the matrix stack reads it: x' = x + xPerY * y.
        float* m = stackalloc float[16];
        for (int i = 0; i < 16; i++) m[i] = 0f;
        m[0] = m[5] = m[10] = m[15] = 1f;
        m[4] = xPerY;
        Raylib_cs.Rlgl.MultMatrixf(m);
    }

    public Vector2 MeasureText(string text, float fontSize)
    {
        var v = RL.MeasureTextEx(Font, text, fontSize, Spacing(fontSize));
        return new Vector2(v.X, v.Y);
    }

    private float Spacing(float fontSize) => hasCustomFont ? 0f : fontSize / 10f;

    public void BeginClip(Vector2 min, Vector2 max)
    {
        Flush();
        int x = (int)MathF.Floor(min.x);
        int top = (int)MathF.Floor(ScreenHeight - max.y);
        RL.BeginScissorMode(x, top, (int)MathF.Ceiling(max.x - min.x), (int)MathF.Ceiling(max.y - min.y));
    }

    public void EndClip()
    {
        Flush();
        RL.EndScissorMode();
    }

    public void Dispose()
    {
        heldLine = false;
        if (lineProfile.Id != 0) RL.UnloadTexture(lineProfile);
        lineProfile = default;
        foreach (var t in loaded) RL.UnloadTexture(t);
        loaded.Clear();
        if (hasCustomFont) RL.UnloadFont(font);
        hasCustomFont = false;
    }
}
