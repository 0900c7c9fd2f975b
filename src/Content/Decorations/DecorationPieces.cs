using Hangtime.Game;
using Hangtime.Platform;

namespace Hangtime.Content;

/// <summary>
/// The parts backdrops are made of: flat and round shapes, a sky gradient, looping clips and the two kinds of
/// cut scene (a flock crossing the sky, a flash of light). Backdrops stand far behind the targets: the larger
/// the depth, the farther.
/// </summary>
public static class DecorationPieces
{
    public const string DiscSpritePath = "sprites/decorations/disc";
    public const string GlowSpritePath = "sprites/decorations/glow";

    /// <summary>Wide enough to fill a 2400 × 1080 screen at the game camera's size.</summary>
    public const float Width = 40f;

    /// <summary>Registers the round pictures the backdrops use.</summary>
    public static void RegisterSprites(ResourceStore resources)
    {
        resources.RegisterSprite(DiscSpritePath, () => Round("disc", 128, static d => Math.Clamp((1f - d) * 40f, 0f, 1f)));
        resources.RegisterSprite(GlowSpritePath, () => Round("glow", 64, static d => MathF.Pow(Math.Clamp(1f - d, 0f, 1f), 2f)));
        DecorationPictures.Register(resources);
    }

    /// <summary>A white square picture whose opacity falls off with the distance from its centre (0 centre, 1 edge).</summary>
    private static Sprite Round(string name, int size, Func<float, float> alphaAt)
    {
        var rgba = new byte[size * size * 4];
        float half = size * 0.5f;
        for (int y = 0; y < size; y++)
        {
            for (int x = 0; x < size; x++)
            {
                float dx = (x + 0.5f - half) / half;
                float dy = (y + 0.5f - half) / half;
                int i = (y * size + x) * 4;
                rgba[i] = rgba[i + 1] = rgba[i + 2] = 255;
                rgba[i + 3] = (byte)(alphaAt(MathF.Sqrt(dx * dx + dy * dy)) * 255f + 0.5f);
            }
        }
        return Sprite.FromPixels(name, size, size, rgba);
    }

    public static SceneObject Group(string name, SceneObject parent, Vector3 position)
    {
        var group = SceneObject.CreateTemplateChild(name, parent);
        group.transform.localPosition = position;
        return group;
    }

    /// <summary>A filled rectangle, or a picture when one is given.</summary>
    public static SpriteRenderer Shape(string name, SceneObject parent, Vector3 position, Vector2 size, Color color, Sprite? sprite = null)
    {
        var shape = Group(name, parent, position).AddComponent<SpriteRenderer>();
        shape.size = size;
        shape.color = color;
        shape.sprite = sprite;
        return shape;
    }

    /// <summary>How tall the sky is, in world units; it is centred on the view.</summary>
    public const float SkyHeight = 13f;

    // The sky's picture: a few screen pixels to each of its pixels at the usual window sizes.
    private const int SkyColumns = 1024;
    private const int SkyRows = 512;

    /// <summary>
    /// The sky: one picture, fading from the horizon colour at the bottom to the zenith colour at the top, so the
    /// screen is filled once and no seam or step shows as it did with stacked bands.
    /// </summary>
    public static SpriteRenderer Sky(SceneObject parent, Color horizon, Color zenith, float depth) =>
        Shape("sky", parent, new Vector3(0f, 0f, depth), new Vector2(Width, SkyHeight), Color.white, SkyGradient(horizon, zenith));

    /// <summary>
    /// The sky's picture, rows from the top: the zenith colour first, the horizon colour last. A gentle sky changes
    /// by only a few steps of a colour channel from top to bottom, which would show as a few broad bands; each
    /// pixel is rounded up or down by a fixed noise instead, so the steps dissolve into a fine grain the eye
    /// averages back into the smooth fade.
    /// </summary>
    public static Sprite SkyGradient(Color horizon, Color zenith)
    {
        var rgba = new byte[SkyColumns * SkyRows * 4];
        for (int row = 0; row < SkyRows; row++)
        {
            var c = Color.Lerp(zenith, horizon, row / (SkyRows - 1f));
            for (int column = 0; column < SkyColumns; column++)
            {
                float noise = DitherNoise(column, row);
                int i = (row * SkyColumns + column) * 4;
                rgba[i] = Dithered(c.r, noise);
                rgba[i + 1] = Dithered(c.g, noise);
                rgba[i + 2] = Dithered(c.b, noise);
                rgba[i + 3] = 255;
            }
        }
        return Sprite.FromPixels("sky", SkyColumns, SkyRows, rgba);
    }

    /// <summary>A fixed noise in [0, 1) that changes from pixel to pixel without a visible pattern.</summary>
    public static float DitherNoise(int x, int y)
    {
        float f = 0.06711056f * x + 0.00583715f * y;
        float g = 52.9829189f * (f - MathF.Floor(f));
        return g - MathF.Floor(g);
    }

    private static byte Dithered(float v, float noise) => (byte)Math.Clamp((int)MathF.Floor(Math.Clamp(v, 0f, 1f) * 255f + noise), 0, 255);

    /// <summary>A cloud of three puffs drifting across the whole view on a loop, starting <paramref name="phase"/> of the way across.</summary>
    public static AnimationPlayer Cloud(string name, SceneObject parent, float y, float depth, float seconds, float phase, Sprite? disc, Color color)
    {
        var cloud = Group(name, parent, new Vector3(0f, y, depth));
        Shape("puff left", cloud, new Vector3(-0.9f, -0.1f, 0f), new Vector2(1.6f, 1.1f), color, disc);
        Shape("puff middle", cloud, new Vector3(0f, 0.2f, 0f), new Vector2(2f, 1.5f), color, disc);
        Shape("puff right", cloud, new Vector3(1f, -0.05f, 0f), new Vector2(1.5f, 1f), color, disc);
        float edge = Width * 0.35f;
        float start = -edge + 2f * edge * phase;
        float wrapAt = seconds * (1f - phase);
        var drift = AnimationCurve.Linear(new(0f, start), new(wrapAt, edge), new(wrapAt + 0.001f, -edge), new(seconds, start));
        return Looping(cloud, new AnimationClip("drift", WrapMode.Loop).AddCurve("", AnimatedProperty.LocalPositionX, drift));
    }

    /// <summary>A clip that goes up and down between two values of one property and back, on a loop.</summary>
    public static AnimationClip Swing(string name, AnimatedProperty property, float from, float to, float seconds, string path = "") =>
        new AnimationClip(name, WrapMode.Loop).AddCurve(path, property,
            AnimationCurve.Linear(new(0f, from), new(seconds * 0.5f, to), new(seconds, from)));

    /// <summary>A clip that grows and shrinks an object evenly on both axes, on a loop; a player plays one clip at a time, so both axes share it.</summary>
    public static AnimationClip Pulse(string name, float from, float to, float seconds)
    {
        var curve = AnimationCurve.Linear(new(0f, from), new(seconds * 0.5f, to), new(seconds, from));
        return new AnimationClip(name, WrapMode.Loop).AddCurve("", AnimatedProperty.LocalScaleX, curve).AddCurve("", AnimatedProperty.LocalScaleY, curve);
    }

    /// <summary>Puts a player of looping clips on an object; it starts with the object.</summary>
    public static AnimationPlayer Looping(SceneObject animated, params AnimationClip[] clips)
    {
        var player = animated.AddComponent<AnimationPlayer>();
        player.clips = clips;
        return player;
    }

    /// <summary>Something that spins on the battle clock, one turn per <paramref name="secondsPerRound"/>.</summary>
    public static void Spin(SceneObject spinning, float secondsPerRound)
    {
        var rotate = spinning.AddComponent<AutoRotate>();
        rotate.fSecondsPerRound = secondsPerRound;
        rotate.fDelay = -1f;
    }

    /// <summary>A cut scene: a flock of birds crossing the sky in three seconds, hidden before and after.</summary>
    public static AnimationPlayer Flock(SceneObject parent, Color color)
    {
        var holder = Group("cutscene flock", parent, Vector3.zero);
        var flock = Group("flock", holder, new Vector3(-12f, 1.5f, -1f));
        flock.SetActive(false);
        for (int i = 0; i < 6; i++)
        {
            var bird = Group("bird " + i, flock, new Vector3(i % 3 * 0.8f - i * 0.25f, i / 3 * 0.6f + i % 2 * 0.25f, 0f));
            Shape("wing left", bird, new Vector3(-0.16f, 0f, 0f), new Vector2(0.34f, 0.07f), color).transform.localEulerAngles = new Vector3(0f, 0f, 20f);
            Shape("wing right", bird, new Vector3(0.16f, 0f, 0f), new Vector2(0.34f, 0.07f), color).transform.localEulerAngles = new Vector3(0f, 0f, -20f);
        }
        var clip = new AnimationClip("cross", WrapMode.Once)
            .AddCurve("flock", AnimatedProperty.Active, AnimationCurve.Stepped(new(0f, 1f), new(3f, 0f)))
            .AddCurve("flock", AnimatedProperty.LocalPositionX, AnimationCurve.Linear(new(0f, -12f), new(3f, 12f)))
            .AddCurve("flock", AnimatedProperty.LocalPositionY, AnimationCurve.Linear(new(0f, 1.5f), new(1.5f, 3f), new(3f, 2.4f)));
        return CutScene(holder, clip);
    }

    /// <summary>A cut scene: the whole view lights up and fades back within 0.6 s.</summary>
    public static AnimationPlayer Flash(SceneObject parent, Color color)
    {
        var holder = Group("cutscene flash", parent, Vector3.zero);
        var light = Shape("flash", holder, new Vector3(0f, 0f, -2f), new Vector2(Width, 14f), new Color(color.r, color.g, color.b, 0f));
        light.sceneObject.SetActive(false);
        var clip = new AnimationClip("flash", WrapMode.Once)
            .AddCurve("flash", AnimatedProperty.Active, AnimationCurve.Stepped(new(0f, 1f), new(0.6f, 0f)))
            .AddCurve("flash", AnimatedProperty.ColorA, AnimationCurve.Linear(new(0f, 0f), new(0.08f, 0.85f), new(0.6f, 0f)));
        return CutScene(holder, clip);
    }

    private static AnimationPlayer CutScene(SceneObject holder, AnimationClip clip)
    {
        var player = holder.AddComponent<AnimationPlayer>();
        player.clips = [clip];
        player.playOnCreate = false;
        return player;
    }
}
