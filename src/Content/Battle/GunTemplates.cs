using Hangtime.Game;
using Hangtime.Platform;
using Hangtime.Platform.UI;

namespace Hangtime.Content;

/// <summary>
/// The guns under "GunPrefabs/", one per picture "sprites/guns/NAME" (a name without "gun_" in front gets it), the
/// name a Guns row's prefab is looked up by; "GunPrefabs/gun_default" is there even without its picture. A gun is
/// a HUD element filling the HUD's gun holder, its picture facing right, and its state machine answers the gun's
/// triggers: a slow sway when idle, a kick with a muzzle flash and a shot for each bullet, a settle for a pause
/// slot, and a dip out of sight and back for a reload.
/// <code>
/// gun_NAME                RectTransform filling the holder, GunController, AnimationStateMachine, GunSounds
///   Body                  the picture's proportions, turning about the grip
///     Picture             the gun, kicked back and dropped by the clips
///       MuzzleFlash       a star of light at the muzzle, shown for a moment per bullet
/// </code>
/// </summary>
public static class GunTemplates
{
    public const string PictureFolderPath = "sprites/guns";
    public const string GunPrefix = "gun_";
    public const string DefaultGun = GunPrefix + "default";
    public const string MuzzleFlashSpritePath = "sprites/hud/muzzle_flash";

    /// <summary>The space a gun's picture is fitted into, in canvas units.</summary>
    public static readonly Vector2 HolderSize = new(380f, 200f);

    public const string StateIdle = "idle";
    public const string StateShow = "show";
    public const string StateShooting = "shooting";
    public const string StateInterval = "shooting_interval";
    public const string StateReload = "reload";
    public const string StateRaise = "raise";

    private const float KickSeconds = 0.1f;
    private const float FlashSeconds = 0.05f;
    private const float ReloadDipSeconds = 0.25f;
    private const float RaiseSeconds = 0.22f;
    private const float ReloadAngle = -38f;
    private const float ReloadDrop = -90f;

    public static void Register(ResourceStore resources)
    {
        resources.RegisterSprite(MuzzleFlashSpritePath, MuzzleFlashSprite);
        var names = PictureFolder.Names(resources, PictureFolderPath).ToList();
        foreach (string picture in names)
        {
            string name = picture.StartsWith(GunPrefix, StringComparison.Ordinal) ? picture : GunPrefix + picture;
            string path = PictureFolderPath + "/" + picture;
            resources.RegisterTemplate(CommonConfig.PATH_GUNS + name, () => Build(name, resources.LoadSprite(path), resources));
        }
        if (!names.Contains(DefaultGun)) resources.RegisterTemplate(ResManager.PATH_GUN_DEFAULT, () => Build(DefaultGun, null, resources));
    }

    private static SceneObject Build(string name, Sprite? picture, ResourceStore resources)
    {
        var root = SceneObject.CreateTemplate(name);
        root.AddComponent<RectTransform>().Stretch();

        // Fitted to the holder with the picture's own proportions, so the muzzle sits where the picture has it.
        float aspect = picture is { width: > 0, height: > 0 } ? picture.width / (float)picture.height : HolderSize.x / HolderSize.y;
        Vector2 size = aspect > HolderSize.x / HolderSize.y ? new Vector2(HolderSize.x, HolderSize.x / aspect) : new Vector2(HolderSize.y * aspect, HolderSize.y);
        var body = UIFactory.CreateRect("Body", root.transform);
        // Centred in the holder; it turns about its grip, a quarter along and a little above the bottom.
        var grip = new Vector2(0.25f, 0.3f);
        body.Place(new Vector2(0.5f, 0.5f), new Vector2(size.x * (grip.x - 0.5f), size.y * (grip.y - 0.5f)), size, grip);

        var image = UIFactory.CreateImage(body.transform, "Picture", picture == null ? new Color(0.3f, 0.32f, 0.36f) : Color.white, picture);
        image.raycastTarget = false;
        // Pivoted where the body is, so the picture rests at local (0, 0) and the clips move it by offsets from there.
        image.rectTransform!.Stretch().pivot = grip;

        // On the picture, so the flash kicks back with the gun.
        var flash = UIFactory.CreateImage(image.transform, "MuzzleFlash", new Color(1f, 0.92f, 0.6f), resources.LoadSprite(MuzzleFlashSpritePath));
        flash.raycastTarget = false;
        float flashSize = MathF.Max(110f, size.y * 1.1f);
        flash.rectTransform!.Place(new Vector2(0.97f, 0.66f), Vector2.zero, new Vector2(flashSize, flashSize), new Vector2(0.3f, 0.5f));
        flash.sceneObject.SetActive(false);

        var machine = root.AddComponent<AnimationStateMachine>();
        machine.states =
        [
            new MachineState(StateIdle, Idle()),
            new MachineState(StateShow, Show()),
            new MachineState(StateShooting, Kick()),
            new MachineState(StateInterval, Settle()),
            new MachineState(StateReload, Dip()),
            new MachineState(StateRaise, Raise()),
        ];
        machine.transitions =
        [
            // A reload ends by raising the gun back into view, not by jumping to its idle pose.
            new MachineTransition(StateReload, StateRaise, GunController.TRIGGER_IDLE),
            new MachineTransition(null, StateIdle, GunController.TRIGGER_IDLE),
            new MachineTransition(null, StateShooting, GunController.TRIGGER_SHOOTING),
            new MachineTransition(null, StateInterval, GunController.TRIGGER_SHOOTING_INTERVAL),
            new MachineTransition(null, StateReload, GunController.TRIGGER_RELOAD),
            new MachineTransition(null, StateShow, GunController.TRIGGER_SHOW),
            new MachineTransition(StateRaise, StateIdle, exitTime: 1f),
            new MachineTransition(StateShow, StateIdle, exitTime: 1f),
        ];
        machine.defaultState = StateIdle;

        var gun = root.AddComponent<GunController>();
        gun.gunAnimator = machine;
        gun.transMuzzle = flash.rectTransform;
        var sounds = root.AddComponent<GunSounds>();
        sounds.shot = resources.LoadSound("sounds/shot");
        sounds.reload = resources.LoadSound("sounds/reload");
        return root;
    }

    private static AnimationClip Idle() => new AnimationClip(StateIdle, WrapMode.Loop)
        .AddCurve("Body", AnimatedProperty.LocalEulerZ, AnimationCurve.Linear(new(0f, 0f), new(1.4f, 1.5f), new(2.8f, 0f)))
        .AddCurve("Body/Picture/MuzzleFlash", AnimatedProperty.Active, AnimationCurve.Stepped(new Keyframe(0f, 0f)));

    private static AnimationClip Show() => new AnimationClip(StateShow, WrapMode.Once)
        .AddCurve("Body", AnimatedProperty.LocalEulerZ, AnimationCurve.Linear(new(0f, ReloadAngle), new(RaiseSeconds, 0f)))
        .AddCurve("Body/Picture/MuzzleFlash", AnimatedProperty.Active, AnimationCurve.Stepped(new Keyframe(0f, 0f)));

    /// <summary>The kick: the muzzle jumps up and the gun back, then both return; the flash shows for its first moment.</summary>
    private static AnimationClip Kick() => new AnimationClip(StateShooting, WrapMode.Once)
        .AddCurve("Body", AnimatedProperty.LocalEulerZ, AnimationCurve.Linear(new(0f, 0f), new(KickSeconds * 0.25f, 11f), new(KickSeconds, 0f)))
        .AddCurve("Body/Picture", AnimatedProperty.LocalPositionX, AnimationCurve.Linear(new(0f, 0f), new(KickSeconds * 0.25f, -24f), new(KickSeconds, 0f)))
        .AddCurve("Body/Picture/MuzzleFlash", AnimatedProperty.Active, AnimationCurve.Stepped(new(0f, 1f), new(FlashSeconds, 0f)))
        .AddCurve("Body/Picture/MuzzleFlash", AnimatedProperty.LocalScaleX, AnimationCurve.Linear(new(0f, 0.7f), new(FlashSeconds, 1.3f)))
        .AddCurve("Body/Picture/MuzzleFlash", AnimatedProperty.LocalScaleY, AnimationCurve.Linear(new(0f, 0.7f), new(FlashSeconds, 1.3f)))
        .AddEvent(AnimationEvent.Call(0f, nameof(GunSounds.Shot)));

    /// <summary>A pause slot: the gun settles a little, without a flash.</summary>
    private static AnimationClip Settle() => new AnimationClip(StateInterval, WrapMode.Once)
        .AddCurve("Body", AnimatedProperty.LocalEulerZ, AnimationCurve.Linear(new(0f, 2f), new(KickSeconds, 0f)))
        .AddCurve("Body/Picture/MuzzleFlash", AnimatedProperty.Active, AnimationCurve.Stepped(new Keyframe(0f, 0f)));

    /// <summary>The reload: the gun tips down out of the way and stays there until the reload is over.</summary>
    private static AnimationClip Dip() => new AnimationClip(StateReload, WrapMode.Once)
        .AddCurve("Body", AnimatedProperty.LocalEulerZ, AnimationCurve.Linear(new(0f, 0f), new(ReloadDipSeconds, ReloadAngle)))
        .AddCurve("Body/Picture", AnimatedProperty.LocalPositionY, AnimationCurve.Linear(new(0f, 0f), new(ReloadDipSeconds, ReloadDrop)))
        .AddCurve("Body/Picture", AnimatedProperty.LocalPositionX, AnimationCurve.Stepped(new Keyframe(0f, 0f)))
        .AddCurve("Body/Picture/MuzzleFlash", AnimatedProperty.Active, AnimationCurve.Stepped(new Keyframe(0f, 0f)))
        .AddEvent(AnimationEvent.Call(0f, nameof(GunSounds.Reload)));

    private static AnimationClip Raise() => new AnimationClip(StateRaise, WrapMode.Once)
        .AddCurve("Body", AnimatedProperty.LocalEulerZ, AnimationCurve.Linear(new(0f, ReloadAngle), new(RaiseSeconds, 0f)))
        .AddCurve("Body/Picture", AnimatedProperty.LocalPositionY, AnimationCurve.Linear(new(0f, ReloadDrop), new(RaiseSeconds, 0f)));

    /// <summary>A white star of light on transparent: a soft glow with eight spikes; the image's colour tints it.</summary>
    private static Sprite MuzzleFlashSprite()
    {
        const int size = 96;
        var rgba = new byte[size * size * 4];
        float half = size * 0.5f;
        for (int y = 0; y < size; y++)
        {
            for (int x = 0; x < size; x++)
            {
                float dx = (x + 0.5f - half) / half;
                float dy = (y + 0.5f - half) / half;
                float d = MathF.Sqrt(dx * dx + dy * dy);
                float angle = MathF.Atan2(dy, dx);
                float spikes = MathF.Pow(MathF.Abs(MathF.Cos(angle * 4f)), 12f);
                float reach = 0.35f + 0.65f * spikes;
                float a = Math.Clamp(1f - d / reach, 0f, 1f);
                a = MathF.Max(a * a, Math.Clamp(1f - d / 0.3f, 0f, 1f));
                int i = (y * size + x) * 4;
                rgba[i] = rgba[i + 1] = rgba[i + 2] = 255;
                rgba[i + 3] = (byte)(a * 255f + 0.5f);
            }
        }
        return Sprite.FromPixels("muzzle flash", size, size, rgba);
    }
}
