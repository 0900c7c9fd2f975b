using Hangtime.Platform;

namespace Hangtime.Game;

/// <summary>
/// The largest level the game and the level tool take, from a level file or a JSON source alike: far above any
/// authored level, and low enough that a battle of it still plays at frame rate. One limit for every reader, so a
/// file the tool builds is a file the game plays, and one refused says so in the same words everywhere.
/// </summary>
public static class LevelLimits
{
    public const int MAX_GROUPS = 10_000;

    /// <summary>The most spawns of all groups together.</summary>
    public const int MAX_SPAWNS = 10_000;

    /// <summary>The largest level file read, the resource store's limit for its kind.</summary>
    public static long MaxLevelBytes => ResourceStore.MaxBytesOf(".bytes");

    /// <summary>The largest JSON source read: its indented form of a level at the limits is far smaller.</summary>
    public const long MAX_SOURCE_BYTES = 64L << 20;

    /// <summary>Why a level of so many groups and spawns is refused, or null when it is within the limits.</summary>
    public static string? WhyTooLarge(long groups, long spawns) =>
        groups > MAX_GROUPS || spawns > MAX_SPAWNS
            ? $"the level holds {groups} groups and {spawns} spawns; a level holds at most {MAX_GROUPS} groups and {MAX_SPAWNS} spawns"
            : null;

    /// <summary>As <see cref="WhyTooLarge(long, long)"/> for a level read.</summary>
    public static string? WhyTooLarge(BangLevel level)
    {
        long spawns = 0;
        foreach (var g in level.groups) spawns += g.nodes.Count;
        return WhyTooLarge(level.groups.Count, spawns);
    }
}
