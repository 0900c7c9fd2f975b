using Hangtime.Platform;

namespace Hangtime.Content.Showcases;

/// <summary>
/// Scenes that show pieces of the engine and the game on their own, to look at them in the window
/// (`--scene NAME`). The game's own flow never opens them, and nothing of the game is built on them.
/// </summary>
public static class ShowcaseScenes
{
    public static void Register(SceneRegistry scenes, ResourceStore resources)
    {
        scenes.Register(TrajectoryDemoScene.Name, TrajectoryDemoScene.Build);
        scenes.Register(RenderShowcaseScene.Name, RenderShowcaseScene.Build);
        scenes.Register(UiShowcaseScene.Name, UiShowcaseScene.Build);
        PanelStackDemoScene.Register(scenes, resources);
    }
}
