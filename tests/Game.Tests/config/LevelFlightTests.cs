using Hangtime.TestSupport;
using Hangtime.Content;
using Hangtime.Platform;

namespace Hangtime.Game.Tests.Config;

/// <summary>
/// The shipped levels' paths sampled on the battle's play area (what the camera shows of the designed area; beyond
/// it the HUD's bars cover the view), on screens of several shapes. A key target
/// fails the level when it leaves the play area after its key moment, so each must be well in view at that moment
/// and stay there long enough to be shot; no target may appear out of thin air; and the levels get harder in order.
/// </summary>
public sealed class LevelFlightTests : IDisposable
{
    // The HUD's frame sits inside the window, and a target is about a world unit across: a target counts as in
    // view while its centre is this far inside the edges of the camera's view.
    private const float HudMargin = 0.75f;
    private const float MinSecondsInView = 1f;
    private const float Step = 0.02f;
    private const int StepsBack = 1000;
    // How far ahead the battle looks for a target's leaving moment.
    private const int StepsAhead = 500;

    private readonly TablesWorld world = new();
    private readonly IReadOnlyList<ShippedLevels.Level> levels;

    public LevelFlightTests()
    {
        world.engine.LoadSceneNow(GameScene.Name);
        levels = ShippedLevels.Load();
    }

    public void Dispose() => world.Dispose();

    public static TheoryData<int, int> Screens() => new() { { 1280, 720 }, { 1024, 768 }, { 2400, 1080 }, { 720, 1280 } };

    private ViewRect CameraView(int width, int height)
    {
        world.host.Resize(width, height);
        return ViewRect.Of(world.engine.mainCamera!);
    }

    /// <summary>The play area the battle's HUD holds targets to, laid out on a screen of the given size.</summary>
    private ViewRect PlayArea(int width, int height)
    {
        world.host.Resize(width, height);
        world.host.Step();
        var corners = UI_Shooting.instance!.transBounds;
        Vector3 topLeft = corners[0].position, bottomRight = corners[1].position;
        return new ViewRect(topLeft.x, bottomRight.y, bottomRight.x, topLeft.y);
    }

    [Theory]
    [MemberData(nameof(Screens))]
    public void The_view_is_centred_on_the_plane_of_play_has_the_screens_shape_and_holds_the_play_area(int width, int height)
    {
        ViewRect view = CameraView(width, height);
        ViewRect play = PlayArea(width, height);

        Assert.True(view.Contains(Vector2.zero), view.ToString());
        Assert.Equal(width / (float)height, (view.xMax - view.xMin) / (view.yMax - view.yMin), 3);
        Assert.True(view.Inset(-0.01f).Contains(new Vector2(play.xMin, play.yMin)) && view.Inset(-0.01f).Contains(new Vector2(play.xMax, play.yMax)), $"{play} in {view}");
        Assert.Equal(10f, play.yMax - play.yMin, 3);
    }

    [Theory]
    [MemberData(nameof(Screens))]
    public void Every_key_target_is_in_view_for_a_second_around_its_key_moment_and_leaves_by_a_side_or_the_bottom(int width, int height)
    {
        ViewRect play = PlayArea(width, height).Inset(HudMargin);
        var problems = new List<string>();

        foreach (var (level, group, spawn) in KeySpawns())
        {
            foreach (Vector2 corner in KeyRectangle.Corners(spawn.node))
            {
                ParabolaKeyNode node = PlacedAt(spawn.node, corner);
                string at = $"{level} group {group.groupID} spawn {spawn.nodeID} placed {corner}";
                Crossing? crossing = CrossingAroundKeyMoment(node, play);
                if (crossing is not { } c)
                {
                    problems.Add($"{at}: out of view at its key moment, {node.keyPos}");
                    continue;
                }
                if (c.seconds < MinSecondsInView) problems.Add($"{at}: in view for {c.seconds:0.00} s only");
                if (c.exit is Exit.Top or Exit.Never) problems.Add($"{at}: leaves by the {c.exit}");
            }
        }

        Assert.True(problems.Count == 0, $"On {width} × {height} (play area {play}):\n" + string.Join("\n", problems));
    }

    [Theory]
    [MemberData(nameof(Screens))]
    public void No_target_appears_out_of_thin_air(int width, int height)
    {
        ViewRect view = PlayArea(width, height);
        ViewRect play = view.Inset(HudMargin);
        var problems = new List<string>();

        foreach (var level in levels)
        {
            foreach (var (group, spawn) in level.Spawns)
            {
                float keyTime = group.time + spawn.deltaTime;
                foreach (Vector2 corner in KeyRectangle.Corners(spawn.node))
                {
                    ParabolaKeyNode node = PlacedAt(spawn.node, corner);
                    float spawnTime = MathF.Max(0f, FirstVisibleTime(node, play) - 3f + keyTime);
                    Vector2 born = node.CalcPos(spawnTime - keyTime, true, 1f);
                    if (view.Contains(born)) problems.Add($"{level} group {group.groupID} spawn {spawn.nodeID}: created in view at {born}");
                }
            }
        }

        Assert.True(problems.Count == 0, string.Join("\n", problems));
    }

    [Fact]
    public void The_first_level_is_gentle_and_each_level_brings_as_many_key_targets_and_as_little_time_for_them()
    {
        ViewRect play = PlayArea(1280, 720).Inset(HudMargin);
        var first = levels[0].Spawns.Select(s => s.spawn).ToList();
        Assert.All(first, s => Assert.Equal((int)ParabolaKeyNode.ETYPE.PARABOLA, s.node.type));
        Assert.All(first, s => Assert.Equal(0f, s.node.stoppingDuration));
        Assert.All(first, s => Assert.InRange(s.node._ts, 0.3f, 0.8f));
        Assert.Single(first.Select(s => s.targetID).Distinct());

        var keys = levels.Select(l => KeySpawns().Count(k => k.level == l)).ToArray();
        var shortest = levels.Select(l => KeySpawns().Where(k => k.level == l)
            .SelectMany(k => KeyRectangle.Corners(k.spawn.node).Select(c => CrossingAroundKeyMoment(PlacedAt(k.spawn.node, c), play)?.seconds ?? 0f))
            .Min()).ToArray();
        for (int i = 1; i < levels.Count; i++)
        {
            Assert.True(keys[i] >= keys[i - 1], $"{levels[i]} has {keys[i]} key targets, the one before {keys[i - 1]}");
            Assert.True(shortest[i] <= shortest[i - 1] + 1e-3f,
                $"{levels[i]} gives its quickest key target {shortest[i]:0.00} s in view, the one before {shortest[i - 1]:0.00} s");
        }
        Assert.True(keys[^1] >= 2 * keys[0], $"the last level has {keys[^1]} key targets, the first {keys[0]}");
    }

    private IEnumerable<(ShippedLevels.Level level, BangLevel.Group group, BangLevel.KeyNodeWithDeltaTime spawn)> KeySpawns() =>
        levels.SelectMany(l => l.Spawns.Where(s => ShippedLevels.Row(s.spawn.targetID)?.keyobject == 1).Select(s => (l, s.group, s.spawn)));


    private static ParabolaKeyNode PlacedAt(ParabolaKeyNode node, Vector2 offset)
    {
        var placed = new ParabolaKeyNode(node);
        placed.keyPos += offset;
        placed.random = Vector2.zero;
        return placed;
    }

    private enum Exit { Side, Bottom, Top, Never }

    private readonly record struct Crossing(float seconds, Exit exit);

    /// <summary>The stretch of local time around the key moment during which the target stays in view, and where it goes out.</summary>
    private static Crossing? CrossingAroundKeyMoment(ParabolaKeyNode node, ViewRect play)
    {
        bool In(int step) => play.Contains(node.CalcPos(step * Step, true, 1f));
        if (!In(0)) return null;
        int back = 0;
        while (back > -StepsBack && In(back - 1)) back--;
        int ahead = 0;
        while (ahead < StepsAhead && In(ahead + 1)) ahead++;
        Vector2 after = node.CalcPos((ahead + 1) * Step, true, 1f);
        Exit exit = ahead == StepsAhead ? Exit.Never
            : after.y > play.yMax ? Exit.Top
            : after.y < play.yMin ? Exit.Bottom
            : Exit.Side;
        return new Crossing((ahead - back) * Step, exit);
    }

    /// <summary>
    /// The battle creates a target three seconds before the last moment, sampled every half second back from its
    /// key moment, at which it is still out of the play area (four seconds before its key moment when it never is).
    /// </summary>
    private static float FirstVisibleTime(ParabolaKeyNode node, ViewRect play)
    {
        for (int i = 0; i < 100; i++)
        {
            float t = -0.5f * i;
            if (!play.Contains(node.CalcPos(t, true, 1f))) return t;
        }
        return CommonConfig.DEBUG_TIME_0;
    }
}
