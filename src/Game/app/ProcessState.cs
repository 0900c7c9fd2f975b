namespace Hangtime.Game;

/// <summary>
/// What the game still keeps for the whole process rather than in an engine, in one list, with the one way to
/// put all of it back as the program started. Nothing is on it: everything the game keeps (scene singletons,
/// bridges, tables, the stored settings in use, the analytics SDKs found, debug values) belongs to the engine
/// running it (<see cref="Hangtime.Platform.Engine.services"/>) and ends with it.
/// <para>
/// A value that truly must be process-wide gets its row in <see cref="values"/> in the same change that adds
/// it (how it is named in a report, whether it is set, and how it is cleared) and its name on the architecture
/// tests' list of allowed statics. The tests that touch it run in the one serial collection.
/// </para>
/// Main thread only, like the values it clears.
/// </summary>
internal static class ProcessState
{
    private static readonly List<(string name, Func<bool> isSet, Action reset)> values = [];

    /// <summary>
    /// Lists a value of a part of the game that this class may not name (the editor, which nothing outside it uses);
    /// that part adds its values as the assembly loads.
    /// </summary>
    internal static void Add(string name, Func<bool> isSet, Action reset) => values.Add((name, isSet, reset));

    /// <summary>Puts every process-wide value back as the program started.</summary>
    internal static void Reset()
    {
        foreach (var (_, _, reset) in values) reset();
    }

    /// <summary>The names of the values that are no longer as the program started; empty right after <see cref="Reset"/>.</summary>
    internal static IReadOnlyList<string> SetValues()
    {
        var set = new List<string>();
        foreach (var (name, isSet, _) in values)
        {
            if (isSet()) set.Add(name);
        }
        return set;
    }
}
