/*
 * Builds levels in memory for the editor tests: Spawn makes a timed target, Group collects spawns
 * at one time, and Of collects groups into a level, keeping the order given.
 */
using Hangtime.TestSupport;
namespace Hangtime.Game.Tests.Editor;

/// <summary>Small levels that show the editor's cases; targets are rows of the shipped Targets table.</summary>
internal static class EditorLevels
{
    public const int Bottle = 1;
    public const int Can = 2;
    public const int Crate = 3;
    public const int Plank = 6;
    /// <summary>
    /// An ID without a table row, for testing how the editor treats a spawn whose target cannot be
    /// found.
    /// </summary>
    public const int MissingTarget = 999;

    /// <summary>
    /// The defaults give a speed of (1, 0) and no delay, so a test names just the values it depends
    /// on.
    /// </summary>
    public static BangLevel.KeyNodeWithDeltaTime Spawn(int targetID, float px, float py, float vx = 1f, float vy = 0f, float delta = 0f) => new()
    {
        targetID = targetID,
        deltaTime = delta,
        node = new ParabolaKeyNode(0, new(px, py), new(vx, vy), 1f, new(0.6f, 0.4f), 0f, 0f, 0f),
    };

    public static BangLevel.Group Group(float time, params BangLevel.KeyNodeWithDeltaTime[] spawns)
    {
        var g = new BangLevel.Group { time = time };
        g.nodes.AddRange(spawns);
        return g;
    }

    public static BangLevel Of(params BangLevel.Group[] groups)
    {
        var level = new BangLevel();
        level.groups.AddRange(groups);
        return level;
    }

    /// <summary>Three groups at 2, 6 and 12 s with one to three spawns each.</summary>
    public static BangLevel Three() => Of(
        Group(2f, Spawn(Bottle, -3f, 2f)),
        Group(6f, Spawn(Can, 3f, 1.5f, -1f), Spawn(Crate, 0f, 1f, 0f, 2f, 0.5f)),
        Group(12f, Spawn(Bottle, -2f, 2f), Spawn(Can, 2f, 2f, -1f), Spawn(Crate, 0f, 3f, 0f, 0f, 0.2f)));
}
