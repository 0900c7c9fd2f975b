using System.Globalization;

namespace Hangtime.Platform.Raylib;

/// <summary>
/// The game's font in the content folder: a subset of Noto Sans CJK SC (tools/fonts/subset-font.sh makes it),
/// with the list of codepoints it holds beside it, so that the window loads exactly those glyphs.
/// </summary>
public static class BundledFont
{
    public const string FontPath = "fonts/NotoSansCJKsc-Subset.otf";
    public const string CodepointListPath = "fonts/NotoSansCJKsc-Subset.codepoints.txt";

    /// <summary>Pixel size the glyphs are rasterised at; large enough to stay crisp on big titles.</summary>
    public const int BaseSize = 48;

    /// <summary>Reads a list of "U+XXXX" lines; lines starting with # and blank lines are skipped, bad lines logged.</summary>
    public static int[] ReadCodepoints(IEnumerable<string> lines)
    {
        var list = new List<int>();
        foreach (string raw in lines)
        {
            string line = raw.Trim();
            if (line.Length == 0 || line.StartsWith('#')) continue;
            string hex = line.StartsWith("U+", StringComparison.OrdinalIgnoreCase) ? line[2..] : line;
            if (int.TryParse(hex, NumberStyles.AllowHexSpecifier, CultureInfo.InvariantCulture, out int cp) && cp is > 0 and <= 0x10FFFF)
            {
                list.Add(cp);
            }
            else
            {
                EngineLog.Warning($"The font's codepoint list has a line that is no codepoint: {ShortText.Quote(line)}.");
            }
        }
        return list.ToArray();
    }

    /// <summary>Makes the device draw with the bundled font; false (with a warning) when it is not there.</summary>
    public static bool UseOn(RaylibGraphicsDevice device, ResourceStore resources) => UseOn(device, Rasterise(resources));

    /// <summary>
    /// Starts reading and rasterising the bundled font on a thread of its own, which needs no window; the task gives
    /// null when its files are not there (<see cref="UseOn(RaylibGraphicsDevice, Task{FontAtlas?}?)"/> says so), and
    /// this gives null for a store without a content folder.
    /// </summary>
    /// <remarks>Both files go through the content's checks: regular files inside the content folder, within their size.</remarks>
    public static Task<FontAtlas?>? Rasterise(ResourceStore resources)
    {
        if (resources.contentRoot == null) return null;
        return Task.Run(() =>
        {
            var list = resources.LoadText(CodepointListPath);
            var font = list == null ? null : resources.LoadText(FontPath);
            if (list == null || font == null) return null;
            return FontAtlas.Rasterise(font.bytes, BaseSize, ReadCodepoints(list.text.Split('\n')));
        });
    }

    /// <summary>Makes the device draw with the font rasterised; false (with a warning) when it could not be.</summary>
    public static bool UseOn(RaylibGraphicsDevice device, Task<FontAtlas?>? rasterising)
    {
        if (rasterising == null) return false;
        var atlas = rasterising.GetAwaiter().GetResult();
        if (atlas == null)
        {
            EngineLog.Warning($"The font '{FontPath}' or its codepoint list is missing or could not be loaded; the default font stays.");
            return false;
        }
        return device.UseFont(atlas);
    }

    /// <summary>Frees a font rasterised for a window that never opened.</summary>
    public static void Drop(Task<FontAtlas?>? rasterising) => rasterising?.GetAwaiter().GetResult()?.Dispose();
}
