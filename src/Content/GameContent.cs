using Hangtime.Content.Showcases;
using Hangtime.Platform;

namespace Hangtime.Content;

/// <summary>Registers the game's scenes and templates with an engine's stores, and the showcase scenes beside them.</summary>
public static class GameContent
{
    /// <summary>
    /// The scene the program opens with, and the only place that names it. The game starts at its main menu
    /// ("main") once the menu can start a battle; until then the program opens on the flight showcase, the
    /// one scene that shows the game moving.
    /// </summary>
    public const string FirstScene = TrajectoryDemoScene.Name;

    public static void Register(SceneRegistry scenes, ResourceStore resources)
    {
        scenes.Register(MainScene.Name, MainScene.Build);
        scenes.Register(GameScene.Name, GameScene.Build);
        GlobalTemplate.Register(resources);
        HitSoundTemplates.Register(resources);
        DecorationTemplates.Register(resources);
        ShowcaseScenes.Register(scenes, resources);
    }
}
