using Hangtime.Game;
using Hangtime.Platform;
using Hangtime.Platform.UI;

namespace Hangtime.Content.Showcases;

/// <summary>Two panels of two systems stacked over the main menu, for looking at the panel stack in the window.</summary>
public static class PanelStackDemoScene
{
    public const string Name = "ui-panels";
    public const string MenuPanel = "UI_DemoMenu";
    public const string OptionsPanel = "UI_DemoOptions";

    public static void Register(SceneRegistry scenes, ResourceStore resources)
    {
        resources.RegisterTemplate(UIManager.PanelPathPrefix + MenuPanel, () => Build(MenuPanel, "menu", Vector2.zero));
        resources.RegisterTemplate(UIManager.PanelPathPrefix + OptionsPanel, () => Build(OptionsPanel, "options", new Vector2(160f, -120f)));
        scenes.Register(Name, BuildScene);
    }

    private static SceneObject Build(string name, string system, Vector2 windowOffset)
    {
        var parts = PanelTemplate.Build<DemoPanel>(name, name, system, name);
        parts.window.GetComponent<RectTransform>()!.anchoredPosition = windowOffset;
        var body = UIFactory.CreateText(parts.window.transform, "Body", "", 40, PanelTemplate.Style.text, TextAnchor.MiddleCenter);
        body.rectTransform!.Place(new Vector2(0.5f, 0.5f), new Vector2(0f, -40f), new Vector2(PanelTemplate.WindowSize.x - 120f, 360f));
        parts.panel.body = body;
        return parts.root;
    }

    private static void BuildScene(Engine engine)
    {
        MainScene.Build(engine);
        new SceneObject("panel opener", engine).AddComponent<PanelOpener>();
    }

    /// <summary>Opens the two demo panels on its first frame, when the global object's stack is there.</summary>
    private sealed class PanelOpener : Component
    {
        protected override void OnFirstFrame()
        {
            UIManager.instance?.OpenUI(MenuPanel);
            UIManager.instance?.OpenUI(OptionsPanel);
        }
    }
}
