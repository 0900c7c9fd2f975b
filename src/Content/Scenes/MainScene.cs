using Hangtime.Game;
using Hangtime.Platform;

namespace Hangtime.Content;

/// <summary>The main menu scene: its camera and controller.</summary>
public static class MainScene
{
    public const string Name = "main";

    public static void Build(Engine engine)
    {
        SceneCamera.Build(engine);
        new SceneObject("MainSceneController", engine).AddComponent<MainSceneController>();
    }
}
