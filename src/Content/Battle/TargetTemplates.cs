using Hangtime.Game;
using Hangtime.Platform;

namespace Hangtime.Content;

/// <summary>
/// The target models under "TargetPrefabs/", one per picture: "sprites/targets/KIND_n", "KIND_d" and "KIND_b"
/// (normal, damaged, broken) give "TargetPrefabs/target_KIND_n", "_d" and "_b", the names a Targets row's
/// prefab "target_KIND" is looked up by (a picture already named "target_KIND_…" keeps its name). A row whose
/// pictures are missing shows the default target's. Normal and damaged models carry a collider on the targets
/// layer, two levels below the target's root; broken remains fall and fade where the target died.
/// <code>
/// target_KIND_n / _d     the picture
///   Collider             BoxCollider on the targets layer
/// target_KIND_b          placed where the target died
///   Remains              the picture, dropping and fading out
/// </code>
/// </summary>
public static class TargetTemplates
{
    public const string PictureFolderPath = "sprites/targets";
    public const string TargetPrefix = "target_";

    /// <summary>A target's size in world units.</summary>
    public const float Size = 0.9f;

    private const float ColliderSize = 0.8f;
    private const float RemainsFallSeconds = 1.2f;

    public static void Register(ResourceStore resources)
    {
        foreach (string picture in PictureFolder.Names(resources, PictureFolderPath))
        {
            string state = picture.Length > 2 ? picture[^2..] : "";
            if (state is not ("_n" or "_d" or "_b")) continue;
            string name = picture.StartsWith(TargetPrefix, StringComparison.Ordinal) ? picture : TargetPrefix + picture;
            string spritePath = PictureFolderPath + "/" + picture;
            resources.RegisterTemplate(CommonConfig.PATH_TARGET + name,
                state == "_b" ? () => BuildRemains(name, resources.LoadSprite(spritePath)) : () => BuildModel(name, resources.LoadSprite(spritePath)));
        }
    }

    private static SceneObject BuildModel(string name, Sprite? picture)
    {
        var model = SceneObject.CreateTemplate(name);
        var sprite = model.AddComponent<SpriteRenderer>();
        sprite.sprite = picture;
        sprite.size = new Vector2(Size, Size);
        var collider = SceneObject.CreateTemplateChild("Collider", model);
        collider.layer = CollisionLayers.TARGETS;
        collider.AddComponent<BoxCollider>().size = new Vector3(ColliderSize, ColliderSize, ColliderSize);
        return model;
    }

    private static SceneObject BuildRemains(string name, Sprite? picture)
    {
        var remains = SceneObject.CreateTemplate(name);
        var pieces = SceneObject.CreateTemplateChild("Remains", remains);
        var sprite = pieces.AddComponent<SpriteRenderer>();
        sprite.sprite = picture;
        sprite.size = new Vector2(Size, Size);
        var fall = new AnimationClip("fall", WrapMode.Once)
            .AddCurve("", AnimatedProperty.LocalPositionY, AnimationCurve.Linear(new(0f, 0f), new(RemainsFallSeconds * 0.25f, 0.12f), new(RemainsFallSeconds, -1.4f)))
            .AddCurve("", AnimatedProperty.LocalEulerZ, AnimationCurve.Linear(new(0f, 0f), new(RemainsFallSeconds, -25f)))
            .AddCurve("", AnimatedProperty.ColorA, AnimationCurve.Linear(new(0f, 1f), new(RemainsFallSeconds * 0.5f, 1f), new(RemainsFallSeconds, 0f)));
        pieces.AddComponent<AnimationPlayer>().clips = [fall];
        return remains;
    }
}
