using Hangtime.Platform;

namespace Hangtime.Game;

/// <summary>The level editor's group and spawn edits on the held level; an edit naming a missing group or spawn does nothing.</summary>
public sealed partial class GameBridgeBangLv
{
    /// <summary>The first group with that id, or null.</summary>
    public BangLevel.Group? GetTargetGroupByUID(int uid)
    {
        foreach (var group in bangLv.groups)
        {
            if (group.groupID == uid) return group;
        }
        return null;
    }

    private int GetMaxGroupUID()
    {
        int max = 0;
        foreach (var group in bangLv.groups) max = Math.Max(max, group.groupID);
        return max;
    }

    public void SetGroupTime(int uid, float time)
    {
        var group = GetTargetGroupByUID(uid);
        if (group != null) group.time = time;
    }

    /// <summary>Appends an empty group at that time; returns its id.</summary>
    public int AddGroup(float time)
    {
        var group = new BangLevel.Group { groupID = GetMaxGroupUID() + 1, time = time };
        bangLv.groups.Add(group);
        return group.groupID;
    }

    /// <summary>
    /// Appends a copy of the group's time and spawns under a new id and returns it; 0 when the group is missing.
    /// The trigger text is not copied, so a copied cutscene group is a plain empty group.
    /// </summary>
    public int DuplicateGroup(int groupID)
    {
        var source = GetTargetGroupByUID(groupID);
        if (source == null) return 0;
        var copy = new BangLevel.Group { groupID = GetMaxGroupUID() + 1, time = source.time };
        foreach (var spawn in source.nodes)
        {
            copy.nodes.Add(new BangLevel.KeyNodeWithDeltaTime
            {
                nodeID = spawn.nodeID,
                targetID = spawn.targetID,
                deltaTime = spawn.deltaTime,
                node = new ParabolaKeyNode(spawn.node),
            });
        }
        bangLv.groups.Add(copy);
        return copy.groupID;
    }

    public void DeleteGroup(int uid)
    {
        var group = GetTargetGroupByUID(uid);
        if (group != null) bangLv.groups.Remove(group);
    }

    private int GetMaxNodeIDInGroup(int groupUID)
    {
        var group = GetTargetGroupByUID(groupUID);
        if (group == null) return 0;
        int max = 0;
        foreach (var spawn in group.nodes) max = Math.Max(max, spawn.nodeID);
        return max;
    }

    /// <summary>
    /// The first spawn with that id in the first group with that id, or else the timeline's sub-target spawn of that
    /// group and id; null when there is neither.
    /// </summary>
    public BangLevel.KeyNodeWithDeltaTime? GetNodeByGroupIDAndNodeID(int groupID, int nodeID)
    {
        var group = GetTargetGroupByUID(groupID);
        if (group == null) return null;
        foreach (var spawn in group.nodes)
        {
            if (spawn.nodeID == nodeID) return spawn;
        }
        foreach (var (slaveGroup, spawn) in listSlaveSpawns)
        {
            if (slaveGroup == groupID && spawn.nodeID == nodeID) return spawn;
        }
        return null;
    }

    /// <summary>
    /// A sub-target spawn of <paramref name="targetID"/> riding on <paramref name="master"/> of group
    /// <paramref name="groupID"/>, with the master's time and key node and the group's next free id, kept beside
    /// the held level (<see cref="listSlaveSpawns"/>); null when the group is missing.
    /// </summary>
    public BangLevel.KeyNodeWithDeltaTime? AddSlaveSpawn(int groupID, BangLevel.KeyNodeWithDeltaTime master, int targetID)
    {
        if (GetTargetGroupByUID(groupID) == null) return null;
        int nodeID = GetMaxNodeIDInGroup(groupID);
        foreach (var (slaveGroup, spawn) in listSlaveSpawns)
        {
            if (slaveGroup == groupID) nodeID = Math.Max(nodeID, spawn.nodeID);
        }
        // A spawn of an earlier run of the timeline is taken again, every field of it set anew.
        var slave = spareSlaveSpawns.Count > 0 ? spareSlaveSpawns[^1] : new BangLevel.KeyNodeWithDeltaTime();
        if (spareSlaveSpawns.Count > 0) spareSlaveSpawns.RemoveAt(spareSlaveSpawns.Count - 1);
        slave.nodeID = nodeID + 1;
        slave.targetID = targetID;
        slave.deltaTime = master.deltaTime;
        slave.node = new ParabolaKeyNode(master.node);
        listSlaveSpawns.Add((groupID, slave));
        return slave;
    }

    // The sub-target spawns the timeline forgot when it last started: nothing holds them once they are forgotten
    // (a sub-target is made from its spawn's values, not kept with it), so the next run fills them again.
    private readonly List<BangLevel.KeyNodeWithDeltaTime> spareSlaveSpawns = new();

    /// <summary>Appends a blank spawn (no target, at the group's time, time scale 1) and returns its id; 0 when the group is missing.</summary>
    public int AddNodeIntoGroup(int groupID)
    {
        var group = GetTargetGroupByUID(groupID);
        if (group == null) return 0;
        int nodeID = GetMaxNodeIDInGroup(groupID) + 1;
        group.nodes.Add(new BangLevel.KeyNodeWithDeltaTime
        {
            nodeID = nodeID,
            node = new ParabolaKeyNode(0, Vector2.zero, Vector2.zero, 1f, Vector2.zero, 0f, 0f, 0f),
        });
        return nodeID;
    }

    public void DeleteNodeFromGroup(int groupID, int nodeID)
    {
        var group = GetTargetGroupByUID(groupID);
        var spawn = GetNodeByGroupIDAndNodeID(groupID, nodeID);
        if (group != null && spawn != null) group.nodes.Remove(spawn);
    }
}
