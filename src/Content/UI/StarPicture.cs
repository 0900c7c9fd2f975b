using Hangtime.Platform;

namespace Hangtime.Content;

/// <summary>A white five-pointed star, point up, with soft edges, for images to tint: the stars a level earns.</summary>
public static class StarPicture
{
    private const int Samples = 4;

    public static Sprite Make(int size = 96)
    {
        var corners = Corners(size);
        var rgba = new byte[size * size * 4];
        for (int y = 0; y < size; y++)
        {
            for (int x = 0; x < size; x++)
            {
                // Counting sub-pixels inside gives the edge its softness.
                int inside = 0;
                for (int sy = 0; sy < Samples; sy++)
                {
                    for (int sx = 0; sx < Samples; sx++)
                    {
                        if (Inside(corners, x + (sx + 0.5f) / Samples, y + (sy + 0.5f) / Samples)) inside++;
                    }
                }
                int i = (y * size + x) * 4;
                rgba[i] = rgba[i + 1] = rgba[i + 2] = 255;
                rgba[i + 3] = (byte)(inside * 255 / (Samples * Samples));
            }
        }
        return Sprite.FromPixels("star", size, size, rgba);
    }

    /// <summary>The ten corners, outer and inner in turn, in picture pixels (rows from the top).</summary>
    private static Vector2[] Corners(int size)
    {
        float outer = size * 0.48f;
        float inner = outer * 0.42f;
        var centre = new Vector2(size * 0.5f, size * 0.53f);
        var corners = new Vector2[10];
        for (int k = 0; k < corners.Length; k++)
        {
            float angle = -MathF.PI / 2f + k * MathF.PI / 5f;
            float r = k % 2 == 0 ? outer : inner;
            corners[k] = centre + new Vector2(MathF.Cos(angle) * r, MathF.Sin(angle) * r);
        }
        return corners;
    }

    private static bool Inside(Vector2[] polygon, float x, float y)
    {
        bool inside = false;
        for (int i = 0, j = polygon.Length - 1; i < polygon.Length; j = i++)
        {
            var a = polygon[i];
            var b = polygon[j];
            if ((a.y > y) != (b.y > y) && x < (b.x - a.x) * (y - a.y) / (b.y - a.y) + a.x) inside = !inside;
        }
        return inside;
    }
}
