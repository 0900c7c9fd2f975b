using Hangtime.Content;

namespace Hangtime.Platform.Raylib.Tests;

/// <summary>The main menu's backdrop as the window draws it.</summary>
public class BackdropWindowTests
{
    [Fact]
    public void The_evening_sky_fades_from_the_warm_horizon_up_to_the_dark_zenith_without_a_band_or_seam()
    {
        var scenes = new SceneRegistry();
        var resources = new ResourceStore(ResourceStore.DefaultContentRoot);
        GameContent.Register(scenes, resources);
        var engine = new Engine(resources, scenes, seed: 1) { rethrowComponentErrors = true };
        using var settings = new OwnSettingsStore(engine);
        ScreenPixels? pixels = null;
        new RaylibHost(new WindowOptions { hidden = true, frameLimit = 2, fixedFrameSeconds = 1f / 60f })
            .Run(engine, (e, _) => e.LoadSceneNow(MainScene.Name), (_, frame) => { if (frame == 2) pixels = ScreenPixels.Read(); });

        // Near the left edge, from above the hills to the top of the screen, nothing but sky is drawn. Single pixels
        // are grained a step up or down on purpose, so the fade is read as the mean across a strip of columns.
        var column = Enumerable.Range(200, 520).Select(y => Mean(Enumerable.Range(4, 48).Select(x => pixels![x, y]))).ToArray();
        for (int i = 1; i < column.Length; i++)
        {
            var (below, above) = (column[i - 1], column[i]);
            float step = MathF.Max(MathF.Abs(above.r - below.r), MathF.Max(MathF.Abs(above.g - below.g), MathF.Abs(above.b - below.b)));
            Assert.True(step <= 1.5f / 255f, $"row {200 + i} jumps from {below} to {above}");
            Assert.True(above.r <= below.r + 0.6f / 255f && above.g <= below.g + 0.6f / 255f, $"row {200 + i} turns back: {below} to {above}");
        }
        Assert.True(column[0].r - column[^1].r > 0.3f, $"the sky runs from {column[0]} to {column[^1]}");
    }

    private static Color Mean(IEnumerable<Color> colors)
    {
        var all = colors.ToList();
        return new Color(all.Average(c => c.r), all.Average(c => c.g), all.Average(c => c.b));
    }
}
