using Hangtime.Game;
using Hangtime.Platform;

namespace Hangtime.Content;

/// <summary>The main menu scene: its camera, its controller, the evening backdrop the first levels share and the menu over it (<see cref="MainMenu"/>).</summary>
public static class MainScene
{
    public const string Name = SceneNames.MAIN;

    public static void Build(Engine engine)
    {
        SceneCamera.Build(engine);
        new SceneObject("MainSceneController", engine).AddComponent<MainSceneController>();
        var backdrop = engine.resources.LoadTemplate(CommonConfig.PATH_DECORATIONS + DecorationTemplates.Hills);
        // Placed, not cloned under a new name: the phase bridge looks the menu's backdrop up by its exact name.
        if (backdrop != null) engine.Instantiate(backdrop).name = GameBridgeTemp.SharedDecorationName;
        MainMenu.Build(engine);
    }
}
