using Hangtime.TestSupport;
using Hangtime.Content;
using Hangtime.Game.Tests.Battle;
using Hangtime.Platform;
using Hangtime.Platform.UI;

namespace Hangtime.Game.Tests.Shooting;

/// <summary>
/// The main menu and the panels over it and over the battle, laid out on windows from portrait to 32:9: every
/// text and button they show lies whole on the screen and clear of every other (a text's drop shadow and a
/// button's own label aside).
/// </summary>
public sealed class PanelLayoutTests : IDisposable
{
    private readonly BattleWorld world = new();

    public PanelLayoutTests() => ResultPanelTemplate.Register(world.resources);

    public void Dispose() => world.Dispose();

    // The shapes from portrait to 32:9, and the least window the player can drag to.
    public static TheoryData<int, int> Windows => new() { { 1280, 720 }, { 1024, 768 }, { 720, 1280 }, { 2560, 1080 }, { 3840, 1080 }, { 640, 360 } };

    [Theory]
    [MemberData(nameof(Windows))]
    public void The_main_menu_and_its_quit_question_lay_out_clear(int width, int height)
    {
        world.host.Resize(width, height);
        world.engine.LoadSceneNow(MainScene.Name);
        world.host.RunFrames(3);
        var menu = world.engine.Find("MainMenu")!;
        AssertClear(menu.transform, "the main menu", width, height);

        var quit = UIManager.instance!.OpenUI(UI_QuitConfirm.PANEL_NAME)!;
        world.host.RunFrames(64);
        AssertClear(quit.transform, "the quit question", width, height);
    }

    [Theory]
    [MemberData(nameof(Windows))]
    public void The_pause_panel_lays_out_clear(int width, int height)
    {
        world.host.Resize(width, height);
        world.Hold(new BangLevel()).Enter();
        var pause = UIManager.instance!.OpenUI(UI_Pause.PANEL_NAME)!;
        world.host.RunFrames(64);
        AssertClear(pause.transform, "the pause panel", width, height);
    }

    public static TheoryData<int, int, GameBridge_UIShootingResult.EResult> ResultsOnWindows()
    {
        var data = new TheoryData<int, int, GameBridge_UIShootingResult.EResult>();
        foreach (var (w, h) in new[] { (1280, 720), (1024, 768), (720, 1280), (2560, 1080), (3840, 1080), (640, 360) })
        {
            data.Add(w, h, GameBridge_UIShootingResult.EResult.SUCCESS);
            data.Add(w, h, GameBridge_UIShootingResult.EResult.FAIL);
        }
        return data;
    }

    [Theory]
    [MemberData(nameof(ResultsOnWindows))]
    public void The_result_panel_lays_out_clear_after_a_win_and_after_a_loss(int width, int height, GameBridge_UIShootingResult.EResult result)
    {
        world.host.Resize(width, height);
        // The shipped level 1, so after a win the next-level button shows beside the others.
        BattleWorld.bridge.bangLvID = 1;
        world.Enter();
        GameBridgeManager.GetBridge<GameBridge_UIShootingResult>().eResult = result;
        var panel = UIManager.instance!.OpenUI(BangSceneManager.RESULT_PANEL)!;
        world.host.RunFrames(64);
        AssertClear(panel.transform, $"the result panel after {result}", width, height);
    }

    private static void AssertClear(Transform root, string what, int width, int height)
    {
        var shown = Shown(root).ToList();
        Assert.True(shown.Count >= 2, $"{what} shows {shown.Count} pieces");
        var problems = new List<string>();
        foreach (var (name, rect) in shown)
        {
            if (rect.xMin < -0.5f || rect.yMin < -0.5f || rect.xMax > width + 0.5f || rect.yMax > height + 0.5f) problems.Add($"{name} {rect} is not whole on screen");
        }
        for (int i = 0; i < shown.Count; i++)
        {
            for (int j = i + 1; j < shown.Count; j++)
            {
                if (Overlap(shown[i].rect, shown[j].rect)) problems.Add($"{shown[i].name} {shown[i].rect} and {shown[j].name} {shown[j].rect} overlap");
            }
        }
        Assert.True(problems.Count == 0, $"{what} on {width}x{height}:\n" + string.Join("\n", problems));
    }

    /// <summary>Every active button, and every active text with something to say that is neither a button's label nor a shadow.</summary>
    private static IEnumerable<(string name, Rect rect)> Shown(Transform root)
    {
        var shadows = root.sceneObject.GetComponentsInChildren<ShadowText>().Select(s => s.shadow).ToHashSet();
        foreach (var button in root.sceneObject.GetComponentsInChildren<Button>())
        {
            if (button.sceneObject.activeInHierarchy) yield return (button.name, button.GetComponent<RectTransform>()!.screenRect);
        }
        foreach (var text in root.sceneObject.GetComponentsInChildren<Text>())
        {
            if (!text.sceneObject.activeInHierarchy || text.text.Trim().Length == 0 || text.color.a <= 0f || shadows.Contains(text)) continue;
            if (text.sceneObject.GetComponentInParent<Button>() != null) continue;
            yield return (text.name, text.drawnScreenRect);
        }
    }

    private static bool Overlap(Rect a, Rect b) => a.xMin < b.xMax - 0.5f && b.xMin < a.xMax - 0.5f && a.yMin < b.yMax - 0.5f && b.yMin < a.yMax - 0.5f;
}
