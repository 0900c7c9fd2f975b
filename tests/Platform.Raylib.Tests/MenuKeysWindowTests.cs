using Hangtime.Content;
using Hangtime.Game;
using Hangtime.Platform.UI;

namespace Hangtime.Platform.Raylib.Tests;

/// <summary>
/// Real key presses through the X server (xdotool) on the real main menu in a visible window: the arrow keys bring
/// the focus ring to "Levels", Return opens the level select, and the ring is drawn around the card it lands on.
/// Set HANGTIME_SCREENSHOTS to a folder to keep a picture of the level select.
/// </summary>
public class MenuKeysWindowTests
{
    private const int Width = 1280;
    private const int Height = 720;

    [Fact]
    public void Down_down_Return_in_the_window_opens_the_level_select_with_the_ring_around_a_card()
    {
        var scenes = new SceneRegistry();
        var resources = new ResourceStore(ResourceStore.DefaultContentRoot);
        GameContent.Register(scenes, resources);
        var engine = new Engine(resources, scenes, seed: 3) { rethrowComponentErrors = true };
        using var settings = new OwnSettingsStore(engine);
        string? keep = Environment.GetEnvironmentVariable("HANGTIME_SCREENSHOTS");
        using var log = EngineLog.Capture();
        string title = "Hangtime menu keys " + Guid.NewGuid().ToString("N");

        // Each key waits, a bounded number of frames, for the server to deliver it and the focus to move.
        const int Patience = 240;
        int phase = 0, sentAt = 0;
        var waitedOut = new List<int>();
        var seen = new List<string>();
        MenuFocus? focus = null;
        UI_Main? menu = null;
        UI_LevelSelect? select = null;
        Color ring = default, inside = default;
        var options = new WindowOptions { width = Width, height = Height, title = title, frameLimit = 1200, fixedFrameSeconds = 1f / 60f };
        new RaylibHost(options).Run(engine, start: (e, _) =>
        {
            // A global object left by an earlier window test belongs to that test's engine: this one gets its own.
            e.Instantiate(e.resources.LoadTemplate(SceneManagerBase.GlobalTemplatePath)!);
            e.LoadSceneNow(MainScene.Name);
        }, frameDrawn: (e, frame) =>
        {
            focus ??= e.FindObjectOfType<MenuFocus>();
            menu ??= e.FindObjectOfType<UI_Main>();
            bool late = frame - sentAt > Patience;
            // A key tapped right after another reads as the first one still held: the next goes a few frames later.
            bool apart = frame - sentAt >= 10;
            if (phase > 0 && late) waitedOut.Add(phase);
            string now = (focus?.focused?.name ?? "-") + (e.input.GetKeyDown(KeyCode.DownArrow) ? "+down" : "");
            if (seen.Count == 0 || seen[^1] != now) seen.Add(now);
            switch (phase)
            {
                case 0 when frame == 1:
                    // The game titles its window after the scene on its first frame; the test's own title, set again
                    // once, stays, since the game retitles only when the scene or the level changes.
                    e.window.SetTitle(title);
                    break;
                case 0 when frame == 2:
                    XdoTool.Send("windowfocus", "--sync", XdoTool.FindWindow(title));
                    break;
                case 0 when frame == 10:
                    XdoTool.Send("key", "--delay", "0", "Down");
                    (phase, sentAt) = (1, frame);
                    break;
                case 1 when (apart && focus!.focused == menu!.buttonStartGame) || late:
                    XdoTool.Send("key", "--delay", "0", "Down");
                    (phase, sentAt) = (2, frame);
                    break;
                case 2 when (apart && focus!.focused == menu!.buttonLevels) || late:
                    XdoTool.Send("key", "--delay", "0", "Return");
                    (phase, sentAt) = (3, frame);
                    break;
                case 3 when UIManager.instance?.GetTopPanel() is UI_LevelSelect || late:
                    select = UIManager.instance?.GetTopPanel() as UI_LevelSelect;
                    (phase, sentAt) = (4, frame);
                    break;
                case 4 when frame - sentAt == 20 && focus!.focused != null:
                    // The ring's top bar, just above the focused card, and the card's own face just inside it.
                    var card = focus!.focused!.GetComponent<RectTransform>()!.screenRect;
                    float unit = Height / 1080f;
                    int x = (int)card.center.x;
                    ring = RaylibHost.ReadPixel(x, (int)(card.yMax + (focus.ringMargin - focus.ringWidth * 0.5f) * unit));
                    inside = RaylibHost.ReadPixel(x, (int)(card.yMax - 8f * unit));
                    if (keep != null) RaylibHost.SaveScreen(Path.Combine(keep, "level-select-by-keys.png"));
                    e.Quit();
                    break;
            }
        });

        Assert.True(select != null && waitedOut.Count == 0, $"the level select did not open (phase {phase}, waited out in {string.Join(",", waitedOut.Distinct())}; focus {string.Join(" ", seen)})");
        Assert.Same(select!.CardOf(1)!.button, focus!.focused);
        Assert.True(MathF.Abs(ring.r - focus.ringColor.r) + MathF.Abs(ring.g - focus.ringColor.g) + MathF.Abs(ring.b - focus.ringColor.b) < 0.15f,
            $"the ring's pixel is {ring}, not {focus.ringColor}");
        Assert.True(MathF.Abs(inside.g - ring.g) > 0.3f, $"the card's face {inside} looks like the ring {ring}");
        Assert.Empty(log.Errors);
    }
}
