using Hangtime.Game;
using Hangtime.Platform;
using Hangtime.Platform.UI;

namespace Hangtime.Content;

/// <summary>
/// The rewards shown in the HUD's reward row, under "Rewards/": every picture "sprites/rewards/NAME" gives
/// "Rewards/reward_NAME", the name an Items row's prefab "reward_NAME" is looked up by. Each is a HUD element
/// <see cref="Size"/> canvas units square that pops in when it is collected.
/// </summary>
public static class RewardTemplates
{
    public const string PictureFolderPath = "sprites/rewards";
    public const string RewardPrefix = "reward_";
    public const float Size = 72f;

    public static void Register(ResourceStore resources)
    {
        foreach (string picture in PictureFolder.Names(resources, PictureFolderPath))
        {
            string name = picture.StartsWith(RewardPrefix, StringComparison.Ordinal) ? picture : RewardPrefix + picture;
            string path = PictureFolderPath + "/" + picture;
            resources.RegisterTemplate(CommonConfig.PATH_REWARDS + name, () => Build(name, resources.LoadSprite(path)));
        }
    }

    private static SceneObject Build(string name, Sprite? picture)
    {
        var reward = SceneObject.CreateTemplate(name);
        var rect = reward.AddComponent<RectTransform>();
        // Anchored at the row's left edge, so a reward's anchored x is its distance along the row.
        rect.Place(new Vector2(0f, 0.5f), Vector2.zero, new Vector2(Size, Size), new Vector2(0f, 0.5f));
        var image = reward.AddComponent<Image>();
        image.sprite = picture;
        image.preserveAspect = true;
        image.raycastTarget = false;
        var pop = new AnimationClip("pop", WrapMode.Once)
            .AddCurve("", AnimatedProperty.LocalScaleX, AnimationCurve.Linear(new(0f, 0.2f), new(0.12f, 1.25f), new(0.25f, 1f)))
            .AddCurve("", AnimatedProperty.LocalScaleY, AnimationCurve.Linear(new(0f, 0.2f), new(0.12f, 1.25f), new(0.25f, 1f)));
        reward.AddComponent<AnimationPlayer>().clips = [pop];
        return reward;
    }
}
