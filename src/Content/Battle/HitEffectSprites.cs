using Hangtime.Game;
using Hangtime.Platform;

namespace Hangtime.Content;

/// <summary>
/// The pictures the battle's hit effects are drawn with: a soft round glow for the flash on a hit target and a
/// chipped, jagged flake for its shards, both white so the effects tint them.
/// </summary>
public static class HitEffectSprites
{
    public const string GlowSpritePath = "sprites/fx/hit_glow";
    public const string ShardSpritePath = "sprites/fx/shard";

    public static void Register(ResourceStore resources)
    {
        resources.RegisterSprite(GlowSpritePath, Glow);
        resources.RegisterSprite(ShardSpritePath, Shard);
    }

    /// <summary>Puts the battle's hit effects into a scene, drawn with these pictures.</summary>
    public static HitEffects Build(Engine engine)
    {
        var effects = new SceneObject("HitEffects", engine).AddComponent<HitEffects>();
        effects.flashSprite = engine.resources.LoadSprite(GlowSpritePath);
        effects.shardSprite = engine.resources.LoadSprite(ShardSpritePath);
        return effects;
    }

    private static Sprite Glow()
    {
        const int size = 64;
        var rgba = new byte[size * size * 4];
        for (int y = 0; y < size; y++)
        {
            for (int x = 0; x < size; x++)
            {
                float dx = (x + 0.5f) / size * 2f - 1f;
                float dy = (y + 0.5f) / size * 2f - 1f;
                float d = MathF.Sqrt(dx * dx + dy * dy);
                // A bright core that falls off smoothly to nothing at the rim.
                float a = Math.Clamp(1f - d, 0f, 1f);
                a = MathF.Min(1f, a * a * 1.6f + (d < 0.35f ? 0.4f : 0f));
                int i = (y * size + x) * 4;
                rgba[i] = rgba[i + 1] = rgba[i + 2] = 255;
                rgba[i + 3] = (byte)(a * 255f + 0.5f);
            }
        }
        return Sprite.FromPixels("hit glow", size, size, rgba);
    }

    /// <summary>A flake with a lit upper edge and a darker lower one, cut to an irregular five-sided outline.</summary>
    private static Sprite Shard()
    {
        const int size = 16;
        var rgba = new byte[size * size * 4];
        ReadOnlySpan<float> cx = [0.1f, 0.55f, 0.95f, 0.8f, 0.2f];
        ReadOnlySpan<float> cy = [0.35f, 0.05f, 0.4f, 0.95f, 0.85f];
        for (int y = 0; y < size; y++)
        {
            for (int x = 0; x < size; x++)
            {
                float px = (x + 0.5f) / size, py = (y + 0.5f) / size;
                if (!Inside(px, py, cx, cy)) continue;
                byte shade = (byte)(255 - (int)(py * 70f));
                int i = (y * size + x) * 4;
                rgba[i] = rgba[i + 1] = rgba[i + 2] = shade;
                rgba[i + 3] = 255;
            }
        }
        return Sprite.FromPixels("shard", size, size, rgba);
    }

    private static bool Inside(float px, float py, ReadOnlySpan<float> xs, ReadOnlySpan<float> ys)
    {
        bool inside = false;
        for (int i = 0, j = xs.Length - 1; i < xs.Length; j = i++)
        {
            if ((ys[i] > py) != (ys[j] > py) && px < (xs[j] - xs[i]) * (py - ys[i]) / (ys[j] - ys[i]) + xs[i]) inside = !inside;
        }
        return inside;
    }
}
