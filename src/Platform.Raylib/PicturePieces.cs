using RL = Raylib_cs.Raylib;
using Rlgl = Raylib_cs.Rlgl;

namespace Hangtime.Platform.Raylib;

/// <summary>
/// The parts of a picture that have pixels to show, as rectangles of texels: a frame drawn over the whole window
/// (brackets in its corners, clear in its middle) is drawn as a few strips along its edges instead of one quad
/// whose every pixel is read and blended. Only the clear middle is left out, with a margin of clear texels that
/// filtering can reach, so the pixels drawn are the ones the whole quad would have drawn.
/// </summary>
internal sealed class PicturePieces
{
    private readonly (int x0, int y0, int x1, int y1)[] pieces;
    private readonly (int x0, int y0, int x1, int y1)[] box;
    private readonly int width, height;

    private PicturePieces((int, int, int, int)[] pieces, int width, int height)
    {
        this.pieces = pieces;
        this.width = width;
        this.height = height;
        int x0 = width, y0 = height, x1 = 0, y1 = 0;
        foreach (var (px0, py0, px1, py1) in pieces)
        {
            (x0, y0, x1, y1) = (Math.Min(x0, px0), Math.Min(y0, py0), Math.Max(x1, px1), Math.Max(y1, py1));
        }
        box = [(x0, y0, x1, y1)];
        boxShare = (x1 - x0) * (float)(y1 - y0) / ((float)width * height);
    }

    /// <summary>How much of the picture the pieces cover (0 to 1).</summary>
    public float share { get; private init; }

    /// <summary>How much of the picture the box around every piece covers (0 to 1): the picture less its clear margins.</summary>
    public float boxShare { get; }

    /// <summary>Whether the pieces are few and leave out enough of the picture to be worth their calls on a large quad.</summary>
    public bool worthSplitting => share <= 0.6f;

    // Texels around a cell that filtering may read into it: one, and one more to spare.
    private const int Margin = 2;
    private const int CellTexels = 4;
    private const int MaxCells = 128;

    // Below this share of the window a quad costs little, and splitting it would only add calls.
    public const float WorthSplittingShareOfScreen = 0.05f;

    /// <summary>
    /// Whether a quad of the given size can be drawn in parts: a pixel whose centre falls inside a part, yet some of
    /// whose samples lie outside it, must read only clear texels there, which the margin holds only while half a
    /// pixel spans at most one texel; turned, the parts' texels would be worked out from other corners than the
    /// whole quad's, a rounding apart.
    /// </summary>
    public bool Fits(Vector2 size, float rotation) =>
        rotation == 0f && MathF.Abs(size.x) >= width * 0.5f && MathF.Abs(size.y) >= height * 0.5f;

    /// <summary>The pieces of a picture made in code, or null when it has no clear parts worth leaving out.</summary>
    public static PicturePieces? Of(Sprite sprite)
    {
        if (sprite.rgba is not { } rgba || sprite.width < 2 * CellTexels || sprite.height < 2 * CellTexels) return null;
        int w = sprite.width, h = sprite.height;
        int columns = Math.Clamp(w / CellTexels, 1, MaxCells), rows = Math.Clamp(h / CellTexels, 1, MaxCells);
        int cellW = (w + columns - 1) / columns, cellH = (h + rows - 1) / rows;
        columns = (w + cellW - 1) / cellW;
        rows = (h + cellH - 1) / cellH;
        var needed = new bool[rows, columns];
        for (int r = 0; r < rows; r++)
        {
            for (int c = 0; c < columns; c++) needed[r, c] = AnyPixel(rgba, w, h, c * cellW - Margin, r * cellH - Margin, (c + 1) * cellW + Margin, (r + 1) * cellH + Margin);
        }

        // Rows of cells with the same runs merge into one band, so a frame's sides are one strip each.
        var found = new List<(int, int, int, int)>();
        long area = 0;
        int bandStart = 0;
        for (int r = 1; r <= rows; r++)
        {
            if (r < rows && SameRow(needed, r, bandStart, columns)) continue;
            int y0 = bandStart * cellH, y1 = Math.Min(h, r * cellH);
            for (int c = 0; c < columns; c++)
            {
                if (!needed[bandStart, c]) continue;
                int end = c;
                while (end + 1 < columns && needed[bandStart, end + 1]) end++;
                int x0 = c * cellW, x1 = Math.Min(w, (end + 1) * cellW);
                found.Add((x0, y0, x1, y1));
                area += (long)(x1 - x0) * (y1 - y0);
                c = end;
            }
            bandStart = r;
        }
        // A clear picture draws nothing, and one without clear parts is drawn whole.
        if (found.Count == 0) return null;
        var pieces = new PicturePieces(found.ToArray(), w, h) { share = area / (float)((long)w * h) };
        return pieces.worthSplitting || pieces.boxShare < 1f ? pieces : null;
    }

    private static bool SameRow(bool[,] needed, int a, int b, int columns)
    {
        for (int c = 0; c < columns; c++)
        {
            if (needed[a, c] != needed[b, c]) return false;
        }
        return true;
    }

    private static bool AnyPixel(byte[] rgba, int w, int h, int x0, int y0, int x1, int y1)
    {
        x0 = Math.Max(0, x0);
        y0 = Math.Max(0, y0);
        x1 = Math.Min(w, x1);
        y1 = Math.Min(h, y1);
        for (int y = y0; y < y1; y++)
        {
            for (int x = x0; x < x1; x++)
            {
                if (rgba[(y * w + x) * 4 + 3] != 0) return true;
            }
        }
        return false;
    }

    /// <summary>
    /// Draws the pieces where the whole picture would go: centred on <paramref name="center"/> (engine coordinates,
    /// flipped here by <paramref name="screenHeight"/>), turned by <paramref name="rotation"/> degrees as the window
    /// library turns, mirrored on an axis whose size is negative. Corners are worked out as the library works out a whole quad's, so the outer edges
    /// fall exactly where the whole quad's would, and pieces that meet share their corners.
    /// </summary>
    public void Draw(Raylib_cs.Texture2D texture, Vector2 center, Vector2 size, float rotation, float screenHeight, Raylib_cs.Color tint, bool split)
    {
        var drawn = split ? pieces : box;
        float w = MathF.Abs(size.x), h = MathF.Abs(size.y);
        bool mirrorX = size.x < 0f, mirrorY = size.y < 0f;
        // The library's own quad: its corner at (x, y), turned about the point its origin names.
        float x = center.x, y = screenHeight - center.y;
        float originX = w * 0.5f, originY = h * 0.5f;
        float radians = rotation * (MathF.PI / 180f);
        float cos = MathF.Cos(radians), sin = MathF.Sin(radians);
        bool turned = rotation != 0f;
        float left = x - originX, top = y - originY;

        Rlgl.SetTexture(texture.Id);
        Rlgl.Begin(Raylib_cs.DrawMode.Quads);
        Rlgl.Color4ub(tint.R, tint.G, tint.B, tint.A);
        Rlgl.Normal3f(0f, 0f, 1f);
        foreach (var (px0, py0, px1, py1) in drawn)
        {
            float u0 = px0 / (float)width, u1 = px1 / (float)width, v0 = py0 / (float)height, v1 = py1 / (float)height;
            // Where the piece's sides land across the quad, from its left and top; a mirrored picture runs the other way.
            float l = w * (mirrorX ? 1f - u1 : u0), r = w * (mirrorX ? 1f - u0 : u1);
            float t = h * (mirrorY ? 1f - v1 : v0), b = h * (mirrorY ? 1f - v0 : v1);
            float ul = mirrorX ? u1 : u0, ur = mirrorX ? u0 : u1, vt = mirrorY ? v1 : v0, vb = mirrorY ? v0 : v1;
            // The library's corner order (top-left, bottom-left, bottom-right, top-right): faces turned away are culled.
            Corner(ul, vt, l, t);
            Corner(ul, vb, l, b);
            Corner(ur, vb, r, b);
            Corner(ur, vt, r, t);
        }
        Rlgl.End();
        Rlgl.SetTexture(0);

        void Corner(float u, float v, float along, float down)
        {
            Rlgl.TexCoord2f(u, v);
            if (!turned)
            {
                Rlgl.Vertex2f(left + along, top + down);
                return;
            }
            float dx = along - originX, dy = down - originY;
            Rlgl.Vertex2f(x + dx * cos - dy * sin, y + dx * sin + dy * cos);
        }
    }

    /// <summary>The screen pixels the pieces cover for a quad of the given size.</summary>
    public double CoveredPixels(Vector2 size, bool split) => (split ? share : boxShare) * (double)MathF.Abs(size.x) * MathF.Abs(size.y);

    internal static float ScreenShare(Vector2 size) => MathF.Abs(size.x) * MathF.Abs(size.y) / Math.Max(1f, (float)RL.GetScreenWidth() * RL.GetScreenHeight());
}
