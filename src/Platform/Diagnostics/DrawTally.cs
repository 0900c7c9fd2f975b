namespace Hangtime.Platform;

/// <summary>
/// What a device drew in one frame: its calls by kind, and the pixels its quads covered on screen (each quad's
/// box clipped to the screen), as a count of whole screens. Fill, not the number of calls, is what a frame costs
/// on a software rasteriser, so both are kept.
/// </summary>
public struct DrawTally
{
    public int quads;
    public int texts;
    public int lines;

    /// <summary>Pictures drawn from render targets (each also counted as a quad).</summary>
    public int targetDraws;

    /// <summary>Pixels covered by quads, overlaps counted each time.</summary>
    public double quadPixels;

    public int screenWidth;
    public int screenHeight;

    /// <summary>How many screens' worth of pixels the quads covered.</summary>
    public readonly double screensFilled => screenWidth <= 0 || screenHeight <= 0 ? 0 : quadPixels / ((double)screenWidth * screenHeight);

    /// <summary>Counts a quad of the given size centred on a point, its turned box clipped to the screen.</summary>
    public void AddQuad(Vector2 center, Vector2 size, float rotationDegrees)
    {
        quads++;
        float w = MathF.Abs(size.x), h = MathF.Abs(size.y);
        if (rotationDegrees != 0f)
        {
            float r = rotationDegrees * (MathF.PI / 180f);
            float c = MathF.Abs(MathF.Cos(r)), s = MathF.Abs(MathF.Sin(r));
            // The box a turned quad fills is its true area, not its bounding box's; clipping uses the box.
            float bw = w * c + h * s, bh = w * s + h * c;
            double clipped = ClippedArea(center, bw, bh);
            double box = (double)bw * bh;
            quadPixels += box <= 0 ? 0 : clipped * (w * (double)h / box);
            return;
        }
        quadPixels += ClippedArea(center, w, h);
    }

    private readonly double ClippedArea(Vector2 center, float w, float h)
    {
        double x0 = Math.Max(0, center.x - w * 0.5), x1 = Math.Min(screenWidth, center.x + w * 0.5);
        double y0 = Math.Max(0, center.y - h * 0.5), y1 = Math.Min(screenHeight, center.y + h * 0.5);
        return x1 <= x0 || y1 <= y0 ? 0 : (x1 - x0) * (y1 - y0);
    }
}
