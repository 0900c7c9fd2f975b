namespace Hangtime.Platform.Raylib.Tests;

/// <summary>Lines drawn white on black in a hidden window, so a pixel's red channel is how much of it the line covers.</summary>
public class SoftLineWindowTests
{
    private const int Width = 400;
    private const int Height = 240;

    private static ScreenPixels DrawnOnce(Action<RaylibHost> draw)
    {
        ScreenPixels? pixels = null;
        var host = new RaylibHost(new WindowOptions { width = Width, height = Height, hidden = true, frameLimit = 1, fixedFrameSeconds = 1f / 60f });
        host.Run(new Engine(seed: 1) { rethrowComponentErrors = true }, frameDrawn: (_, _) =>
        {
            host.device!.Clear(Color.black);
            draw(host);
            host.device.Flush();
            pixels = ScreenPixels.Read();
        });
        return pixels!;
    }

    [Theory]
    [InlineData(1f)]
    [InlineData(8f)]
    [InlineData(0.4f)]
    public void A_diagonal_line_covers_its_width_in_every_column_with_soft_pixels_at_both_edges(float width)
    {
        // Thirty degrees up from (40, 40): each column of pixels crosses the line over width / cos 30° pixels.
        var from = new Vector2(40f, 40f);
        float slope = MathF.Tan(MathF.PI / 6f);
        var to = new Vector2(360f, 40f + 320f * slope);
        var pixels = DrawnOnce(host => host.device!.DrawLine(from, to, width, Color.white));

        float expected = width / MathF.Cos(MathF.PI / 6f);
        int softAtBothEdges = 0, columns = 0;
        float total = 0f;
        for (int x = 80; x < 320; x += 3, columns++)
        {
            float centre = from.y + (x + 0.5f - from.x) * slope;
            float sum = 0f;
            int lowest = int.MaxValue, highest = int.MinValue;
            for (int y = (int)centre - 12; y <= (int)centre + 12; y++)
            {
                float c = pixels[x, y].r;
                sum += c;
                if (c > 0.02f) { lowest = Math.Min(lowest, y); highest = Math.Max(highest, y); }
            }
            // Pixel centres sample the one-pixel fades, so a single column is off by a little, but never by a row.
            Assert.True(MathF.Abs(sum - expected) < 0.2f, $"column {x} holds {sum:0.000} of the line, not {expected:0.000}");
            total += sum;
            bool Soft(int y) => pixels[x, y].r is > 0.02f and < 0.98f;
            if (Soft(lowest) && Soft(highest)) softAtBothEdges++;
        }
        Assert.Equal(expected, total / columns, 0.03f);
        // An aliased line has none; a smooth one has them wherever an edge does not fall on a pixel's border.
        Assert.True(softAtBothEdges > columns * 3 / 4, $"{softAtBothEdges} of {columns} columns fade at both edges");
    }

    [Fact]
    public void The_pieces_of_a_see_through_line_meet_without_a_brighter_or_darker_seam()
    {
        var pixels = DrawnOnce(host =>
        {
            // A polyline of short pieces, as a line renderer draws a tapering line, in a colour half see-through.
            var colour = new Color(1f, 1f, 1f, 0.5f);
            for (int i = 0; i < 40; i++)
            {
                host.device!.DrawLine(new Vector2(20.25f + i * 9f, 120.5f), new Vector2(29.25f + i * 9f, 120.5f), 6f - i * 0.1f, colour);
            }
        });

        var centre = Enumerable.Range(24, 350).Select(x => pixels[x, 120].r).ToArray();
        Assert.True(centre.Max() - centre.Min() < 0.01f, $"the middle of the line runs from {centre.Min():0.000} to {centre.Max():0.000}");
        Assert.Equal(0.5f, centre[0], 0.02f);
        // The free ends still fade, over the pixel around each end point.
        Assert.Equal(0.5f * 0.75f, pixels[20, 120].r, 0.02f);
        Assert.Equal(0.5f * 0.25f, pixels[380, 120].r, 0.02f);
    }
}
