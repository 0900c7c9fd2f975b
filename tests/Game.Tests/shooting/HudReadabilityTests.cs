/*
 * Enters a battle at 1280 by 720 and judges whether the HUD can be read: text contrast, text
 * height and bar thickness. Enter prepares the same state for each test, with the stamina partly
 * spent and its bar shown. The contrast test uses Over to blend the colours as they would appear,
 * then Contrast and Luminance to turn them into a ratio. The other two tests measure drawn
 * rectangles in pixels.
 */
using Hangtime.TestSupport;
using Hangtime.Game.Tests.Battle;
using Hangtime.Platform;
using Hangtime.Platform.UI;

namespace Hangtime.Game.Tests.Shooting;

/// <summary>The battle HUD's panel text read over any backdrop, and its rating labels big enough to read at a glance.</summary>
public sealed class HudReadabilityTests : IDisposable
{
    private readonly BattleWorld world = new();

    public void Dispose() => world.Dispose();

    private UI_Shooting Enter()
    {
        world.host.Resize(1280, 720);
        BattleWorld.bridge.selectedGunID = 1;
        world.Hold(new BangLevel()).Enter();
        var hud = BattleWorld.hud;
        // Part of the stamina is spent so the bar has a value to show, and it is switched on
        // explicitly so its text and band are among those checked.
        hud.ChangeStamina(-0.5f);
        hud.progressbarStamina!.sceneObject.SetActive(true);
        world.host.RunFrames(3);
        return hud;
    }

    [Fact]
    public void Every_panel_text_keeps_a_contrast_of_four_and_a_half_to_one_over_a_white_sky_and_a_black_night()
    {
        var hud = Enter();
        var checkedTexts = new List<string>();
        foreach (string name in HudPanels.Names)
        {
            var piece = hud.sceneObject.GetComponentsInChildren<RectTransform>().First(r => r.name == name).transform;
            var texts = piece.sceneObject.GetComponentsInChildren<Text>();
            if (texts.Length == 0) continue;
            // What lies behind the panel's text: the panel's own image, or the backing its bar carries.
            var backing = piece.sceneObject.GetComponent<Image>() is { } own && piece.Find("Backing") == null
                ? own
                : piece.Find("Backing")!.sceneObject.GetComponent<Image>()!;
            // White and black are the two extremes that can show through a translucent backing.
            foreach (var backdrop in new[] { Color.white, Color.black })
            {
                Color behind = Over(backing.drawnColor, backdrop);
                foreach (var text in texts)
                {
                    // The text is blended over the backing first, since its own alpha also weakens
                    // it. White text on half-transparent black over white sits on mid grey, giving
                    // about 4.0 to 1, which fails; over black the same pair gives 21 to 1.
                    double ratio = Contrast(Over(text.drawnColor, behind), behind);
                    Assert.True(ratio >= 4.5, $"{name}/{text.name} '{text.text}' is {ratio:0.0}:1 over {backing.name} on {backdrop}");
                    checkedTexts.Add(text.name);
                }
            }
        }
        // Panels without text are skipped above, so these three names prove that the loop really
        // reached the labels it is meant to judge.
        Assert.Contains("ATK", checkedTexts);
        Assert.Contains("Count", checkedTexts);
        Assert.Contains("Label", checkedTexts);
    }

    [Fact]
    public void On_a_720_pixel_high_window_the_rating_labels_and_numbers_stand_at_least_14_pixels_high()
    {
        var hud = Enter();
        var ratings = hud.textAtkAndSpd.Concat(new[] { "ATK", "SPD" }.Select(n =>
            hud.sceneObject.GetComponentsInChildren<Text>().First(t => t.name == n))).ToList();

        Assert.All(ratings, t => Assert.True(t.drawnScreenRect.height >= 14f * 1.4f,
            $"{t.name} '{t.text}' is {t.drawnScreenRect.height:0.#} px high, its capitals about {t.drawnScreenRect.height / 1.4f:0.#}"));
    }

    [Fact]
    public void The_rating_and_stamina_bars_show_their_values_as_bands_one_can_see()
    {
        var hud = Enter();
        var bars = hud.progressbarAtkAndSpd.Append(hud.progressbarStamina!).ToList();

        foreach (var bar in bars)
        {
            Rect track = bar.GetComponent<RectTransform>()!.screenRect;
            Rect fill = bar.fillRect!.screenRect;
            Assert.True(fill.height >= 6f, $"{bar.name}'s band is {fill.height:0.#} px high");
            // Both sides are rounded to one decimal, so a bar at 0.5 passes with a band filling
            // 0.46 of its track.
            Assert.Equal(bar.value, fill.width / track.width, 1);
            // An empty bar would satisfy the ratio check with no band to see, so each bar must
            // hold a visible value.
            Assert.True(bar.value > 0.05f, $"{bar.name} shows {bar.value}");
        }
    }

    /// <summary>
    /// Blends front over back by the front's alpha and returns an opaque colour, so results can be
    /// chained. Black at alpha 0.5 over white gives 0.5 in each channel.
    /// </summary>
    private static Color Over(Color front, Color back) => new(
        front.r * front.a + back.r * (1f - front.a), front.g * front.a + back.g * (1f - front.a), front.b * front.a + back.b * (1f - front.a), 1f);

    private static double Contrast(Color a, Color b)
    {
        double la = Luminance(a), lb = Luminance(b);
        // Putting the lighter colour on top makes the order of arguments irrelevant. White against
        // black gives 1.05 / 0.05 = 21, and equal colours give 1.
        return (Math.Max(la, lb) + 0.05) / (Math.Min(la, lb) + 0.05);
    }

    /// <summary>
    /// Channels are converted from sRGB to linear light before they are weighted, because stored
    /// values are not proportional to brightness: a grey of 0.5 has a luminance of only about 0.21.
    /// </summary>
    private static double Luminance(Color c)
    {
        static double Linear(float v) => v <= 0.04045 ? v / 12.92 : Math.Pow((v + 0.055) / 1.055, 2.4);
        return 0.2126 * Linear(c.r) + 0.7152 * Linear(c.g) + 0.0722 * Linear(c.b);
    }
}
