using Hangtime.Platform;

namespace Hangtime.Content;

/// <summary>
/// The drawn pieces of the backdrops: silhouettes lit from the left, with a lighter face towards the light, a
/// shaded side away from it and a soft darker foot, so they read as things standing in the evening light rather
/// than flat cut-outs. Each is white where it should take its tint fully, and drawn once, in code.
/// </summary>
public static class DecorationPictures
{
    public const string MillTowerPath = "sprites/decorations/mill_tower";
    public const string MillSailPath = "sprites/decorations/mill_sail";
    public const string LighthousePath = "sprites/decorations/lighthouse";
    public const string BoatPath = "sprites/decorations/boat";
    public const string HillPath = "sprites/decorations/hill";

    public static void Register(ResourceStore resources)
    {
        resources.RegisterSprite(MillTowerPath, MillTower);
        resources.RegisterSprite(MillSailPath, MillSail);
        resources.RegisterSprite(LighthousePath, Lighthouse);
        resources.RegisterSprite(BoatPath, Boat);
        resources.RegisterSprite(HillPath, Hill);
    }

    private delegate (float r, float g, float b, float a) Painter(float u, float v);

    /// <summary>Paints a picture by its normalised coordinates: u from left to right, v from the bottom up.</summary>
    private static Sprite Paint(string name, int width, int height, Painter painter)
    {
        var rgba = new byte[width * height * 4];
        for (int y = 0; y < height; y++)
        {
            for (int x = 0; x < width; x++)
            {
                var (r, g, b, a) = painter((x + 0.5f) / width, 1f - (y + 0.5f) / height);
                int i = (y * width + x) * 4;
                rgba[i] = ToByte(r);
                rgba[i + 1] = ToByte(g);
                rgba[i + 2] = ToByte(b);
                rgba[i + 3] = ToByte(a);
            }
        }
        return Sprite.FromPixels(name, width, height, rgba);
    }

    private static byte ToByte(float v) => (byte)(Math.Clamp(v, 0f, 1f) * 255f + 0.5f);

    /// <summary>Light falling from the left across a shape spanning [left, right] at this height: bright face, dark side.</summary>
    private static float Shade(float u, float left, float right)
    {
        float t = right > left ? (u - left) / (right - left) : 0.5f;
        return t < 0.35f ? 1.25f - t * 0.3f : 1.1f - (t - 0.35f) * 0.55f;
    }

    /// <summary>A tapering stone tower with a door, a window and a ring of light at its foot where it meets the hill.</summary>
    private static Sprite MillTower() => Paint("mill tower", 96, 200, (u, v) =>
    {
        float half = 0.5f - 0.18f * v;
        float left = 0.5f - half, right = 0.5f + half;
        if (v > 0.97f || u < left || u > right) return (0, 0, 0, 0);
        float s = Shade(u, left, right);
        // Courses of stone: faint lines every few rows.
        if (MathF.Abs(v * 14f - MathF.Round(v * 14f)) < 0.06f) s *= 0.9f;
        bool door = MathF.Abs(u - 0.5f) < 0.09f && v < 0.2f;
        bool window = MathF.Abs(u - 0.5f) < 0.05f && MathF.Abs(v - 0.62f) < 0.05f;
        if (door || window) return (0.35f, 0.3f, 0.3f, 1f);
        // The foot sinks into shadow, so the tower sits in the grass instead of on it.
        float foot = Math.Clamp(v / 0.12f, 0.6f, 1f);
        return (s * foot, s * foot, s * foot, 1f);
    });

    /// <summary>One sail of a windmill: a lattice of laths on a spar, the spar along the picture's height.</summary>
    private static Sprite MillSail() => Paint("mill sail", 40, 160, (u, v) =>
    {
        bool spar = MathF.Abs(u - 0.2f) < 0.07f;
        bool frame = u > 0.2f && u < 0.95f && v > 0.18f && v < 0.98f;
        if (!spar && !frame) return (0, 0, 0, 0);
        if (spar) return (0.85f, 0.85f, 0.85f, 1f);
        bool lath = MathF.Abs(v * 12f - MathF.Round(v * 12f)) < 0.12f || u > 0.88f || MathF.Abs(u - 0.58f) < 0.04f;
        return lath ? (1f, 1f, 1f, 1f) : (0.75f, 0.75f, 0.75f, 0.55f);
    });

    /// <summary>A lighthouse: a white tower tapering upwards with red bands, a gallery, the lamp room and a cap.</summary>
    private static Sprite Lighthouse() => Paint("lighthouse", 80, 260, (u, v) =>
    {
        const float towerTop = 0.72f;
        if (v <= towerTop)
        {
            float half = 0.36f - 0.14f * (v / towerTop);
            float left = 0.5f - half, right = 0.5f + half;
            if (u < left || u > right) return (0, 0, 0, 0);
            float s = Shade(u, left, right);
            bool band = v > 0.18f && v < 0.3f || v > 0.46f && v < 0.58f;
            var (r, g, b) = band ? (0.8f, 0.24f, 0.2f) : (0.94f, 0.93f, 0.9f);
            return (r * s, g * s, b * s, 1f);
        }
        // The gallery: a dark rail wider than the tower.
        if (v < 0.76f) return MathF.Abs(u - 0.5f) < 0.3f ? (0.2f, 0.2f, 0.24f, 1f) : (0, 0, 0, 0);
        // The lamp room: glass lit from inside, framed by thin bars.
        if (v < 0.9f)
        {
            if (MathF.Abs(u - 0.5f) > 0.17f) return (0, 0, 0, 0);
            bool bar = MathF.Abs(u - 0.5f) > 0.14f || MathF.Abs(u - 0.5f) < 0.02f;
            return bar ? (0.22f, 0.22f, 0.26f, 1f) : (1f, 0.93f, 0.6f, 1f);
        }
        // The cap, a little dome.
        float dome = 0.19f * MathF.Sqrt(Math.Max(0f, 1f - (v - 0.9f) / 0.1f));
        return MathF.Abs(u - 0.5f) < dome ? (0.72f * 0.3f + 0.2f, 0.24f, 0.2f, 1f) : (0, 0, 0, 0);
    });

    /// <summary>A small fishing boat: a curved hull, dark below the waterline and lit along its sheer, and a cabin.</summary>
    private static Sprite Boat() => Paint("boat", 220, 90, (u, v) =>
    {
        const float deck = 0.45f;
        if (v <= deck)
        {
            // The hull narrows to the keel, with a raised bow on the right.
            float depth = deck - v;
            float inset = depth * depth * 1.9f + (u > 0.5f ? 0f : 0f);
            float left = 0.04f + inset, right = 0.98f - inset * 1.4f;
            if (u < left || u > right) return (0, 0, 0, 0);
            float s = v > deck - 0.06f ? 1.3f : v < 0.14f ? 0.55f : 0.95f - depth * 0.6f;
            return (0.62f * s, 0.34f * s, 0.24f * s, 1f);
        }
        // The cabin, aft of the middle, with one lit window.
        if (u > 0.2f && u < 0.5f && v < 0.8f)
        {
            bool window = u > 0.28f && u < 0.36f && v > 0.56f && v < 0.7f;
            if (window) return (1f, 0.9f, 0.6f, 1f);
            float s = Shade(u, 0.2f, 0.5f);
            return (0.9f * s, 0.88f * s, 0.82f * s, 1f);
        }
        return (0, 0, 0, 0);
    });

    /// <summary>A rounded hill, lit along its crest and darkening towards its foot, white so the backdrop tints it.</summary>
    private static Sprite Hill() => Paint("hill", 256, 96, (u, v) =>
    {
        float x = u * 2f - 1f;
        float top = MathF.Sqrt(Math.Max(0f, 1f - x * x));
        if (v > top) return (0, 0, 0, 0);
        // A smooth rim rather than a stair of pixels.
        float edge = Math.Clamp((top - v) * 60f, 0f, 1f);
        float crest = Math.Clamp((top - v) * 14f, 0f, 1f);
        // A lit rim along the crest, and the light from the left on the hill's shoulder.
        float s = 1.12f - 0.12f * crest - 0.18f * (1f - v) + 0.06f * -x;
        return (s, s, s, edge);
    });
}
