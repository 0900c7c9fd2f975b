using Hangtime.Content;
using Hangtime.Game;
using Hangtime.Platform.UI;
using RL = Raylib_cs.Raylib;

namespace Hangtime.Platform.Raylib.Tests;

/// <summary>
/// The settings panel over the main menu in a real window: its full-screen button makes the window fill the monitor
/// and brings it back at its size, and the title follows the scene. Set HANGTIME_SCREENSHOTS to a folder to keep a
/// picture of the panel.
/// </summary>
public class SettingsWindowTests
{
    [Fact]
    public void The_full_screen_button_fills_the_monitor_and_brings_the_window_back_at_its_size()
    {
        var scenes = new SceneRegistry();
        var resources = new ResourceStore(ResourceStore.DefaultContentRoot);
        GameContent.Register(scenes, resources);
        var engine = new Engine(resources, scenes, seed: 3) { rethrowComponentErrors = true };
        using var settings = new OwnSettingsStore(engine);
        using var log = EngineLog.Capture();
        string? keep = Environment.GetEnvironmentVariable("HANGTIME_SCREENSHOTS");
        var input = new ScriptedInput();

        UI_Settings? panel = null;
        (int w, int h) windowed = default, filled = default, back = default, monitor = default;
        string title = "";
        int step = 0;
        bool flagged = false;
        string seen = "";
        // The X server carries out a mode switch when it can (other programs may be drawing on it too): each wait
        // is bounded in time, generously, never a fixed frame.
        var waiting = System.Diagnostics.Stopwatch.StartNew();
        bool TimedOut() => waiting.Elapsed > TimeSpan.FromSeconds(30);

        var options = new WindowOptions
        {
            width = 960, height = 540, hidden = true, frameLimit = 100_000, fixedFrameSeconds = 1f / 60f,
            iconPath = Path.Combine(ResourceStore.DefaultContentRoot, "sprites", "icons", "hangtime.png"),
        };
        var host = new RaylibHost(options) { inputSource = input };
        host.Run(engine, start: (e, _) =>
        {
            // An earlier window test of this process leaves its global object's managers published, and a scene
            // clones the global object only when there is none: this engine gets its own, as a program's first does.
            e.Instantiate(e.resources.LoadTemplate(SceneManagerBase.GlobalTemplatePath)!);
            e.LoadSceneNow(SceneNames.MAIN);
        }, frameDrawn: (e, frame) =>
        {
            bool full = RL.IsWindowState(Raylib_cs.ConfigFlags.BorderlessWindowMode);
            switch (step)
            {
                case 0 when frame == 5:
                    title = e.window.title;
                    windowed = (RL.GetScreenWidth(), RL.GetScreenHeight());
                    input.MovePointer(e.FindObjectOfType<UI_Main>()!.buttonSettings!.GetComponent<RectTransform>()!.screenRect.center);
                    input.PressButton();
                    step++;
                    break;
                case 1:
                    input.ReleaseButton();
                    step++;
                    break;
                case 2 when frame >= 30:
                    panel = UIManager.instance!.GetTopPanel() as UI_Settings;
                    if (panel == null) throw new Xunit.Sdk.XunitException("the settings panel did not open");
                    if (keep != null) RaylibHost.SaveScreen(Path.Combine(keep, "settings-panel.png"));
                    Click(panel.buttonFullscreen!);
                    step++;
                    break;
                case 3:
                    input.ReleaseButton();
                    step++;
                    waiting.Restart();
                    break;
                case 4 when full && RL.GetScreenWidth() != windowed.w || TimedOut():
                    flagged = full;
                    seen = $"asked {StoredSettings.Current.GetInt(PlayerSettings.KEY_FULLSCREEN)}, window says {e.window.isFullscreen}, " +
                        $"monitor {RL.GetCurrentMonitor()} of {RL.GetMonitorCount()}, screen {RL.GetScreenWidth()}x{RL.GetScreenHeight()}";
                    filled = (RL.GetScreenWidth(), RL.GetScreenHeight());
                    monitor = (RL.GetMonitorWidth(RL.GetCurrentMonitor()), RL.GetMonitorHeight(RL.GetCurrentMonitor()));
                    Click(panel!.buttonFullscreen!);
                    step++;
                    break;
                case 5:
                    input.ReleaseButton();
                    step++;
                    waiting.Restart();
                    break;
                case 6 when !full && RL.GetScreenWidth() == windowed.w || TimedOut():
                    back = (RL.GetScreenWidth(), RL.GetScreenHeight());
                    e.Quit();
                    break;
            }
        });

        Assert.Equal("Hangtime", title);
        Assert.Equal((960, 540), windowed);
        Assert.True(flagged, $"the window never became a borderless full-screen one ({seen}; {string.Join(" ", log.Warnings)})");
        Assert.Equal(monitor, filled);
        Assert.Equal(windowed, back);
        Assert.Equal(0, StoredSettings.Current.GetInt(PlayerSettings.KEY_FULLSCREEN));
        Assert.Empty(log.Errors);
        Assert.DoesNotContain(log.Warnings, w => w.Contains("icon", StringComparison.Ordinal));

        void Click(Component control)
        {
            input.MovePointer(control.GetComponent<RectTransform>()!.screenRect.center);
            input.PressButton();
        }
    }
}
