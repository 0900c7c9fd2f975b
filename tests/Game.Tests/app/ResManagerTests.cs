/*
 * Checks which resource path each ResManager loader tries and what it falls back to. A test
 * registers only the paths named in its case, calls the loader and compares the name of what came
 * back, which equals its path. Null means that neither the wanted path nor a fallback was found.
 * The level file test instead writes real files to a temporary folder and opens a second world on
 * it.
 */
using Hangtime.Platform;
using static Hangtime.Game.ParabolaController;

namespace Hangtime.Game.Tests.App;

/// <summary>Every path and fallback, against the shipped tables and a store holding only the resources named in each case.</summary>
public sealed class ResManagerTests : IDisposable
{
    private readonly ResourceStore store = new(ResourceStore.DefaultContentRoot);
    private readonly EngineWorld world;
    /// <summary>
    /// Field initialisers run before the constructor body, so the log is already being captured
    /// when the world is built on the store.
    /// </summary>
    private readonly LogCapture log = EngineLog.Capture();

    public ResManagerTests() => world = new EngineWorld(store);

    public void Dispose()
    {
        // The world goes first, so anything logged while it shuts down still lands in the capture.
        world.Dispose();
        log.Dispose();
    }

    /// <summary>Stores a template at each path whose name is the path itself, so a result tells where it came from.</summary>
    private void Store(params string[] paths)
    {
        foreach (string p in paths) store.RegisterTemplate(p, SceneObject.CreateTemplate(p));
    }

    private static string? From(SceneObject? loaded) => loaded?.name;

    /// <summary>
    /// Only DAMAGED and BROKEN have a suffix of their own, _d and _b. Any other state takes _n,
    /// even the undefined value 9.
    /// </summary>
    public static TheoryData<string, EPARABOLA_STATE, string[], string?> Targets => new()
    {
        { "target_bottle", EPARABOLA_STATE.NORMAL, ["TargetPrefabs/target_bottle_n"], "TargetPrefabs/target_bottle_n" },
        { "target_bottle", EPARABOLA_STATE.DAMAGED, ["TargetPrefabs/target_bottle_d"], "TargetPrefabs/target_bottle_d" },
        { "target_bottle", EPARABOLA_STATE.BROKEN, ["TargetPrefabs/target_bottle_b"], "TargetPrefabs/target_bottle_b" },
        { "target_bottle", EPARABOLA_STATE.OUTOFBOUNDARY, ["TargetPrefabs/target_bottle_n"], "TargetPrefabs/target_bottle_n" },
        { "target_bottle", (EPARABOLA_STATE)9, ["TargetPrefabs/target_bottle_n"], "TargetPrefabs/target_bottle_n" },
        // The fallback keeps the state: a missing damaged model falls back to the default damaged one.
        {
            "target_bottle", EPARABOLA_STATE.DAMAGED,
            ["TargetPrefabs/target_bottle_n", "TargetPrefabs/target_default_n", "TargetPrefabs/target_default_d"],
            "TargetPrefabs/target_default_d"
        },
        { "target_bottle", EPARABOLA_STATE.BROKEN, ["TargetPrefabs/target_default_n"], null },
    };

    /// <summary>
    /// Damaged bottle, traced: target_bottle_d is not stored, so target_default_d is tried and
    /// found, although target_bottle_n is there too. In the last case only the default _n is
    /// stored, and a broken target gets null rather than a model in the wrong state.
    /// </summary>
    [Theory]
    [MemberData(nameof(Targets))]
    public void LoadTarget_appends_the_state_suffix_to_the_path_and_to_its_fallback(
        string prefab, EPARABOLA_STATE state, string[] stored, string? expected)
    {
        Store(stored);
        Assert.Equal(expected, From(ResManager.LoadTarget(prefab, state)));
    }

    /// <summary>
    /// The loads are held as delegates so that they run inside the test, after its world exists and
    /// its paths are stored.
    /// </summary>
    public static TheoryData<Func<SceneObject?>, string[], string?> Templates => new()
    {
        { ResManager.LoadParabola, ["Parabola/ParabolaObject"], "Parabola/ParabolaObject" },
        { ResManager.LoadAimmingAnim, ["misc/anim_aimming"], "misc/anim_aimming" },
        { ResManager.LoadAutoHint, ["misc/anim_hint"], "misc/anim_hint" },
        { ResManager.LoadAutoHint, [], null },
        { () => ResManager.LoadGunPrefab("GunPrefabs/gun_rifle"), ["GunPrefabs/gun_rifle", "GunPrefabs/gun_default"], "GunPrefabs/gun_rifle" },
        { () => ResManager.LoadGunPrefab("GunPrefabs/gun_laser"), ["GunPrefabs/gun_default"], "GunPrefabs/gun_default" },
        { () => ResManager.LoadGunPrefab("GunPrefabs/gun_laser"), [], null },
        { () => ResManager.LoadSceneDecorations("deco_2"), ["Decorations/deco_2", "Decorations/deco_default"], "Decorations/deco_2" },
        { () => ResManager.LoadSceneDecorations("deco_9"), ["Decorations/deco_default"], "Decorations/deco_default" },
        { () => ResManager.LoadSceneDecorations(""), ["Decorations/deco_default"], "Decorations/deco_default" },
        { () => ResManager.LoadSceneDecorations(""), ["Decorations/", "Decorations/deco_default"], "Decorations/" },
        // Gun 3 of the shipped table leaves its holes as "bullethole_default"; item 1 shows "reward_coin".
        { () => ResManager.LoadBulletHole(3), ["misc/bullethole_default"], "misc/bullethole_default" },
        { () => ResManager.LoadBulletHole(99), ["misc/", "misc/bullethole_default"], null },
        { () => ResManager.LoadRewardByRewardID(1), ["Rewards/reward_coin"], "Rewards/reward_coin" },
        { () => ResManager.LoadRewardByRewardID(99), ["Rewards/", "Rewards/reward_coin"], null },
        { () => ResManager.LoadSoundByMaterial(EMATERIAL.FUR), ["Sounds/sound_hit_fur"], "Sounds/sound_hit_fur" },
        { () => ResManager.LoadSoundByMaterial(EMATERIAL.GLASS), ["Sounds/sound_hit_glass"], "Sounds/sound_hit_glass" },
        { () => ResManager.LoadSoundByMaterial(EMATERIAL.METAL), ["Sounds/sound_hit_metal"], "Sounds/sound_hit_metal" },
        { () => ResManager.LoadSoundByMaterial(EMATERIAL.WOOD), ["Sounds/sound_hit_wood"], "Sounds/sound_hit_wood" },
        { () => ResManager.LoadSoundByMaterial((EMATERIAL)7), ["Sounds/sound_hit_7"], "Sounds/sound_hit_7" },
    };

    /// <summary>
    /// An id without a table row ends in null: with 99, neither the bare folder path nor the stored
    /// bullet hole or coin is used. An empty decoration name is different, as "Decorations/" is
    /// tried as a path before the default. An undefined material such as 7 puts its number in the
    /// path, giving sound_hit_7.
    /// </summary>
    [Theory]
    [MemberData(nameof(Templates))]
    public void Each_template_loads_from_its_path_or_its_fallback(Func<SceneObject?> load, string[] stored, string? expected)
    {
        Store(stored);
        Assert.Equal(expected, From(load()));
    }

    /// <summary>
    /// Picture 5 is not stored, so the default is used; without a default the result is null, even
    /// though picture 4 is there.
    /// </summary>
    [Theory]
    [InlineData("4", new[] { "UIRes/STarget/4", "UIRes/STarget/default" }, "UIRes/STarget/4")]
    [InlineData("5", new[] { "UIRes/STarget/4", "UIRes/STarget/default" }, "UIRes/STarget/default")]
    [InlineData("5", new[] { "UIRes/STarget/4" }, null)]
    public void LoadTargetSprite_falls_back_to_the_default_picture(string id, string[] stored, string? expected)
    {
        // One pixel is enough, since only the sprite's name is compared.
        foreach (string p in stored) store.RegisterSprite(p, Sprite.FromPixels(p, 1, 1, [0, 0, 0, 255]));
        Assert.Equal(expected, ResManager.LoadTargetSprite(id)?.name);
    }

    [Fact]
    public void LoadBangLevel_reads_the_level_file_under_levels()
    {
        // The random part keeps test runs at the same time out of each other's folders.
        string root = Path.Combine(Path.GetTempPath(), "hangtime-levels-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(Path.Combine(root, "levels"));
        try
        {
            File.WriteAllBytes(Path.Combine(root, "levels", "level_7"), [1, 2, 3]);
            // Declared inside the try block, so this world is disposed before the finally block
            // deletes the folder it reads from.
            using var levels = new EngineWorld(new ResourceStore(root));
            Assert.Equal(new byte[] { 1, 2, 3 }, ResManager.LoadBangLevel("level_7")?.bytes);
            // A level file that does not exist gives null, not an exception.
            Assert.Null(ResManager.LoadBangLevel("level_8"));
        }
        finally
        {
            Directory.Delete(root, recursive: true);
        }
    }
}
