using Hangtime.Platform;

namespace Hangtime.Game;

/// <summary>
/// Everything about the level being played or edited that outlives a scene: which level and gun, the spawns
/// shot in this attempt, two debug switches and the level itself, with every query and edit on it.
/// The level is replaced only by a successful <see cref="LoadLevel"/>: a level file that cannot be read is
/// logged and leaves the held level, and the file name that goes with it, as they were.
/// </summary>
public sealed partial class GameBridgeBangLv : GameBridgeBase
{
    /// <summary>Targets rows above this id are sub-targets: they are spawned riding on their master, never by the level.</summary>
    public const int SLAVE_TARGET_ID_MIN = 2_000_000;

    /// <summary>How long before the last moment it is still out of sight a target is created, in scene seconds.</summary>
    public const float SPAWN_LEAD_TIME = 3f;

    private const float VisibleSearchStep = 0.5f;
    private const float VisibleSearchLimit = -50f;

    /// <summary>The current level's row id; 0 plays (and edits) the level already held.</summary>
    public int bangLvID;

    /// <summary>The gun last put in the player's hands.</summary>
    public int selectedGunID;

    /// <summary>The backdrop (a name under "Decorations/") a level without a table row plays over; empty for the plain one.</summary>
    public string testDecorations = "";

    /// <summary>(group id, node id) of every spawn shot in this attempt, in the order they died.</summary>
    public List<(int groupID, int nodeID)> listTargetShooted = new();

    /// <summary>Debug: every spawned target rests a second longer at its key position.</summary>
    public bool IsAutoStopping;

    /// <summary>Debug: the gun's time per bullet is halved.</summary>
    public bool IsDoubleTime;

    private BangLevel bangLv = new();

    /// <summary>
    /// The sub-target spawns the running timeline added for the targets it created, each with its master's group:
    /// beside the held level and never in it, so playing a level leaves it as it was loaded or edited.
    /// </summary>
    public readonly List<(int groupID, BangLevel.KeyNodeWithDeltaTime spawn)> listSlaveSpawns = new();

    /// <summary>File name of the last level loaded successfully.</summary>
    public string bangFile { get; private set; } = "";

    /// <summary>The level held.</summary>
    public BangLevel GetBangLevel() => bangLv;

    /// <summary>
    /// Loads the level file of <see cref="bangLvID"/>. No level id, no level row or no file: nothing happens and
    /// nothing is logged. An unreadable file is logged as an error and changes nothing.
    /// </summary>
    public void LoadLevel()
    {
        if (bangLvID == 0) return;
        var row = ConfigManager.Config<LevelConfigModel>.GetValue(bangLvID);
        if (row == null) return;
        var file = ResManager.LoadBangLevel(row.file_name);
        if (file == null) return;
        var result = LevelFileReader.Read(file.bytes);
        if (result.level == null)
        {
            EngineLog.Error($"Level file '{file.path}' of level {bangLvID} could not be read: {result.error}");
            return;
        }
        OnLoad(result.level);
        bangFile = row.file_name;
    }

    /// <summary>Installs a freshly read level: groups and spawns numbered 1, 2, … in list order, sub-target spawns removed.</summary>
    public void OnLoad(BangLevel bangLevel)
    {
        bangLv = bangLevel;
        for (int i = 0; i < bangLv.groups.Count; i++)
        {
            var group = bangLv.groups[i];
            group.groupID = i + 1;
            for (int j = 0; j < group.nodes.Count; j++) group.nodes[j].nodeID = j + 1;
        }
        // Said once here, where a level comes in: the battle and the editor drop them again without a word.
        foreach (var group in bangLv.groups)
        {
            foreach (var spawn in group.nodes)
            {
                if (ConfigManager.Config<TargetsConfigModelEx>.GetValue(spawn.targetID) is { id: > SLAVE_TARGET_ID_MIN })
                {
                    EngineLog.Warning($"Group {group.groupID} spawn {spawn.nodeID} names the sub-target {spawn.targetID}, which only comes riding on its master: the spawn is dropped.");
                }
            }
        }
        RemoveAllSlaves();
    }

    /// <summary>
    /// Forgets the timeline's sub-target spawns, and removes every spawn of the held level whose Targets row is a
    /// sub-target's (id above <see cref="SLAVE_TARGET_ID_MIN"/>). A spawn naming no row stays; ids are not renumbered.
    /// </summary>
    public void RemoveAllSlaves()
    {
        foreach (var (_, spawn) in listSlaveSpawns) spareSlaveSpawns.Add(spawn);
        listSlaveSpawns.Clear();
        foreach (var group in bangLv.groups)
        {
            for (int j = group.nodes.Count - 1; j >= 0; j--)
            {
                var row = ConfigManager.Config<TargetsConfigModelEx>.GetValue(group.nodes[j].targetID);
                if (row != null && row.id > SLAVE_TARGET_ID_MIN) group.nodes.RemoveAt(j);
            }
        }
    }

    /// <summary>
    /// Every spawn not shot yet, with its group id, key time and the level time at which its target is created,
    /// ordered by that spawn time. Equal spawn times keep the level's order. The battle hands in its play-area
    /// test (<paramref name="isOutOfPlayArea"/>), so a target is created as its path comes into sight; without
    /// one (the editor, a level outside a battle) every spawn is created the fixed debug time ahead of its key time.
    /// </summary>
    public List<SpawnEntry> EnumAllSortedNodes(Func<Vector3, bool>? isOutOfPlayArea = null)
    {
        var list = new List<SpawnEntry>();
        EnumAllSortedNodes(list, isOutOfPlayArea);
        return list;
    }

    /// <summary>
    /// As <see cref="EnumAllSortedNodes()"/>, into a list of the caller's, so a caller that asks every frame (the
    /// editor's preview) allocates nothing once its list has grown.
    /// </summary>
    public void EnumAllSortedNodes(List<SpawnEntry> into, Func<Vector3, bool>? isOutOfPlayArea = null)
    {
        into.Clear();
        foreach (var group in bangLv.groups)
        {
            foreach (var spawn in group.nodes)
            {
                if (listTargetShooted.Contains((group.groupID, spawn.nodeID))) continue;
                float keyTime = group.time + spawn.deltaTime;
                float visible = CalcFirstTimeInBounds(spawn, isOutOfPlayArea);
                float spawnTime = MathF.Max(0f, visible + -SPAWN_LEAD_TIME + keyTime);
                into.Add(new SpawnEntry(spawn, group.groupID, keyTime, spawnTime));
            }
        }
        // Stable: equal times keep the level's order, so a replay creates equal-time targets in the same order.
        int n = into.Count;
        if (sortBuffer.Length < n) sortBuffer = new (SpawnEntry, int)[Math.Max(n, sortBuffer.Length * 2)];
        for (int i = 0; i < n; i++) sortBuffer[i] = (into[i], i);
        sortBuffer.AsSpan(0, n).Sort(BySpawnTimeThenOrder);
        for (int i = 0; i < n; i++) into[i] = sortBuffer[i].entry;
    }

    private (SpawnEntry entry, int order)[] sortBuffer = [];

    private static readonly Comparison<(SpawnEntry entry, int order)> BySpawnTimeThenOrder = static (a, b) =>
    {
        int byTime = a.entry.spawnTime.CompareTo(b.entry.spawnTime);
        return byTime != 0 ? byTime : a.order.CompareTo(b.order);
    };

    /// <summary>The cutscene triggers of the level's groups, ordered by time.</summary>
    public List<BangLevel.Group.Trigger> EnumAllSortedTriggers()
    {
        var list = new List<BangLevel.Group.Trigger>();
        EnumAllSortedTriggers(list);
        return list;
    }

    /// <summary>As <see cref="EnumAllSortedTriggers()"/>, into a list of the caller's: the timeline asks as it starts, in play.</summary>
    public void EnumAllSortedTriggers(List<BangLevel.Group.Trigger> into)
    {
        into.Clear();
        foreach (var group in bangLv.groups)
        {
            var trigger = group.trigger;
            if (trigger.type == BangLevel.Group.Trigger.EType.NONE) continue;
            // Inserted behind every trigger of the same time or earlier: equal times keep the groups' order.
            int at = into.Count;
            while (at > 0 && into[at - 1].time > trigger.time) at--;
            into.Insert(at, trigger);
        }
    }

    /// <summary>
    /// The last sampled local time, going back from the key moment in half seconds, at which the spawn's path
    /// is outside the play area; the fixed debug time when there is no play area to ask or the path never leaves it.
    /// </summary>
    private static float CalcFirstTimeInBounds(BangLevel.KeyNodeWithDeltaTime spawn, Func<Vector3, bool>? isOutOfPlayArea)
    {
        if (isOutOfPlayArea == null) return CommonConfig.DEBUG_TIME_0;
        for (float t = 0f; t > VisibleSearchLimit; t -= VisibleSearchStep)
        {
            Vector2 p = spawn.node.CalcPos(t, true, 1f);
            if (isOutOfPlayArea(new Vector3(p.x, p.y, 0f))) return t;
        }
        return CommonConfig.DEBUG_TIME_0;
    }

    /// <summary>How many spawns of the level, and of the sub-targets the timeline added, are key targets.</summary>
    public int GetKeyTargetsCount()
    {
        // The table found once, not once a spawn: the HUD counts every frame, over every spawn of the level.
        var rows = ConfigManager.Config<TargetsConfigModelEx>.dict;
        int count = 0;
        foreach (var group in bangLv.groups)
        {
            foreach (var spawn in group.nodes)
            {
                if (IsKeyTarget(rows, spawn.targetID)) count++;
            }
        }
        foreach (var (_, spawn) in listSlaveSpawns)
        {
            if (IsKeyTarget(rows, spawn.targetID)) count++;
        }
        return count;
    }

    /// <summary>How many of the shots recorded name a key-target spawn of the level; a shot recorded twice counts twice.</summary>
    public int GetShootedKeyTargetsCount()
    {
        var rows = ConfigManager.Config<TargetsConfigModelEx>.dict;
        int count = 0;
        foreach (var (groupID, nodeID) in listTargetShooted)
        {
            var spawn = GetNodeByGroupIDAndNodeID(groupID, nodeID);
            if (spawn != null && IsKeyTarget(rows, spawn.targetID)) count++;
        }
        return count;
    }

    /// <summary>Some key target was shot and every one of them is.</summary>
    public bool IsLevelComplete()
    {
        int shot = GetShootedKeyTargetsCount();
        return shot != 0 && shot == GetKeyTargetsCount();
    }

    private static bool IsKeyTarget(IReadOnlyDictionary<int, TargetsConfigModelEx> rows, int targetID) =>
        rows.TryGetValue(targetID, out var row) && row.keyobject == 1;
}
