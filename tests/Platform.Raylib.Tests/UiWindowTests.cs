/*
 * Runs the UI showcase in a hidden window and checks what reaches the screen, the scripted pointer
 * and the font. Both tests build their engine through the same helper, then hand the host a
 * frameDrawn callback that reads pixels or asks the device while the window is running. The
 * callback only stores results in captured locals; the assertions on them follow once Run has
 * returned at its frame limit.
 */
using Hangtime.Content;
using Hangtime.Content.Showcases;
using Hangtime.Platform.UI;

namespace Hangtime.Platform.Raylib.Tests;

/// <summary>The UI showcase in a real (hidden) window with the bundled font; run under a display, such as xvfb-run.</summary>
public class UiWindowTests
{
    /// <summary>
    /// Scenes and resources are registered before the engine is built on them, so the showcase
    /// scene can be loaded by name.
    /// </summary>
    private static Engine ShowcaseEngine()
    {
        var scenes = new SceneRegistry();
        var resources = new ResourceStore(ResourceStore.DefaultContentRoot);
        GameContent.Register(scenes, resources);
        return new Engine(resources, scenes, seed: 1) { rethrowComponentErrors = true };
    }

    /// <summary>
    /// Compares red, green and blue but ignores alpha; the default tolerance is about 15 of 255
    /// steps per channel.
    /// </summary>
    private static bool Near(Color expected, Color actual, float tolerance = 0.06f) =>
        MathF.Abs(expected.r - actual.r) < tolerance && MathF.Abs(expected.g - actual.g) < tolerance && MathF.Abs(expected.b - actual.b) < tolerance;

    /// <summary>
    /// The first press is spent on closing the open dropdown list and must not count as a click; a
    /// second press and release at the same spot must count once. Each step gets its own frame,
    /// because input scripted after one frame is drawn can only show its effect in a later one.
    /// </summary>
    [Fact]
    public void A_click_scripted_through_the_window_hits_the_drawn_button_after_closing_the_open_list()
    {
        var engine = ShowcaseEngine();
        var input = new ScriptedInput();
        UiShowcaseController? showcase = null;
        Button? button = null;
        Rect buttonRect = default;
        Vector2 screen = default;
        var inside = new List<Color>();
        var outside = new List<Color>();
        // The starting values are the opposite of what is asserted, as is the -1 below, so a frame
        // that never ran cannot pass unnoticed.
        bool listOpenAtFirstPress = false, listOpenAfterIt = true;
        int clicksAfterFirstPress = -1;

        var options = new WindowOptions { hidden = true, frameLimit = 12, fixedFrameSeconds = 1f / 60f };
        var host = new RaylibHost(options) { inputSource = input };
        host.Run(engine, start: (e, _) => e.LoadSceneNow(UiShowcaseScene.Name), frameDrawn: (e, frame) =>
        {
            switch (frame)
            {
                case 3:
                    showcase = e.FindObjectOfType<UiShowcaseController>();
                    button = showcase!.button!;
                    screen = new Vector2(e.screen.width, e.screen.height);
                    buttonRect = button.GetComponent<RectTransform>()!.screenRect;
                    // Sample left of the label, inside the rectangle, and just outside each edge.
                    float midY = buttonRect.center.y;
                    inside.Add(RaylibHost.ReadPixel((int)(buttonRect.xMin + 4f), (int)midY));
                    inside.Add(RaylibHost.ReadPixel((int)(buttonRect.xMax - 5f), (int)(buttonRect.yMin + 3f)));
                    outside.Add(RaylibHost.ReadPixel((int)(buttonRect.xMin - 4f), (int)midY));
                    // Forty pixels left of the centre, four above the top edge; the next sample
                    // mirrors it below the bottom edge.
                    outside.Add(RaylibHost.ReadPixel((int)buttonRect.center.x - 40, (int)(buttonRect.yMax + 4f)));
                    outside.Add(RaylibHost.ReadPixel((int)buttonRect.center.x - 40, (int)(buttonRect.yMin - 4f)));
                    // The pointer arrives a frame before the press, after the pixels have been
                    // sampled.
                    input.MovePointer(buttonRect.center);
                    break;
                case 4:
                    // Read before the press is scripted, so it shows the list as the scene opened
                    // it.
                    listOpenAtFirstPress = showcase!.dropdown!.isExpanded;
                    input.PressButton();
                    break;
                case 5:
                    listOpenAfterIt = showcase!.dropdown!.isExpanded;
                    // Taken before the release, so it covers only the press itself; the final
                    // count of 1 covers both presses and both releases.
                    clicksAfterFirstPress = showcase.clicks;
                    input.ReleaseButton();
                    break;
                case 6:
                    input.PressButton();
                    break;
                case 7:
                    input.ReleaseButton();
                    break;
            }
        });

        Assert.Equal(new Vector2(1280f, 720f), screen);
        Assert.True(listOpenAtFirstPress, "the showcase opens its dropdown list at the start");
        Assert.False(listOpenAfterIt, "a press outside the open list closes it");
        Assert.Equal(0, clicksAfterFirstPress);
        Assert.Equal(1, showcase!.clicks);

        var accent = UIStyle.standard.accent;
        Assert.All(inside, c => Assert.True(Near(accent, c), $"inside the button: {c}"));
        // Outside samples need only differ from the accent colour, whatever the showcase draws
        // around the button.
        Assert.All(outside, c => Assert.False(Near(accent, c), $"outside the button: {c}"));
    }

    [Fact]
    public void The_bundled_font_loads_with_a_drawable_glyph_for_every_character_it_lists()
    {
        var engine = ShowcaseEngine();
        var listed = BundledFont.ReadCodepoints(File.ReadLines(Path.Combine(ResourceStore.DefaultContentRoot, BundledFont.CodepointListPath)));
        var missing = new List<int>();
        bool usesFile = false;
        float chineseWidth = 0f, fallbackWidth = 0f;
        var host = new RaylibHost(new WindowOptions { hidden = true, frameLimit = 1 });
        host.Run(engine, frameDrawn: (_, _) =>
        {
            var device = host.device!;
            usesFile = device.usesFontFile;
            missing.AddRange(listed.Where(cp => !device.HasDrawableGlyph(cp)));
            // Two characters at 1000/1448 of 48 each give about 66.3, inside the asserted range of
            // 63.4 to 69.1.
            chineseWidth = device.MeasureText("缺少", 48f).x;
            fallbackWidth = device.MeasureText("??", 48f).x;
            // A character the font lacks falls back to a glyph instead of failing.
            device.DrawText("缺少 ☃ Canvas", new Vector2(10f, 100f), 30f, Color.white, italic: true);
        });

        Assert.True(usesFile);
        // Also proves the list is not empty, without which the check for missing glyphs would pass
        // trivially.
        Assert.Contains('测', listed.Select(c => (char)c));
        Assert.Empty(missing);
        // Font sizes are line heights (ascender to descender), so a Chinese glyph, one em wide, is 1000/1448 of the size.
        Assert.InRange(chineseWidth, 2f * 48f * 0.66f, 2f * 48f * 0.72f);
        // Had the Chinese characters been measured as question marks, the two widths would be
        // equal and this would fail.
        Assert.True(fallbackWidth < chineseWidth * 0.7f);
    }
}
