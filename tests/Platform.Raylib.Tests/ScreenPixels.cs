/*
 * Copies the frame drawn so far into a managed array with one readback, so a test can probe many
 * pixels by bottom-left coordinates after the native image has been freed.
 */
using RL = Raylib_cs.Raylib;

namespace Hangtime.Platform.Raylib.Tests;

/// <summary>Everything drawn so far this frame, read back once, in engine coordinates (bottom-left origin).</summary>
internal sealed class ScreenPixels
{
    private readonly Color[] pixels;

    private ScreenPixels(int width, int height, Color[] pixels)
    {
        this.width = width;
        this.height = height;
        this.pixels = pixels;
    }

    public int width { get; }
    public int height { get; }

    public Color this[int x, int y] => pixels[y * width + x];

    public static ScreenPixels Read()
    {
        // Raylib queues draws in a batch; whatever is still queued would be missing from the
        // image.
        Raylib_cs.Rlgl.DrawRenderBatchActive();
        var image = RL.LoadImageFromScreen();
        try
        {
            var pixels = new Color[image.Width * image.Height];
            for (int y = 0; y < image.Height; y++)
            {
                for (int x = 0; x < image.Width; x++)
                {
                    // The image stores its top row first, so rows are flipped: at height 240, y 0
                    // reads image row 239.
                    var c = RL.GetImageColor(image, x, image.Height - 1 - y);
                    pixels[y * image.Width + x] = Color.FromBytes(c.R, c.G, c.B, c.A);
                }
            }
            return new ScreenPixels(image.Width, image.Height, pixels);
        }
        finally
        {
            RL.UnloadImage(image);
        }
    }
}
