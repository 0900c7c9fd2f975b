using Hangtime.TestSupport;
using System.Globalization;
using Hangtime.Platform;

namespace Hangtime.Game.Tests.Shooting;

/// <summary>The row ids of a table as the game ships it, read before any world exists, for tests that take one case per row.</summary>
internal static class ShippedTableIds
{
    public static IReadOnlyList<int> Of(string table)
    {
        string path = Path.Combine(ResourceStore.DefaultContentRoot, "Config", table + ".xml");
        var root = XmlDocumentReader.Parse(File.ReadAllText(path));
        return root.children.Select(c => int.Parse(c.GetAttribute("id")!, CultureInfo.InvariantCulture)).Order().ToList();
    }
}
