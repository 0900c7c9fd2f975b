/*
 * Builds levels in memory in two ways. Make draws counts, ids, times, texts and key nodes from one
 * seeded generator, with edge values mixed in by Int and Float. Grid computes its values from the
 * loop indexes and needs no seed. Both create key nodes through KeyNodeFields.FromFloats.
 */
using Hangtime.Game;

namespace Hangtime.TestSupport;

/// <summary>
/// Seeded random levels that reach the corners of the stored form: non-finite and negative-zero floats,
/// negative and extreme ids, empty groups, empty and repeated texts, lists just over a capacity step.
/// </summary>
public static class RandomLevels
{
    private static readonly string[] texts = ["", "", "cutscene:0", "cutscene:12", "boss", "ünïcødé 字", "a:b:c"];
    private static readonly float[] specialFloats =
        [float.NaN, float.PositiveInfinity, float.NegativeInfinity, -0f, 0f, float.Epsilon, float.MaxValue, float.MinValue, -1f];
    private static readonly int[] specialInts = [0, -1, int.MinValue, int.MaxValue, 2000001];

    public static BangLevel Make(int seed, int maxGroups = 7, int maxSpawns = 9)
    {
        // The draws come from this one generator in a fixed order, so adding or reordering a draw
        // changes the levels that existing seeds give.
        var random = new Random(seed);
        var level = new BangLevel();
        // Next excludes its upper bound; the + 1 lets maxGroups itself come up, so the default
        // gives 0 to 7 groups.
        int groups = random.Next(maxGroups + 1);
        for (int g = 0; g < groups; g++)
        {
            var group = new BangLevel.Group { groupID = Int(random), time = Float(random), misc = texts[random.Next(texts.Length)] };
            int spawns = random.Next(maxSpawns + 1);
            for (int s = 0; s < spawns; s++)
            {
                var floats = new float[KeyNodeFields.FloatCount];
                for (int i = 0; i < floats.Length; i++) floats[i] = Float(random);
                // The node type is drawn from -1, 0, 1 and 2.
                group.nodes.Add(new BangLevel.KeyNodeWithDeltaTime
                {
                    nodeID = Int(random),
                    targetID = Int(random),
                    deltaTime = Float(random),
                    node = KeyNodeFields.FromFloats(random.Next(-1, 3), floats),
                });
            }
            level.groups.Add(group);
        }
        return level;
    }

    /// <summary>A level of the given size with ordinary values, the shape authored levels have.</summary>
    public static BangLevel Grid(int groups, int spawnsPerGroup)
    {
        var level = new BangLevel();
        for (int g = 0; g < groups; g++)
        {
            var group = new BangLevel.Group { groupID = g + 1, time = g * 0.75f };
            for (int s = 0; s < spawnsPerGroup; s++)
            {
                float[] floats = [s - 4f, -5f, 1.5f, 9f + s, 1f, 0.5f, 0f, 0f, 0f, s * 0.1f];
                // Target ids cycle through 1 to 4 and types alternate 0 and 1: s = 5 gives nodeID
                // 6, targetID 2 and type 1.
                group.nodes.Add(new BangLevel.KeyNodeWithDeltaTime { nodeID = s + 1, targetID = 1 + s % 4, deltaTime = s * 0.2f, node = KeyNodeFields.FromFloats(s % 2, floats) });
            }
            level.groups.Add(group);
        }
        return level;
    }

    /// <summary>
    /// One draw in four takes an edge value; the others lie from -1000 to 999.
    /// </summary>
    private static int Int(Random random) => random.Next(4) == 0 ? specialInts[random.Next(specialInts.Length)] : random.Next(-1000, 1000);

    /// <summary>
    /// One draw in five takes an edge value; the others lie between -20 and 20.
    /// </summary>
    private static float Float(Random random) =>
        random.Next(5) == 0 ? specialFloats[random.Next(specialFloats.Length)] : (float)(random.NextDouble() * 40 - 20);
}
