using Hangtime.Content.Editor;
using Hangtime.Content.Showcases;
using Hangtime.Platform;

namespace Hangtime.Content;

/// <summary>Registers the game's scenes and templates with an engine's stores, the level editor's scene, and the showcase scenes beside them.</summary>
public static class GameContent
{
    /// <summary>The scene a plain start of the program opens with, and the only place that names it: the main menu.</summary>
    public const string FirstScene = MainScene.Name;

    /// <summary>The level the first battle plays.</summary>
    public const int FirstLevel = 1;

    public static void Register(SceneRegistry scenes, ResourceStore resources)
    {
        scenes.Register(MainScene.Name, MainScene.Build);
        scenes.Register(GameScene.Name, GameScene.Build);
        GlobalTemplate.Register(resources);
        HitSoundTemplates.Register(resources);
        DecorationTemplates.Register(resources);
        BattleHud.RegisterSprites(resources);
        PlayerHud.RegisterSprites(resources);
        HitEffectSprites.Register(resources);
        BattleCoach.RegisterSprites(resources);
        GunTemplates.Register(resources);
        ParabolaTemplate.Register(resources);
        TargetTemplates.Register(resources);
        TargetMarkTemplates.Register(resources);
        RewardTemplates.Register(resources);
        ResultPanelTemplate.Register(resources);
        PausePanelTemplate.Register(resources);
        QuitPanelTemplate.Register(resources);
        LevelSelectPanelTemplate.Register(resources);
        SettingsPanelTemplate.Register(resources);
        TestPanelTemplate.Register(resources);
        BangEditorScene.Register(scenes, resources);
        ShowcaseScenes.Register(scenes, resources);
    }
}
