/*
 * Walks two levels in step, the groups in list order and then the nodes of each group, and fails
 * the test at the first mismatch. Counts are compared before the lists are indexed, so a shorter
 * actual list fails with a clear message. Ids and texts go through Field and floats through Bits,
 * which report a path such as groups[2].nodes[0].deltaTime.
 */
using Hangtime.Game;

namespace Hangtime.TestSupport;

/// <summary>Compares two levels field by field, floats by their exact bits, and names the first field that differs.</summary>
public static class LevelAssert
{
    public static void Equal(BangLevel expected, BangLevel actual)
    {
        Assert.Equal(expected.groups.Count, actual.groups.Count);
        for (int g = 0; g < expected.groups.Count; g++)
        {
            BangLevel.Group e = expected.groups[g], a = actual.groups[g];
            string at = $"groups[{g}]";
            Field($"{at}.groupID", e.groupID, a.groupID);
            Bits($"{at}.time", e.time, a.time);
            Field($"{at}.misc", e.misc, a.misc);
            Field($"{at}.nodes.Count", e.nodes.Count, a.nodes.Count);
            for (int n = 0; n < e.nodes.Count; n++)
            {
                BangLevel.KeyNodeWithDeltaTime es = e.nodes[n], @as = a.nodes[n];
                string nat = $"{at}.nodes[{n}]";
                Field($"{nat}.nodeID", es.nodeID, @as.nodeID);
                Field($"{nat}.targetID", es.targetID, @as.targetID);
                Bits($"{nat}.deltaTime", es.deltaTime, @as.deltaTime);
                Field($"{nat}.node.type", es.node.type, @as.node.type);
                float[] ef = KeyNodeFields.Floats(es.node), af = KeyNodeFields.Floats(@as.node);
                // The member names run one ahead of the floats: ef[0] is reported under the name
                // at index 1.
                for (int i = 0; i < ef.Length; i++) Bits($"{nat}.node.{LevelClassLayouts.ParabolaKeyNodeMembers[i + 1]}", ef[i], af[i]);
            }
        }
    }

    private static void Field<T>(string at, T expected, T actual)
    {
        if (!EqualityComparer<T>.Default.Equals(expected, actual)) Assert.Fail($"{at}: expected {expected}, got {actual}");
    }

    private static void Bits(string at, float expected, float actual)
    {
        // Comparing bits lets a NaN match the same NaN, which == would refuse, and tells -0 from
        // 0, which == would accept.
        if (BitConverter.SingleToInt32Bits(expected) != BitConverter.SingleToInt32Bits(actual))
            Assert.Fail($"{at}: expected {expected:R}, got {actual:R}");
    }
}
