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

    // Pictures mostly clear, drawn large as the pieces that have pixels.
    private readonly Dictionary<Sprite, PicturePieces> piecesOf = new(ReferenceEqualityComparer.Instance);
    private Raylib_cs.Font font;
    private bool hasCustomFont;

    // Drawing into a render target flips y by the target's height, not the screen's.
    private float ScreenHeight => drawingInto is { } into ? into.height : RL.GetScreenHeight();

    private OwnedTarget? drawingInto;

    /// <summary>A render texture and the device that made it: another device's (a closed one's) holds nothing here.</summary>
    private sealed class OwnedTarget(RaylibGraphicsDevice owner, Raylib_cs.RenderTexture2D texture, int width, int height)
    {
        public RaylibGraphicsDevice owner { get; } = owner;
        public Raylib_cs.RenderTexture2D texture { get; } = texture;
        public int width { get; } = width;
        public int height { get; } = height;
        public bool drawn { get; set; }
    }

    private readonly List<OwnedTarget> targets = new();
    private bool disposed;

    private DrawTally tally;

    /// <summary>What was drawn since the last call (the host takes it once a frame), and starts counting afresh.</summary>
    public DrawTally TakeTally()
    {
        var taken = tally;
        tally = new DrawTally { screenWidth = RL.GetScreenWidth(), screenHeight = RL.GetScreenHeight() };
        return taken;
    }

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

    public void BeginFrame()
    {
    }

    public void Clear(Color color)
    {
        heldLine = false;
        RL.ClearBackground(ToRaylib(color));
    }

    public void DrawQuad(Sprite? sprite, Vector2 center, Vector2 size, float rotationDegrees, Color tint)
    {
        DrawHeldLine();
        tally.AddQuad(center, size, rotationDegrees);
        Blend(!HidesWhatIsUnder(sprite, tint));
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
        // Only the parts with pixels to show are filled: the strips of a large, mostly clear picture, else the box
        // inside its clear margins.
        if (piecesOf.TryGetValue(sprite, out var pieces) && pieces.Fits(size, rotationDegrees))
        {
            bool split = pieces.worthSplitting && PicturePieces.ScreenShare(size) >= PicturePieces.WorthSplittingShareOfScreen;
            tally.quadPixels -= Math.Abs((double)size.x * size.y) - pieces.CoveredPixels(size, split);
            pieces.Draw(tex, center, size, -rotationDegrees, ScreenHeight, ToRaylib(tint), split);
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
            if (PicturePieces.Of(sprite) is { } pieces) piecesOf[sprite] = pieces;
        }
        else
        {
            EngineLog.Warning($"Sprite '{sprite.name}' could not be made into a texture.");
        }
        sprite.nativeHandle = tex;
        return tex.Id != 0;
    }

    private bool blendingOff;

    /// <summary>
    /// Every sample such a quad covers takes its colour and a full alpha whether blended or not, so it is drawn
    /// without reading the pixels under it; where it only partly covers a pixel, the samples it misses are left
    /// as they are either way.
    /// </summary>
    private static bool HidesWhatIsUnder(Sprite? sprite, Color tint) =>
        ToRaylib(tint).A == 255 && (sprite == null || sprite.isOpaque);

    /// <summary>
    /// Turns blending on or off for what is drawn next. Quads queued so far are drawn first, with the state they
    /// were queued under, so runs of opaque quads share one switch.
    /// </summary>
    private void Blend(bool on)
    {
        if (blendingOff != on) return;
        Raylib_cs.Rlgl.DrawRenderBatchActive();
        if (on) Raylib_cs.Rlgl.EnableColorBlend();
        else Raylib_cs.Rlgl.DisableColorBlend();
        blendingOff = !on;
    }

    /// <summary>
    /// A line is held back until the next drawing call, which tells whether the next line carries it on from its end:
    /// pieces of one polyline then meet edge to edge, where soft ends would overlap (a brighter seam in a see-through
    /// line) or leave a dimmer one. <see cref="Flush"/> draws a held line.
    /// </summary>
    public void DrawLine(Vector2 from, Vector2 to, float width, Color color)
    {
        Blend(true);
        tally.lines++;
        bool carriesOn = heldLine && from == held.to;
        if (heldLine) SoftLine.Draw(LineProfile, held.from, held.to, held.width, held.color, held.softStart, softEnd: !carriesOn, ScreenHeight);
        held = (from, to, width, color, softStart: !carriesOn);
        heldLine = true;
    }

    private (Vector2 from, Vector2 to, float width, Color color, bool softStart) held;
    private bool heldLine;

    /// <summary>Draws what is held back, and blends again; the host calls it when the engine has drawn its frame.</summary>
    public void Flush()
    {
        Blend(true);
        DrawHeldLine();
    }

    private void DrawHeldLine()
    {
        if (!heldLine) return;
        Blend(true);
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
        tally.texts++;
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

    private OwnedTarget? Own(RenderTarget target) =>
        target.nativeHandle is OwnedTarget own && own.owner == this && !disposed && own.texture.Id != 0 ? own : null;

    public bool BeginRenderTarget(RenderTarget target, int width, int height, Color background)
    {
        Flush();
        if (width <= 0 || height <= 0 || drawingInto != null || disposed) return false;
        var own = Own(target);
        if (own == null || own.width != width || own.height != height)
        {
            ReleaseRenderTarget(target);
            var texture = RL.LoadRenderTexture(width, height);
            if (texture.Id == 0 || texture.Texture.Id == 0)
            {
                EngineLog.Warning($"The render target '{target.name}' could not be made at {width}x{height}.");
                return false;
            }
            // Drawn back one texel to one pixel, so no filtering blurs it.
            RL.SetTextureFilter(texture.Texture, Raylib_cs.TextureFilter.Point);
            RL.SetTextureWrap(texture.Texture, Raylib_cs.TextureWrap.Clamp);
            own = new OwnedTarget(this, texture, width, height);
            targets.Add(own);
            target.nativeHandle = own;
        }
        target.width = width;
        target.height = height;
        own.drawn = false;
        RL.BeginTextureMode(own.texture);
        drawingInto = own;
        RL.ClearBackground(ToRaylib(background));
        return true;
    }

    public void EndRenderTarget()
    {
        Flush();
        if (drawingInto == null) return;
        RL.EndTextureMode();
        drawingInto.drawn = true;
        drawingInto = null;
    }

    public bool HoldsPicture(RenderTarget target, int width, int height) =>
        Own(target) is { drawn: true } own && own.width == width && own.height == height;

    public void DrawRenderTarget(RenderTarget target, Vector2 min, Vector2 max, bool opaque)
    {
        Flush();
        if (Own(target) is not { drawn: true } own) return;
        tally.AddQuad((min + max) * 0.5f, max - min, 0f);
        tally.targetDraws++;
        // A render texture's rows run bottom-up, as the engine's y does: read it upside down.
        var src = new Raylib_cs.Rectangle(0, 0, own.width, -own.height);
        var dest = new Raylib_cs.Rectangle(min.x, ScreenHeight - max.y, max.x - min.x, max.y - min.y);
        if (!opaque)
        {
            RL.DrawTexturePro(own.texture.Texture, src, dest, NVector2.Zero, 0f, RColor.White);
            return;
        }
        // Nothing shows through an opaque picture, so the pixels under it need not be read and blended.
        Raylib_cs.Rlgl.DrawRenderBatchActive();
        Raylib_cs.Rlgl.DisableColorBlend();
        RL.DrawTexturePro(own.texture.Texture, src, dest, NVector2.Zero, 0f, RColor.White);
        Raylib_cs.Rlgl.DrawRenderBatchActive();
        Raylib_cs.Rlgl.EnableColorBlend();
    }

    public void ReleaseRenderTarget(RenderTarget target)
    {
        if (Own(target) is not { } own) return;
        if (drawingInto == own) EndRenderTarget();
        RL.UnloadRenderTexture(own.texture);
        targets.Remove(own);
        target.nativeHandle = null;
    }

    public void Dispose()
    {
        if (drawingInto != null) EndRenderTarget();
        foreach (var t in targets) RL.UnloadRenderTexture(t.texture);
        targets.Clear();
        disposed = true;
        heldLine = false;
        if (lineProfile.Id != 0) RL.UnloadTexture(lineProfile);
        lineProfile = default;
        foreach (var t in loaded) RL.UnloadTexture(t);
        loaded.Clear();
        piecesOf.Clear();
        if (hasCustomFont) RL.UnloadFont(font);
        hasCustomFont = false;
    }
}
