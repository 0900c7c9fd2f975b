using Hangtime.Game;
using Hangtime.Platform;

namespace Hangtime.Content;

/// <summary>The battle scene: a camera that can shake, and the battle's controller.</summary>
public static class GameScene
{
    public const string Name = "game";

    public static void Build(Engine engine)
    {
        SceneCamera.Build(engine).AddComponent<CameraShakingManager>();
        new SceneObject("BangSceneManager", engine).AddComponent<BangSceneManager>();
    }
}
