using Hangtime.Game;
using Hangtime.Platform;

namespace Hangtime.Content;

/// <summary>
/// The marks a target wears: the aiming ring ("misc/anim_aimming"), the hint arrow bobbing over targets that
/// want one ("misc/anim_hint") and the bullet holes of the guns ("misc/bullethole_default", and
/// "misc/bullethole_NAME" for every picture "sprites/misc/bullethole_NAME"). Each stands a little in front of
/// the model it is placed on.
/// </summary>
public static class TargetMarkTemplates
{
    public const string BulletHolePrefix = "bullethole_";
    public const string DefaultBulletHole = BulletHolePrefix + "default";
    private const string MiscPictures = "sprites/misc";

    public static void Register(ResourceStore resources)
    {
        resources.RegisterTemplate(ResManager.PATH_AIMMING_ANIM, () => BuildAimRing(resources));
        resources.RegisterTemplate(ResManager.PATH_AUTO_HINT, () => BuildHint(resources));
        resources.RegisterTemplate(CommonConfig.PATH_MISC + DefaultBulletHole, () => BuildBulletHole(DefaultBulletHole, resources.LoadSprite(MiscPictures + "/bullet_hole")));
        foreach (string picture in PictureFolder.Names(resources, MiscPictures))
        {
            if (!picture.StartsWith(BulletHolePrefix, StringComparison.Ordinal) || picture == DefaultBulletHole) continue;
            string path = MiscPictures + "/" + picture;
            resources.RegisterTemplate(CommonConfig.PATH_MISC + picture, () => BuildBulletHole(picture, resources.LoadSprite(path)));
        }
    }

    private static SceneObject BuildAimRing(ResourceStore resources)
    {
        var root = SceneObject.CreateTemplate("anim_aimming");
        var ring = SceneObject.CreateTemplateChild("Ring", root);
        ring.transform.localPosition = new Vector3(0f, 0f, -0.03f);
        var sprite = ring.AddComponent<SpriteRenderer>();
        sprite.sprite = resources.LoadSprite(MiscPictures + "/aim_ring");
        sprite.size = new Vector2(1.3f, 1.3f);
        // The ring snaps in from twice its size, then turns slowly with the battle clock.
        var snap = new AnimationClip("snap", WrapMode.Once)
            .AddCurve("", AnimatedProperty.LocalScaleX, AnimationCurve.Linear(new(0f, 2f), new(0.15f, 1f)))
            .AddCurve("", AnimatedProperty.LocalScaleY, AnimationCurve.Linear(new(0f, 2f), new(0.15f, 1f)));
        ring.AddComponent<AnimationPlayer>().clips = [snap];
        DecorationPieces.Spin(ring, 3f);
        // Each pick is heard as the ring snaps on.
        root.AddComponent<SoundPlayer>().clip = resources.LoadSound("sounds/pick");
        return root;
    }

    private static SceneObject BuildHint(ResourceStore resources)
    {
        var root = SceneObject.CreateTemplate("anim_hint");
        var arrow = SceneObject.CreateTemplateChild("Arrow", root);
        arrow.transform.localPosition = new Vector3(0f, 0.85f, -0.04f);
        var sprite = arrow.AddComponent<SpriteRenderer>();
        sprite.sprite = resources.LoadSprite(MiscPictures + "/hint_arrow");
        sprite.size = new Vector2(0.45f, 0.45f);
        arrow.AddComponent<AnimationPlayer>().clips = [DecorationPieces.Swing("bob", AnimatedProperty.LocalPositionY, 0.85f, 1.05f, 0.8f)];
        return root;
    }

    private static SceneObject BuildBulletHole(string name, Sprite? picture)
    {
        var hole = SceneObject.CreateTemplate(name);
        hole.transform.localPosition = new Vector3(0f, 0f, -0.01f);
        var sprite = hole.AddComponent<SpriteRenderer>();
        sprite.sprite = picture;
        sprite.size = new Vector2(0.28f, 0.28f);
        return hole;
    }
}
