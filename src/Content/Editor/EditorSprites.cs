using Hangtime.Platform;

namespace Hangtime.Content.Editor;

/// <summary>
/// The pictures the editor draws itself. The controls the editor tints to show a state (bars, rows, mode buttons,
/// the cursor) get a picture of a middle tone, so that the white and blue tints of their states both keep white
/// text readable.
/// </summary>
internal static class EditorSprites
{
    public const string TintBase = "sprites/editor/tint-base";
    public const string Cursor = "sprites/editor/cursor";
    public const string ViewFrame = "sprites/editor/view-frame";

    public static void Register(ResourceStore resources)
    {
        resources.RegisterSprite(TintBase, () => Sprite.Solid("editor tint base", Color.FromBytes(82, 92, 118)));
        resources.RegisterSprite(Cursor, CursorPicture);
        resources.RegisterSprite(ViewFrame, Frame);
    }

    /// <summary>An orange tab pointing right at the bars: the time cursor.</summary>
    private static Sprite CursorPicture()
    {
        const int width = 48, height = 16;
        var rgba = new byte[width * height * 4];
        for (int y = 0; y < height; y++)
        {
            for (int x = 0; x < width; x++)
            {
                // A box whose right end narrows to a point at the middle row.
                int fromMiddle = Math.Abs(2 * y - (height - 1)) / 2;
                bool inside = x < width - 8 || x - (width - 8) < 8 - fromMiddle;
                if (!inside) continue;
                int i = (y * width + x) * 4;
                rgba[i] = 255;
                rgba[i + 1] = 170;
                rgba[i + 2] = 60;
                rgba[i + 3] = 255;
            }
        }
        return Sprite.FromPixels("editor cursor", width, height, rgba);
    }

    /// <summary>The battle's view: a faint face inside a clear edge, white so the preview's tint colours it.</summary>
    private static Sprite Frame()
    {
        const int width = 320, height = 180, edge = 2;
        var rgba = new byte[width * height * 4];
        for (int y = 0; y < height; y++)
        {
            for (int x = 0; x < width; x++)
            {
                bool onEdge = x < edge || y < edge || x >= width - edge || y >= height - edge;
                int i = (y * width + x) * 4;
                rgba[i] = rgba[i + 1] = rgba[i + 2] = 255;
                rgba[i + 3] = onEdge ? (byte)200 : (byte)14;
            }
        }
        return Sprite.FromPixels("editor view frame", width, height, rgba);
    }
}
