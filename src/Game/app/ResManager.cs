using Hangtime.Platform;

namespace Hangtime.Game;

/// <summary>
/// Composes every resource path the game loads and tries the fallback where there is one. Loading never
/// clones: callers clone templates themselves. A missing resource, and a missing table row, give null.
/// </summary>
public static class ResManager
{
    public const string PATH_PARABOLA = "Parabola/ParabolaObject";
    public const string PATH_AIMMING_ANIM = CommonConfig.PATH_MISC + "anim_aimming";
    public const string PATH_AUTO_HINT = CommonConfig.PATH_MISC + "anim_hint";
    public const string PATH_TARGET_DEFAULT = CommonConfig.PATH_TARGET + "target_default";
    public const string PATH_TARGET_SPRITE_DEFAULT = CommonConfig.PATH_TARGET_SPRITE + "default";
    public const string PATH_GUN_DEFAULT = CommonConfig.PATH_GUNS + "gun_default";
    public const string PATH_DECORATIONS_DEFAULT = CommonConfig.PATH_DECORATIONS + "deco_default";
    public const string SOUND_HIT_PREFIX = "sound_hit_";

    private static ResourceStore store => EngineOwned.current?.resources
        ?? throw new InvalidOperationException("Resources are loaded through a running engine.");

    /// <summary>The flying-target template.</summary>
    public static SceneObject? LoadParabola() => store.LoadTemplate(PATH_PARABOLA);

    /// <summary>A target's model in a damage state, or the default target's model in that state.</summary>
    public static SceneObject? LoadTarget(string path, ParabolaController.EPARABOLA_STATE eState)
    {
        string suffix = StateSuffix(eState);
        return store.LoadTemplate(CommonConfig.PATH_TARGET, path, suffix) ?? store.LoadTemplate(PATH_TARGET_DEFAULT, "", suffix);
    }

    /// <summary>The editor's picture of a target (by its id as text), or the default picture.</summary>
    public static Sprite? LoadTargetSprite(string path) =>
        store.LoadSprite(CommonConfig.PATH_TARGET_SPRITE + path) ?? store.LoadSprite(PATH_TARGET_SPRITE_DEFAULT);

    /// <summary>A gun model by its whole path, or the default gun.</summary>
    public static SceneObject? LoadGunPrefab(string path) => store.LoadTemplate(path) ?? store.LoadTemplate(PATH_GUN_DEFAULT);

    /// <summary>The bullet hole of a gun; null when the gun has no row.</summary>
    public static SceneObject? LoadBulletHole(int gunID)
    {
        var gun = ConfigManager.Config<GunsConfigModel>.GetValue(gunID);
        return gun == null ? null : store.LoadTemplate(CommonConfig.PATH_MISC, gun.bullethole_prefab, "");
    }

    public static SceneObject? LoadAimmingAnim() => store.LoadTemplate(PATH_AIMMING_ANIM);

    public static SceneObject? LoadAutoHint() => store.LoadTemplate(PATH_AUTO_HINT);

    /// <summary>A level file by the level row's file name.</summary>
    public static TextResource? LoadBangLevel(string name) => store.LoadText(CommonConfig.PATH_LEVLES + name);

    /// <summary>A backdrop by the level row's decoration name, or the default backdrop.</summary>
    public static SceneObject? LoadSceneDecorations(string name) =>
        store.LoadTemplate(CommonConfig.PATH_DECORATIONS + name) ?? store.LoadTemplate(PATH_DECORATIONS_DEFAULT);

    /// <summary>The hit sound of a material.</summary>
    public static SceneObject? LoadSoundByMaterial(ParabolaController.EMATERIAL e) =>
        store.LoadTemplate(CommonConfig.PATH_METERIALSOUND + SOUND_HIT_PREFIX, MaterialName(e), "");

    /// <summary>Where a material's hit sound is stored: "Sounds/sound_hit_" and the material's name in lower case.</summary>
    public static string HitSoundPath(ParabolaController.EMATERIAL e) => CommonConfig.PATH_METERIALSOUND + SOUND_HIT_PREFIX + MaterialName(e);

    // Spelled out so that a hit makes no string; a value outside the enumeration names itself by its number.
    private static string MaterialName(ParabolaController.EMATERIAL e) => e switch
    {
        ParabolaController.EMATERIAL.FUR => "fur",
        ParabolaController.EMATERIAL.GLASS => "glass",
        ParabolaController.EMATERIAL.METAL => "metal",
        ParabolaController.EMATERIAL.WOOD => "wood",
        _ => e.ToString().ToLowerInvariant(),
    };

    /// <summary>The reward shown for an item; null when the item has no row.</summary>
    public static SceneObject? LoadRewardByRewardID(int id)
    {
        var item = ConfigManager.Config<ItemsConfigModelEx>.GetValue(id);
        return item == null ? null : store.LoadTemplate(CommonConfig.PATH_REWARDS, item.prefab, "");
    }

    /// <summary>"_d" damaged, "_b" broken, "_n" for every other state.</summary>
    private static string StateSuffix(ParabolaController.EPARABOLA_STATE state) => state switch
    {
        ParabolaController.EPARABOLA_STATE.DAMAGED => "_d",
        ParabolaController.EPARABOLA_STATE.BROKEN => "_b",
        _ => "_n",
    };
}
