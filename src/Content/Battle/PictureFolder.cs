using Hangtime.Platform;

namespace Hangtime.Content;

/// <summary>The names of the PNG pictures stored in one folder of the content, without their extension.</summary>
internal static class PictureFolder
{
    public static IEnumerable<string> Names(ResourceStore resources, string folder)
    {
        if (resources.contentRoot == null) return [];
        string path = Path.Combine(resources.contentRoot, folder);
        if (!Directory.Exists(path)) return [];
        // Sorted, so templates register in the same order on every machine.
        return Directory.EnumerateFiles(path, "*.png").Select(Path.GetFileNameWithoutExtension).OfType<string>().Order(StringComparer.Ordinal);
    }
}
