using Hangtime.TestSupport;
using Hangtime.Game.Tests.Battle;
using Hangtime.Game.Tests.Config;
using Hangtime.Platform;
using Hangtime.Platform.UI;
using Xunit.Abstractions;

namespace Hangtime.Game.Tests.Shooting;

/// <summary>
/// The battle HUD's panels against where the shipped levels fly their key targets: every key target's path,
/// from the moment it comes into the play area around its key moment until it leaves, sampled at each corner of
/// its random rectangle, on screens of several shapes. A panel over a path hides a target the player has to shoot.
/// </summary>
public sealed class HudFlightSpaceTests(ITestOutputHelper output) : IDisposable
{
    private const float Step = 0.02f;
    private const int MaxSteps = 1000;

    /// <summary>
    /// Half a target: the smallest target pictures are about a world unit across, so a path this close to a
    /// panel already slips a target under it.
    /// </summary>
    private const float TargetRadius = 0.5f;

    private readonly BattleWorld world = new();

    public void Dispose() => world.Dispose();

    public static TheoryData<int, int> Screens => new() { { 1280, 720 }, { 1024, 768 }, { 2560, 1080 } };

    [Theory]
    [MemberData(nameof(Screens))]
    public void No_key_target_flies_or_stops_under_a_HUD_panel(int width, int height)
    {
        var hud = world.EnterMidPlay(width, height);

        var camera = world.engine.mainCamera!;
        var play = PlayArea(hud);
        var panels = HudPanels.Of(hud).Select(p => (p.name, rect: WorldRect(camera, p.rect))).ToList();
        Assert.NotEmpty(panels);

        int samples = 0, covered = 0, keyPositions = 0, keysUnder = 0;
        var problems = new List<string>();
        foreach (var level in ShippedLevels.Load())
        {
            foreach (var (group, spawn) in level.Spawns.Where(s => ShippedLevels.Row(s.spawn.targetID)?.keyobject == 1))
            {
                foreach (Vector2 offset in KeyRectangle.Corners(spawn.node))
                {
                    var node = new ParabolaKeyNode(spawn.node) { random = Vector2.zero };
                    node.keyPos += offset;
                    string at = $"{level} group {group.groupID} spawn {spawn.nodeID} placed {offset}";
                    keyPositions++;
                    foreach (var (name, rect) in panels.Where(p => Near(p.rect, node.keyPos)))
                    {
                        keysUnder++;
                        problems.Add($"{at}: its key position {node.keyPos} is under {name}");
                    }
                    foreach (Vector2 p in InViewPath(node, play))
                    {
                        samples++;
                        string? under = panels.FirstOrDefault(panel => Near(panel.rect, p)).name;
                        if (under == null) continue;
                        covered++;
                        if (problems.Count < 40) problems.Add($"{at}: flies under {under} at {p}");
                    }
                }
            }
        }

        float share = samples == 0 ? 0f : (float)covered / samples;
        output.WriteLine($"{width} x {height}: {covered} of {samples} in-view samples of key-target paths under a HUD panel ({share:P2}), " +
            $"{keysUnder} of {keyPositions} key positions");
        Assert.True(samples > 1000, $"only {samples} samples: the paths were not followed");
        Assert.True(problems.Count == 0, $"On {width} x {height}, {covered} of {samples} samples ({share:P2}) and {keysUnder} of {keyPositions} key positions under a panel:\n" + string.Join("\n", problems));
    }

    private static bool Near(Rect panel, Vector2 p) =>
        p.x >= panel.xMin - TargetRadius && p.x <= panel.xMax + TargetRadius && p.y >= panel.yMin - TargetRadius && p.y <= panel.yMax + TargetRadius;

    /// <summary>The stretch of the path around the key moment that lies in the play area, where the player sees the target.</summary>
    private static IEnumerable<Vector2> InViewPath(ParabolaKeyNode node, Rect play)
    {
        bool In(int step) => play.Contains(node.CalcPos(step * Step, true, 1f));
        if (!In(0)) yield break;
        int back = 0;
        while (back > -MaxSteps && In(back - 1)) back--;
        int ahead = 0;
        while (ahead < MaxSteps && In(ahead + 1)) ahead++;
        for (int step = back; step <= ahead; step++) yield return node.CalcPos(step * Step, true, 1f);
    }


    private static Rect PlayArea(UI_Shooting hud)
    {
        Vector3 topLeft = hud.transBounds[0].position, bottomRight = hud.transBounds[1].position;
        return Rect.MinMax(new Vector2(topLeft.x, bottomRight.y), new Vector2(bottomRight.x, topLeft.y));
    }

    private static Rect WorldRect(Camera camera, Rect screen)
    {
        Vector3 low = camera.ScreenToWorldPoint(new Vector3(screen.xMin, screen.yMin, 0f));
        Vector3 high = camera.ScreenToWorldPoint(new Vector3(screen.xMax, screen.yMax, 0f));
        return Rect.MinMax(new Vector2(low.x, low.y), new Vector2(high.x, high.y));
    }
}
