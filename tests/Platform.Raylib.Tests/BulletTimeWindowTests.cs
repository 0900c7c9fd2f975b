using Hangtime.Content;
using Hangtime.Game;

namespace Hangtime.Platform.Raylib.Tests;

/// <summary>The battle of the first level in a real (hidden) window, played through the window host's input: what bullet time looks like.</summary>
public class BulletTimeWindowTests
{
    [Fact]
    public void Pressing_on_the_battle_brings_bullet_time_with_dark_bands_and_a_cold_tint_over_the_scene()
    {
        var scenes = new SceneRegistry();
        var resources = new ResourceStore(ResourceStore.DefaultContentRoot);
        GameContent.Register(scenes, resources);
        var engine = new Engine(resources, scenes, seed: 1) { rethrowComponentErrors = true };
        using var settings = new OwnSettingsStore(engine);
        GameBridgeManager.GetBridge<GameBridgeBangLv>().bangLvID = 1;
        var input = new ScriptedInput();
        // Pixels from the bottom-left: the bottom and top edges, where the bands come in, just inside each, and the middle.
        (int x, int y)[] probes = [(640, 6), (640, 714), (640, 100), (640, 620), (640, 360)];
        var before = new Color[probes.Length];
        var during = new Color[probes.Length];
        bool aiming = false;

        var host = new RaylibHost(new WindowOptions { hidden = true, frameLimit = 80, fixedFrameSeconds = 1f / 60f }) { inputSource = input };
        host.Run(engine, start: (e, _) => e.LoadSceneNow(GameScene.Name), frameDrawn: (e, frame) =>
        {
            // Once the battle has come up out of its fade-in.
            if (frame == 45)
            {
                for (int i = 0; i < probes.Length; i++) before[i] = RaylibHost.ReadPixel(probes[i].x, probes[i].y);
                input.MovePointer(640f, 360f);
                input.PressButton();
            }
            if (frame == 80)
            {
                aiming = UI_Shooting.instance?.logicAiming != null;
                for (int i = 0; i < probes.Length; i++) during[i] = RaylibHost.ReadPixel(probes[i].x, probes[i].y);
            }
        });

        Assert.True(aiming, "the press did not start an aim");
        // Inside the bands the view turns colder: blue gains on red.
        for (int i = 2; i < probes.Length; i++)
        {
            Assert.True(during[i].b - during[i].r > before[i].b - before[i].r + 0.03f, $"at {probes[i]}: {before[i]} then {during[i]}");
        }
        // The bands along the edges come in dark, darker than the picture just inside them.
        for (int i = 0; i < 2; i++)
        {
            Assert.True(Brightness(during[i]) < Brightness(before[i]) - 0.05f, $"band at {probes[i]}: {before[i]} then {during[i]}");
            Assert.True(Brightness(during[i]) < Brightness(during[i + 2]) - 0.04f, $"band at {probes[i]} {during[i]} beside {during[i + 2]}");
        }
    }

    private static float Brightness(Color c) => (c.r + c.g + c.b) / 3f;
}
