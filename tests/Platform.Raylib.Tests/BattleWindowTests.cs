using Hangtime.Content;
using Hangtime.Game;

namespace Hangtime.Platform.Raylib.Tests;

/// <summary>
/// The first level's battle in a real (hidden) window: the viewfinder frame, targets over the backdrop and the broken
/// remains of a target shot down. Set HANGTIME_SCREENSHOTS to a folder to keep a picture of each moment.
/// </summary>
public class BattleWindowTests
{
    private const int Width = 1280;
    private const int Height = 720;

    private static bool Differs(Color a, Color b) => MathF.Abs(a.r - b.r) + MathF.Abs(a.g - b.g) + MathF.Abs(a.b - b.b) > 0.3f;

    [Fact]
    public void Level_1_draws_its_frame_its_targets_and_the_remains_of_one_shot_down()
    {
        var scenes = new SceneRegistry();
        var resources = new ResourceStore(ResourceStore.DefaultContentRoot);
        GameContent.Register(scenes, resources);
        var engine = new Engine(resources, scenes, seed: 7) { rethrowComponentErrors = true };
        using var settings = new OwnSettingsStore(engine);
        GameBridgeManager.GetBridge<GameBridgeBangLv>().bangLvID = 1;
        string? keep = Environment.GetEnvironmentVariable("HANGTIME_SCREENSHOTS");
        using var log = EngineLog.Capture();

        // The sign area's bottom-left bracket: 60 canvas units in from the corner at 2/3 of a pixel each.
        Color bracket = default;
        var skyAround = new List<Color>();
        var remainsAround = new List<Color>();
        Vector2 shotAt = default;
        SceneObject? remains = null;
        // The first bottle of level 1 is at its key moment 3 s after the 4 s ready banner.
        const int shootFrame = 30 * 7;

        var options = new WindowOptions { width = Width, height = Height, hidden = true, frameLimit = shootFrame + 12, fixedFrameSeconds = 1f / 30f };
        new RaylibHost(options).Run(engine, start: (e, _) => e.LoadSceneNow(GameScene.Name), frameDrawn: (e, frame) =>
        {
            if (keep != null && frame is 60 or shootFrame or shootFrame + 2 or shootFrame + 12)
            {
                RaylibHost.SaveScreen(Path.Combine(keep, $"battle-level1-frame{frame}.png"));
            }
            switch (frame)
            {
                case 60:
                    bracket = RaylibHost.ReadPixel(41 + 15, 41);
                    break;
                case shootFrame:
                    var target = BangSceneManager.instance!.GetAllAliveTargets().First(t =>
                        t.mainSceneObject is { activeSelf: true } && !UI_Shooting.instance!.CheckAndCalcNearestPosInBounds(t.mainSceneObject.transform.position, out _));
                    Vector3 s = e.mainCamera!.WorldToScreenPoint(target.mainSceneObject!.transform.position);
                    shotAt = new Vector2(s.x, s.y);
                    while (!target.DoDamage(1)) { }
                    remains = e.rootObjects.Last(o => o.name.EndsWith("_b(Clone)", StringComparison.Ordinal));
                    break;
                case shootFrame + 2:
                    Sample(remainsAround, shotAt);
                    // The next frame shows what is behind the remains and the targets.
                    remains!.SetActive(false);
                    BangSceneManager.instance!.transParabolaParent!.sceneObject.SetActive(false);
                    break;
                case shootFrame + 3:
                    Sample(skyAround, shotAt);
                    break;
            }
        });

        // The frame's bracket shows in the ready colour once the gun can aim.
        Assert.True(bracket.r > 0.9f && bracket.g > 0.8f && bracket.b < 0.2f, $"bracket pixel {bracket}");
        Assert.NotNull(remains);
        Assert.Equal(skyAround.Count, remainsAround.Count);
        Assert.Contains(Enumerable.Range(0, skyAround.Count), i => Differs(skyAround[i], remainsAround[i]));
        Assert.Empty(log.Errors);
    }

    private static void Sample(List<Color> into, Vector2 at)
    {
        for (int dy = -12; dy <= 12; dy += 6)
        {
            for (int dx = -12; dx <= 12; dx += 6) into.Add(RaylibHost.ReadPixel((int)at.x + dx, (int)at.y + dy));
        }
    }
}

