namespace Hangtime.Game.Editor;

/// <summary>
/// Deep copies and exact comparison of levels, for undo, for the unsaved-changes test and for carrying a level
/// through a test battle. Exact means every stored field as stored: floats bit for bit (a time scale of 0 is not
/// its repaired 1), texts by ordinal, lists in order.
/// </summary>
public static class LevelSnapshot
{
    public static BangLevel Clone(BangLevel level)
    {
        var copy = new BangLevel { groups = new List<BangLevel.Group>(level.groups.Count) };
        foreach (var g in level.groups)
        {
            var group = new BangLevel.Group { groupID = g.groupID, time = g.time, misc = g.misc, nodes = new List<BangLevel.KeyNodeWithDeltaTime>(g.nodes.Count) };
            foreach (var s in g.nodes)
            {
                group.nodes.Add(new BangLevel.KeyNodeWithDeltaTime { nodeID = s.nodeID, targetID = s.targetID, deltaTime = s.deltaTime, node = new ParabolaKeyNode(s.node) });
            }
            copy.groups.Add(group);
        }
        return copy;
    }

    public static bool Equal(BangLevel? a, BangLevel? b)
    {
        if (ReferenceEquals(a, b)) return true;
        if (a == null || b == null || a.groups.Count != b.groups.Count) return false;
        for (int i = 0; i < a.groups.Count; i++)
        {
            var ga = a.groups[i];
            var gb = b.groups[i];
            if (ga.groupID != gb.groupID || !Same(ga.time, gb.time) || !string.Equals(ga.misc, gb.misc, StringComparison.Ordinal)) return false;
            if (ga.nodes.Count != gb.nodes.Count) return false;
            for (int j = 0; j < ga.nodes.Count; j++)
            {
                var sa = ga.nodes[j];
                var sb = gb.nodes[j];
                if (sa.nodeID != sb.nodeID || sa.targetID != sb.targetID || !Same(sa.deltaTime, sb.deltaTime) || !Same(sa.node, sb.node)) return false;
            }
        }
        return true;
    }

    private static bool Same(in ParabolaKeyNode a, in ParabolaKeyNode b) =>
        a.type == b.type && Same(a.keyPos.x, b.keyPos.x) && Same(a.keyPos.y, b.keyPos.y) && Same(a.keySpeed.x, b.keySpeed.x) &&
        Same(a.keySpeed.y, b.keySpeed.y) && Same(a._ts, b._ts) && Same(a.random.x, b.random.x) && Same(a.random.y, b.random.y) &&
        Same(a.A, b.A) && Same(a.a, b.a) && Same(a.stoppingDuration, b.stoppingDuration);

    private static bool Same(float a, float b) => BitConverter.SingleToInt32Bits(a) == BitConverter.SingleToInt32Bits(b);
}
