using Hangtime.Platform;

namespace Hangtime.Content;

/// <summary>Registers the game's scenes and templates with an engine's stores.</summary>
public static class GameContent
{
    /// <summary>The scene the program opens with.</summary>
    public const string FirstScene = GameScene.Name;

    /// <summary>The level the first battle plays.</summary>
    public const int FirstLevel = 1;

    public static void Register(SceneRegistry scenes, ResourceStore resources)
    {
        scenes.Register(TrajectoryDemoScene.Name, TrajectoryDemoScene.Build);
        scenes.Register(RenderShowcaseScene.Name, RenderShowcaseScene.Build);
        scenes.Register(MainScene.Name, MainScene.Build);
        scenes.Register(GameScene.Name, GameScene.Build);
        PanelStackDemoScene.Register(scenes, resources);
        GlobalTemplate.Register(resources);
        HitSoundTemplates.Register(resources);
        DecorationTemplates.Register(resources);
        BattleHud.RegisterSprites(resources);
        ParabolaTemplate.Register(resources);
        TargetTemplates.Register(resources);
        TargetMarkTemplates.Register(resources);
        RewardTemplates.Register(resources);
        scenes.Register(UiShowcaseScene.Name, UiShowcaseScene.Build);
    }
}
