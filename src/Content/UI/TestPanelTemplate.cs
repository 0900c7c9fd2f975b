using Hangtime.Game;
using Hangtime.Platform;

namespace Hangtime.Content;

/// <summary>The panel stack's test panel "UI/UI_AAA", opened by nothing in the game: two buttons under a title.</summary>
public static class TestPanelTemplate
{
    public const string Name = "UI_AAA";
    public const string Path = UIManager.PanelPathPrefix + Name;

    public static void Register(ResourceStore resources) => resources.RegisterTemplate(Path, Build);

    private static SceneObject Build()
    {
        var parts = PanelTemplate.Build<UI_AAA>(Name, "Panel test", "", Name);
        parts.panel.buttonBBB = PanelTemplate.WindowButton(parts.window, "ButtonBBB", "Open another", new Vector2(-160f, -60f), new Vector2(280f, 84f));
        parts.panel.buttonChangeScene = PanelTemplate.QuietButton(parts.window, "ButtonChangeScene", "Change scene", new Vector2(160f, -60f), new Vector2(280f, 84f));
        return parts.root;
    }
}
