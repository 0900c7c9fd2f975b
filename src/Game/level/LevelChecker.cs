using System.Globalization;
using Hangtime.Platform;

namespace Hangtime.Game;

/// <summary>
/// What makes a level that reads well still unplayable, checked on the level as its file has it (before loading
/// drops anything): a level with no key target never ends; a time that is not a number, negative or past the
/// editor's 50 s; a spawn naming a sub-target (loading drops it) or no target at all; an empty group that triggers
/// nothing, or a cut scene the backdrop lacks; and the flight rules the shipped levels are held to, on the battle
/// camera's view (ten units high) on 16:9, 4:3 and 20:9 screens less the HUD's edge: every key target, at the middle
/// and the corners of its random rectangle, is in view at its key moment, stays in view for at least a second around
/// it and leaves by a side or the bottom; and no target is created inside the view.
/// </summary>
public static class LevelChecker
{
    public const string RULE_NO_KEY_TARGET = "no-key-target";
    public const string RULE_TIME = "time";
    public const string RULE_VALUE = "value";
    public const string RULE_SUB_TARGET = "sub-target";
    public const string RULE_NO_TARGET = "no-target";
    public const string RULE_TRIGGER = "trigger";
    public const string RULE_KEY_MOMENT = "key-moment";
    public const string RULE_TIME_IN_VIEW = "time-in-view";
    public const string RULE_EXIT = "exit";
    public const string RULE_BORN_IN_VIEW = "born-in-view";

    /// <summary>The latest time the editor lets an author type.</summary>
    public const float MAX_TIME = 50f;

    /// <summary>How far inside the view's edges a target's centre counts as in view: the HUD's frame and half a target.</summary>
    public const float HUD_MARGIN = 0.75f;

    public const float MIN_SECONDS_IN_VIEW = 1f;

    /// <summary>Half the battle camera's view height, in world units.</summary>
    public const float VIEW_HALF_HEIGHT = 5f;

    /// <summary>The screen shapes a level must play on, by name.</summary>
    public static readonly IReadOnlyList<(string name, float aspect)> Screens = [("16:9", 16f / 9f), ("4:3", 4f / 3f), ("20:9", 20f / 9f)];

    private const float Step = 0.02f;
    private const int StepsBack = 1000;
    private const int StepsAhead = 500;

    /// <summary>
    /// The findings on <paramref name="level"/>, in level order, each rule at most once per spawn.
    /// <paramref name="cutScenes"/> is how many cut scenes the backdrop it plays over has, named <paramref name="backdrop"/>.
    /// </summary>
    public static List<LevelFinding> Check(BangLevel level, int cutScenes, string backdrop)
    {
        var found = new List<LevelFinding>();
        int keyTargets = 0;
        for (int g = 0; g < level.groups.Count; g++)
        {
            var group = level.groups[g];
            int groupID = g + 1;
            if (!IsTime(group.time)) found.Add(new(RULE_TIME, $"the group's time {Number(group.time)} is {WhatIsWrong(group.time)}", groupID, 0, float.NaN));
            if (group.nodes.Count == 0) CheckTrigger(group, groupID, cutScenes, backdrop, found);
            for (int n = 0; n < group.nodes.Count; n++)
            {
                var spawn = group.nodes[n];
                int nodeID = n + 1;
                float keyTime = group.time + spawn.deltaTime;
                var row = ConfigManager.Config<TargetsConfigModelEx>.GetValue(spawn.targetID);
                if (row == null)
                {
                    found.Add(new(RULE_NO_TARGET, $"names target {spawn.targetID}, which has no row: it shows nothing", groupID, nodeID, Moment(keyTime)));
                }
                else if (row.id > GameBridgeBangLv.SLAVE_TARGET_ID_MIN)
                {
                    found.Add(new(RULE_SUB_TARGET, $"names the sub-target {row.id} ({row.name}), which only comes riding on its master: loading drops it", groupID, nodeID, Moment(keyTime)));
                    continue;
                }
                bool isKey = row?.keyobject == 1;
                if (isKey) keyTargets++;
                if (IsTime(group.time) && !IsTime(keyTime))
                {
                    found.Add(new(RULE_TIME, $"its key time {Number(keyTime)} (group time and delta) is {WhatIsWrong(keyTime)}", groupID, nodeID, float.NaN));
                }
                if (!IsFinite(spawn.node))
                {
                    found.Add(new(RULE_VALUE, "a value of its path is not a number", groupID, nodeID, Moment(keyTime)));
                    continue;
                }
                if (!float.IsFinite(keyTime)) continue;
                CheckFlight(spawn.node, keyTime, isKey, groupID, nodeID, found);
            }
        }
        if (keyTargets == 0) found.Insert(0, new(RULE_NO_KEY_TARGET, "the level has no key target, so it can never be won", 0, 0, float.NaN));
        return found;
    }

    /// <summary>What a battle's play area is on a screen of that shape: the camera's view less the HUD's edge.</summary>
    public static (Vector2 min, Vector2 max) PlayArea(float aspect)
    {
        var half = new Vector2(VIEW_HALF_HEIGHT * aspect - HUD_MARGIN, VIEW_HALF_HEIGHT - HUD_MARGIN);
        return (-half, half);
    }

    private static void CheckTrigger(BangLevel.Group group, int groupID, int cutScenes, string backdrop, List<LevelFinding> found)
    {
        if (string.IsNullOrEmpty(group.misc))
        {
            found.Add(new(RULE_TRIGGER, "an empty group with no trigger does nothing", groupID, 0, Moment(group.time)));
            return;
        }
        var trigger = group.trigger;
        if (trigger.type != BangLevel.Group.Trigger.EType.CUTSCENE)
        {
            found.Add(new(RULE_TRIGGER, $"its trigger '{group.misc}' is not \"cutscene:N\": it does nothing", groupID, 0, Moment(group.time)));
        }
        else if (trigger.i0 < 0 || trigger.i0 >= cutScenes)
        {
            string has = cutScenes == 0 ? "none" : $"0 to {cutScenes - 1}";
            found.Add(new(RULE_TRIGGER, $"triggers cut scene {trigger.i0}, which the backdrop {backdrop} lacks (it has {has})", groupID, 0, Moment(group.time)));
        }
    }

    private static void CheckFlight(ParabolaKeyNode node, float keyTime, bool isKey, int groupID, int nodeID, List<LevelFinding> found)
    {
        bool keyMoment = false, inView = false, top = false, born = false;
        foreach (var (screen, aspect) in Screens)
        {
            var (min, max) = PlayArea(aspect);
            var view = (min - new Vector2(HUD_MARGIN, HUD_MARGIN), max + new Vector2(HUD_MARGIN, HUD_MARGIN));
            for (int c = 0; c < 5; c++)
            {
                if (!Corner(node, c, out Vector2 offset)) continue;
                var placed = node;
                placed.keyPos += offset;
                placed.random = Vector2.zero;
                string where = c == 0 ? "" : string.Create(CultureInfo.InvariantCulture, $", placed {offset.x:+0.##;-0.##;0} {offset.y:+0.##;-0.##;0} from its key place");
                if (isKey)
                {
                    var crossing = CrossingAroundKeyMoment(placed, min, max);
                    if (crossing == null)
                    {
                        if (!keyMoment) found.Add(new(RULE_KEY_MOMENT, $"the key target is out of view at its key moment on {screen}{where}", groupID, nodeID, keyTime));
                        keyMoment = true;
                        continue;
                    }
                    var (seconds, leavesByTop, never) = crossing.Value;
                    if (seconds < MIN_SECONDS_IN_VIEW && !inView)
                    {
                        found.Add(new(RULE_TIME_IN_VIEW, string.Create(CultureInfo.InvariantCulture, $"the key target is in view for {seconds:0.00} s only on {screen}{where}"), groupID, nodeID, keyTime));
                        inView = true;
                    }
                    if ((leavesByTop || never) && !top)
                    {
                        found.Add(new(RULE_EXIT, $"the key target {(never ? "never leaves the view" : "leaves by the top")} on {screen}{where}", groupID, nodeID, keyTime));
                        top = true;
                    }
                }
                if (born) continue;
                float spawnTime = MathF.Max(0f, FirstVisibleTime(placed, min, max) - GameBridgeBangLv.SPAWN_LEAD_TIME + keyTime);
                Vector2 at = placed.CalcPos(spawnTime - keyTime, true, 1f);
                if (Inside(at, view.Item1, view.Item2))
                {
                    found.Add(new(RULE_BORN_IN_VIEW, string.Create(CultureInfo.InvariantCulture,
                        $"the target is created inside the view at {spawnTime:0.00} s on {screen}{where}: its key moment needs to be later"), groupID, nodeID, spawnTime));
                    born = true;
                }
            }
        }
    }

    /// <summary>The middle (0) and the four corners (1 to 4) of the rectangle the battle draws the key place from; false for a corner of no rectangle.</summary>
    private static bool Corner(ParabolaKeyNode node, int index, out Vector2 offset)
    {
        Vector2 half = node.random * 0.5f;
        offset = Vector2.zero;
        if (index == 0) return true;
        if (half.x == 0f && half.y == 0f) return false;
        offset = new Vector2(index % 2 == 0 ? half.x : -half.x, index > 2 ? half.y : -half.y);
        return true;
    }

    private static (float seconds, bool leavesByTop, bool never)? CrossingAroundKeyMoment(ParabolaKeyNode node, Vector2 min, Vector2 max)
    {
        bool In(int step) => Inside(node.CalcPos(step * Step, true, 1f), min, max);
        if (!In(0)) return null;
        int back = 0;
        while (back > -StepsBack && In(back - 1)) back--;
        int ahead = 0;
        while (ahead < StepsAhead && In(ahead + 1)) ahead++;
        Vector2 after = node.CalcPos((ahead + 1) * Step, true, 1f);
        return ((ahead - back) * Step, ahead < StepsAhead && after.y > max.y, ahead == StepsAhead);
    }

    /// <summary>As the battle finds it: the last moment, sampled every half second back from the key moment, at which the target is out of the play area.</summary>
    private static float FirstVisibleTime(ParabolaKeyNode node, Vector2 min, Vector2 max)
    {
        for (int i = 0; i < 100; i++)
        {
            float t = -0.5f * i;
            if (!Inside(node.CalcPos(t, true, 1f), min, max)) return t;
        }
        return CommonConfig.DEBUG_TIME_0;
    }

    private static bool Inside(Vector2 p, Vector2 min, Vector2 max) => p.x >= min.x && p.x <= max.x && p.y >= min.y && p.y <= max.y;

    private static bool IsTime(float t) => float.IsFinite(t) && t >= 0f && t <= MAX_TIME;

    private static string WhatIsWrong(float t) => !float.IsFinite(t) ? "not a number" : t < 0f ? "negative" : string.Create(CultureInfo.InvariantCulture, $"past {MAX_TIME:0} s");

    private static string Number(float t) => t.ToString("0.###", CultureInfo.InvariantCulture);

    private static float Moment(float t) => float.IsFinite(t) ? t : float.NaN;

    private static bool IsFinite(ParabolaKeyNode n) =>
        float.IsFinite(n.keyPos.x) && float.IsFinite(n.keyPos.y) && float.IsFinite(n.keySpeed.x) && float.IsFinite(n.keySpeed.y)
        && float.IsFinite(n._ts) && float.IsFinite(n.random.x) && float.IsFinite(n.random.y) && float.IsFinite(n.A) && float.IsFinite(n.a)
        && float.IsFinite(n.stoppingDuration);
}
