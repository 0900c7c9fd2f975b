using System.Globalization;
using Hangtime.Platform;

namespace Hangtime.Game;

/// <summary>
/// The names of trajectory line pieces: the text of each piece's local time. A preview names thousands of pieces a
/// frame with the same hundred or so times, and writing a float as text is the dearest part of placing one, so
/// each text is made once, in a table each engine keeps for itself. The table is a cache only: clearing it
/// changes no name.
/// </summary>
internal sealed class DebugLineNames
{
    // Far more than one span's pieces; a span changed at run time starts the table again rather than growing it.
    private const int MaxNames = 4096;

    private readonly Dictionary<float, string> names = new();

    public static string Of(Engine engine, float t) => engine.services.GetOrAdd<DebugLineNames>().Named(t);

    private string Named(float t)
    {
        if (names.TryGetValue(t, out string? name)) return name;
        if (names.Count >= MaxNames) names.Clear();
        name = t.ToString(CultureInfo.InvariantCulture);
        names[t] = name;
        return name;
    }
}
