using Hangtime.Game;
using Hangtime.Platform;

namespace Hangtime.Content.Editor;

/// <summary>
/// The editor's target pictures, "UIRes/STarget/ID" for every row of the Targets table and "UIRes/STarget/default":
/// each is the picture of the target's normal model (the default target's for the default), so a row added to the
/// table shows in the editor with the picture it flies with. Registered when the editor opens, once the table is there.
/// </summary>
internal static class TargetPictures
{
    public static void Register(ResourceStore resources)
    {
        var fallback = ModelPicture(resources, ResManager.PATH_TARGET_DEFAULT);
        if (fallback != null) resources.RegisterSprite(ResManager.PATH_TARGET_SPRITE_DEFAULT, fallback);
        foreach (var row in ConfigManager.Config<TargetsConfigModelEx>.dict.Values)
        {
            var picture = ModelPicture(resources, CommonConfig.PATH_TARGET + row.prefab);
            if (picture != null) resources.RegisterSprite(CommonConfig.PATH_TARGET_SPRITE + row.id, picture);
        }
    }

    private static Sprite? ModelPicture(ResourceStore resources, string modelPath) =>
        resources.LoadTemplate(modelPath + "_n")?.GetComponentInChildren<SpriteRenderer>(true)?.sprite;
}
