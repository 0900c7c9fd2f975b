using Hangtime.Content;
using Hangtime.Platform;

namespace Hangtime.Game.Tests.Effects;

/// <summary>The backdrops' sky: a fade with no bands, even where it changes by only a step or two of a colour channel from top to bottom.</summary>
public sealed class SkyDitherTests
{
    [Theory]
    [InlineData(120, 122)] // the evening sky's blue: two steps over the whole height
    [InlineData(200, 201)]
    [InlineData(40, 180)]
    public void Each_row_of_the_sky_averages_to_its_fade_colour_and_no_column_keeps_one_value_for_long(byte top, byte bottom)
    {
        var sky = DecorationPieces.SkyGradient(horizon: Color.FromBytes(bottom, bottom, bottom), zenith: Color.FromBytes(top, top, top));
        var px = sky.rgba!;
        int w = sky.width, h = sky.height;
        Assert.True(w >= 512 && h >= 256, "too coarse a picture to grain at screen size");

        for (int row = 0; row < h; row++)
        {
            double sum = 0;
            for (int x = 0; x < w; x++) sum += px[(row * w + x) * 4 + 2];
            // The exact value of the fade in this row, in steps of the channel.
            double exact = (top + (bottom - top) * (row / (h - 1.0))) / 255.0 * 255.0;
            Assert.True(Math.Abs(sum / w - exact) < 0.08, $"row {row} averages {sum / w:0.000} instead of {exact:0.000}");
        }

        // A band is a long stretch of one value down a column; the grain keeps every stretch short.
        int longest = 0;
        for (int x = 0; x < w; x += 7)
        {
            int run = 1;
            for (int row = 1; row < h; row++)
            {
                run = px[(row * w + x) * 4 + 2] == px[((row - 1) * w + x) * 4 + 2] ? run + 1 : 1;
                longest = Math.Max(longest, run);
            }
        }
        Assert.True(longest < h / 8, $"a column keeps one value for {longest} of {h} rows");
    }
}
