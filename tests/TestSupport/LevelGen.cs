using CsCheck;
using Hangtime.Game;

namespace Hangtime.TestSupport;

/// <summary>
/// Property-test generators of levels that reach the corners of the stored form: non-finite and negative-zero
/// floats, negative and extreme ids, empty groups, empty and repeated texts. A failing case shrinks towards
/// fewer groups, fewer spawns and plainer values, so the case a failure reports is the smallest that still fails.
/// </summary>
public static class LevelGen
{
    private static readonly Gen<string> texts = Gen.Frequency(
        (4, Gen.OneOf("", "cutscene:0", "cutscene:12", "boss", "ünïcødé 字", "a:b:c")),
        (1, Gen.String));

    // Every NaN here is the canonical one: the JSON form names NaN and cannot keep a payload.
    private static readonly Gen<float> floats = Gen.Frequency(
        (1, Gen.OneOf(float.NaN, float.PositiveInfinity, float.NegativeInfinity, -0f, 0f, float.Epsilon, float.MaxValue, float.MinValue, -1f)),
        (3, Gen.Float[-20f, 20f]),
        (1, Gen.Float.Where(float.IsFinite)));

    private static readonly Gen<int> ints = Gen.Frequency(
        (1, Gen.OneOf(0, -1, int.MinValue, int.MaxValue, 2000001)),
        (3, Gen.Int[-1000, 1000]),
        (1, Gen.Int));

    public static readonly Gen<BangLevel.KeyNodeWithDeltaTime> Spawn =
        Gen.Select(ints, ints, floats, Gen.Int[-1, 2], floats.Array[KeyNodeFields.FloatCount],
            (nodeID, targetID, deltaTime, type, nodeFloats) => new BangLevel.KeyNodeWithDeltaTime
            {
                nodeID = nodeID,
                targetID = targetID,
                deltaTime = deltaTime,
                node = KeyNodeFields.FromFloats(type, nodeFloats),
            });

    public static Gen<BangLevel.Group> Group(int maxSpawns) =>
        Gen.Select(ints, floats, texts, Spawn.List[0, maxSpawns],
            (id, time, misc, spawns) => new BangLevel.Group { groupID = id, time = time, misc = misc, nodes = spawns });

    public static Gen<BangLevel> Level(int maxGroups = 12, int maxSpawns = 20) =>
        Group(maxSpawns).List[0, maxGroups].Select(groups => new BangLevel { groups = groups });

    /// <summary>A short description for a failure message: the sizes, which is what a shrunk case is read by.</summary>
    public static string Describe(BangLevel level) =>
        $"{level.groups.Count} groups, spawns [{string.Join(", ", level.groups.Select(g => g.nodes.Count))}]";
}
