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
    /// <remarks>Both files go through the content's checks: regular files inside the content folder, within their size.</remarks>
    public static bool UseOn(RaylibGraphicsDevice device, ResourceStore resources)
    {
        if (resources.contentRoot == null) return false;
        var list = resources.LoadText(CodepointListPath);
        string? font = resources.StoredFile(FontPath);
        if (list == null || font == null)
        {
            EngineLog.Warning($"The font '{FontPath}' or its codepoint list is missing; the default font stays.");
            return false;
        }
        return device.UseFont(font, BaseSize, ReadCodepoints(list.text.Split('\n')));
    }
}
