using Raylib_cs;
using NVector2 = System.Numerics.Vector2;

namespace Hangtime.Platform.Raylib;

/// <summary>
/// A straight line whose edges fade over one pixel, so it looks smooth at any width and angle without multisampling
/// (which a software renderer does not offer). Each side's fade comes from one axis of a tiny texture filtered
/// bilinearly: both texture coordinates run straight across the whole strip, one rising from the left edge and
/// one from the right, and the texture multiplies the two fades. Nothing bends inside the strip, which matters on a
/// software rasteriser that picks the pixels a triangle covers at their corners but shades them at their centres:
/// a fade made of several quads would be read off the wrong quad near their seams. The strip reaches one pixel
/// beyond each fade so every pixel whose centre lies in it is covered. Soft ends fade in the vertex colours.
/// A line thinner than a pixel keeps a one-pixel profile and gives up opacity instead, so hairlines neither vanish
/// nor flicker as they move.
/// </summary>
internal static class SoftLine
{
    // The profile texture is 4 × 4 texels: the two lower rows and columns clear, the upper ones opaque. Sampled
    // bilinearly with its edges clamped, opacity rises along each axis from 0 at texel 1.5 to 1 at 2.5 and stays
    // there: the product of a fade along each axis, over one texel, which is laid over one pixel.
    private const int ProfileSize = 4;
    private const float FadeStartTexel = 1.5f;

    public static unsafe Texture2D CreateProfileTexture()
    {
        var pixels = stackalloc byte[ProfileSize * ProfileSize * 4];
        for (int y = 0; y < ProfileSize; y++)
        {
            for (int x = 0; x < ProfileSize; x++)
            {
                byte* p = pixels + (y * ProfileSize + x) * 4;
                p[0] = p[1] = p[2] = 255;
                p[3] = x >= 2 && y >= 2 ? (byte)255 : (byte)0;
            }
        }
        var image = new Image { Data = pixels, Width = ProfileSize, Height = ProfileSize, Mipmaps = 1, Format = PixelFormat.UncompressedR8G8B8A8 };
        var texture = Raylib_cs.Raylib.LoadTextureFromImage(image);
        Raylib_cs.Raylib.SetTextureFilter(texture, TextureFilter.Bilinear);
        Raylib_cs.Raylib.SetTextureWrap(texture, TextureWrap.Clamp);
        return texture;
    }

    /// <summary>Draws from one engine point (bottom-left origin) to another; a hard end stops exactly at its point.</summary>
    public static void Draw(Texture2D profile, Vector2 from, Vector2 to, float width, Color color, bool softStart, bool softEnd, float screenHeight)
    {
        if (!(width > 0f) || color.a <= 0f) return;
        // Raylib's screen runs downwards.
        var a = new NVector2(from.x, screenHeight - from.y);
        var b = new NVector2(to.x, screenHeight - to.y);
        float length = NVector2.Distance(a, b);
        if (!(length > 1e-4f) || !float.IsFinite(length) || !float.IsFinite(width)) return;
        var along = (b - a) / length;
        var across = new NVector2(-along.Y, along.X);

        // Across, the fades start at ±outer and end a pixel further in; the strip goes one pixel further out.
        float outer = Math.Max(0f, width * 0.5f - 0.5f) + 1f;
        float reach = outer + 1f;

        // Along: a soft end fades over the pixel around its point; a hard end stops sharp where the next piece carries on.
        Span<float> u = stackalloc float[4];
        Span<float> fade = stackalloc float[4];
        int n = 0;
        u[n] = softStart ? -0.5f : 0f; fade[n++] = softStart ? 0f : 1f;
        if (softStart) { u[n] = 0.5f; fade[n++] = 1f; }
        float endIn = softEnd ? length - 0.5f : length;
        // A line shorter than its two fades meets them in its middle.
        if (endIn < u[n - 1]) u[n - 1] = endIn = (u[n - 1] + endIn) * 0.5f;
        if (endIn > u[n - 1]) { u[n] = endIn; fade[n++] = 1f; }
        if (softEnd) { u[n] = length + 0.5f; fade[n++] = 0f; }

        var rgb = RaylibGraphicsDevice.ToRaylib(color);
        float opacity = Math.Clamp(color.a, 0f, 1f) * Math.Min(1f, width);
        Rlgl.CheckRenderBatchLimit((n - 1) * 4);
        Rlgl.SetTexture(profile.Id);
        Rlgl.Begin(DrawMode.Quads);
        for (int i = 0; i + 1 < n; i++)
        {
            if (u[i + 1] <= u[i]) continue;
            // Counter-clockwise as seen on the screen, or the quad would be culled as a back face.
            Corner(a, along, across, u[i], -reach, outer, rgb, opacity * fade[i]);
            Corner(a, along, across, u[i], reach, outer, rgb, opacity * fade[i]);
            Corner(a, along, across, u[i + 1], reach, outer, rgb, opacity * fade[i + 1]);
            Corner(a, along, across, u[i + 1], -reach, outer, rgb, opacity * fade[i + 1]);
        }
        Rlgl.End();
        Rlgl.SetTexture(0);
    }

    private static void Corner(NVector2 origin, NVector2 along, NVector2 across, float u, float v, float outer, Raylib_cs.Color rgb, float alpha)
    {
        var p = origin + along * u + across * v;
        Rlgl.Color4ub(rgb.R, rgb.G, rgb.B, (byte)(alpha * 255f + 0.5f));
        // One axis counts texels in from the left edge's fade, the other from the right's.
        Rlgl.TexCoord2f((FadeStartTexel + v + outer) / ProfileSize, (FadeStartTexel + outer - v) / ProfileSize);
        Rlgl.Vertex2f(p.X, p.Y);
    }
}
