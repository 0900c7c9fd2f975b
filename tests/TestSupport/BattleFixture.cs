using Hangtime.TestSupport;
using System.Globalization;
using Hangtime.Platform;

namespace Hangtime.Game.Tests.Battle;

/// <summary>
/// Targets and items whose rows each show one rule, and levels built in code from spawns of them.
/// The pictures are the shipped ones; a prefab without pictures falls back to the default target's.
/// </summary>
internal static class BattleFixture
{
    public const int Key = 1;
    public const int Scenery = 2;
    public const int Aimable = 3;
    public const int Spinner = 4;
    public const int Tough = 5;
    public const int Three = 6;
    public const int Blaster = 7;
    public const int LootOnDeath = 8;
    public const int LootOnEscape = 9;
    public const int Hinted = 10;
    public const int BreakingMaster = 11;
    public const int DroppingMaster = 12;
    public const int BreakSlave = 2000001;
    public const int FallingSlave = 2000002;
    public const int Coin = 1;
    public const int ItemWithoutReward = 2;

    public const float FallingSlaveGravity = 2f;

    public static readonly string TargetRows = string.Join("\n",
        Row(Key, "target_bottle", keyobject: 1, hp: 1),
        Row(Scenery, "target_crate", keyobject: 0, hp: 1, material: 0),
        Row(Aimable, "target_can", keyobject: 2, hp: 1),
        Row(Spinner, "target_furball", keyobject: 1, hp: 1, randomRotating: 1),
        Row(Tough, "target_can", keyobject: 1, hp: 10, material: 2),
        Row(Three, "target_crate", keyobject: 1, hp: 3, material: 3),
        Row(Blaster, "target_crate", keyobject: 1, hp: 1, blast: 1),
        Row(LootOnDeath, "target_can", keyobject: 1, hp: 1, lootRule: 1, lootItems: Coin),
        Row(LootOnEscape, "target_can", keyobject: 2, hp: 1, lootRule: 2, lootItems: Coin),
        Row(Hinted, "target_bottle", keyobject: 1, hp: 3, showHint: 1),
        Row(BreakingMaster, "target_crate", keyobject: 1, hp: 2, subtargets: $"{BreakSlave}|0.6|0${BreakSlave}|-0.6|0", breakRule: "2|0"),
        Row(DroppingMaster, "target_crate", keyobject: 1, hp: 1, subtargets: $"{FallingSlave}|0|0.8"),
        Row(BreakSlave, "target_bottle_small", keyobject: 2, hp: 1, breakRule: "2|0"),
        Row(FallingSlave, "target_bottle_small", keyobject: 2, hp: 1,
            breakRule: "1|" + FallingSlaveGravity.ToString(CultureInfo.InvariantCulture)));

    public static readonly string ItemRows = string.Join("\n",
        "<Item id=\"1\" name=\"Coin\" prefab=\"reward_coin\" rule=\"loot:1\" />",
        "<Item id=\"2\" name=\"Nothing to show\" prefab=\"reward_missing\" rule=\"\" />");

    private static string Row(int id, string prefab, int keyobject, int hp, int material = 1, int randomRotating = 0, int blast = 0,
        int showHint = 0, int lootRule = 0, int lootItems = 0, string subtargets = "", string breakRule = "") =>
        $"<Target id=\"{id}\" name=\"t{id}\" prefab=\"{prefab}\" keyobject=\"{keyobject}\" hp=\"{hp}\" material=\"{material}\" group=\"1\" " +
        $"penetratable=\"0\" randomRotating=\"{randomRotating}\" blast=\"{blast}\" showHint=\"{showHint}\" lootRule=\"{lootRule}\" " +
        $"lootItems=\"{lootItems}\" subtargets=\"{subtargets}\" breakRule=\"{breakRule}\" />";

    /// <summary>A world with the fixture's targets and items.</summary>
    public static BattleWorld World() => new(TargetRows, ItemRows);

    public static BangLevel NewLevel(params BangLevel.Group[] groups)
    {
        var level = new BangLevel();
        level.groups.AddRange(groups);
        return level;
    }

    public static BangLevel.Group Group(float time, params BangLevel.KeyNodeWithDeltaTime[] spawns)
    {
        var group = new BangLevel.Group { time = time };
        group.nodes.AddRange(spawns);
        return group;
    }

    public static BangLevel.Group Cutscene(float time, int index) => new() { time = time, misc = "cutscene:" + index.ToString(CultureInfo.InvariantCulture) };

    public static BangLevel.KeyNodeWithDeltaTime Spawn(int targetID, ParabolaKeyNode node, float deltaTime = 0f) =>
        new() { targetID = targetID, deltaTime = deltaTime, node = node };

    /// <summary>A parabola through a key position with a key velocity.</summary>
    public static ParabolaKeyNode Parabola(float x, float y, float vx = 0f, float vy = 0f, float rx = 0f, float ry = 0f, float stop = 0f) =>
        new((int)ParabolaKeyNode.ETYPE.PARABOLA, new Vector2(x, y), new Vector2(vx, vy), 1f, new Vector2(rx, ry), 0f, 0f, stop);

    /// <summary>A straight line to the right at half a unit a second, through the key position at the key moment.</summary>
    public static ParabolaKeyNode Drifting(float x, float y) =>
        new((int)ParabolaKeyNode.ETYPE.SINLINE, new Vector2(x, y), new Vector2(0.5f, 0f), 1f, Vector2.zero, 0f, 0f, 0f);

    /// <summary>A node that rests at its key position for a long time: its target stays where it is put.</summary>
    public static ParabolaKeyNode Resting(float x, float y) => Parabola(x, y, stop: 1000f);
}
