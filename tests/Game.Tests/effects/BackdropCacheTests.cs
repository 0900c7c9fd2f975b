using Hangtime.Content;
using Hangtime.Game.Tests.Battle;
using Hangtime.Platform;

namespace Hangtime.Game.Tests.Effects;

/// <summary>
/// The shipped backdrops in the battle and the main menu: their still layers are drawn once into a picture and
/// from it while the window keeps its size, at every window shape from 9:16 to 32:9.
/// </summary>
public sealed class BackdropCacheTests
{
    public static TheoryData<string, int, int> BackdropsAndScreens()
    {
        var data = new TheoryData<string, int, int>();
        foreach (var (name, _) in DecorationTemplates.All)
        {
            foreach (var (w, h) in new[] { (1280, 720), (720, 1280), (2560, 1080), (3840, 1080) }) data.Add(name, w, h);
        }
        return data;
    }

    private static DrawCommand[] OnScreen(HeadlessHost host) =>
        host.graphics.Commands.Where(c => c.into == null && c.kind is not (DrawKind.TargetBegin or DrawKind.TargetEnd)).ToArray();

    private static int TargetsBegun(HeadlessHost host) => host.graphics.Commands.Count(c => c.kind == DrawKind.TargetBegin);

    [Theory]
    [MemberData(nameof(BackdropsAndScreens))]
    public void A_battle_backdrop_draws_its_sky_from_the_picture_and_draws_it_again_only_when_the_window_changes_size(string backdrop, int width, int height)
    {
        using var world = new BattleWorld();
        world.host.Resize(width, height);
        world.Hold(new BangLevel());
        BattleWorld.bridge.testDecorations = backdrop;
        world.Enter();
        world.host.RunSeconds(1f);
        var deco = BattleWorld.battle.deco!;
        var cache = deco.GetComponent<LayerCache>()!;
        var sky = deco.GetComponentsInChildren<SpriteRenderer>().First(r => r.sceneObject.name == "sky");

        // Nothing that moves is held in it: the sky and ground stand still, the clouds and spinning pieces do not.
        Assert.Contains(sky, cache.layers);
        Assert.DoesNotContain(cache.layers, l => l.sceneObject.GetComponentInParent<AnimationPlayer>() != null || l.sceneObject.GetComponentInParent<AutoRotate>() != null);
        var screen = OnScreen(world.host);
        bool skyDrawnItself = screen.Any(c => c.kind == DrawKind.Quad && c.sprite == sky.sprite);
        if (height > width)
        {
            // On a tall window the camera shows more than the sky's height: its edges are in sight, so it is drawn itself.
            Assert.True(skyDrawnItself);
            Assert.Equal(0, cache.redraws);
            return;
        }
        Assert.False(skyDrawnItself);
        Assert.Equal(DrawKind.TargetDraw, screen[0].kind);
        Assert.True(cache.cachedLayers >= 1);

        int redraws = cache.redraws;
        world.host.RunSeconds(2f);
        Assert.Equal(redraws, cache.redraws);

        world.host.Resize(width * 3 / 4, height * 3 / 4);
        world.host.Step();
        Assert.Equal(1, TargetsBegun(world.host));
        Assert.Equal(redraws + 1, cache.redraws);
        world.host.RunSeconds(0.5f);
        Assert.Equal(redraws + 1, cache.redraws);
    }

    [Fact]
    public void Another_backdrop_draws_a_picture_of_its_own_and_the_one_it_replaced_lets_go_of_its_picture()
    {
        using var world = new BattleWorld();
        world.Hold(new BangLevel());
        BattleWorld.bridge.testDecorations = DecorationTemplates.Hills;
        world.Enter();
        world.host.RunSeconds(0.5f);
        var hills = BattleWorld.battle.deco!.GetComponent<LayerCache>()!;
        Assert.True(world.host.graphics.HoldsPicture(hills.target, 1280, 720));

        BattleWorld.bridge.testDecorations = DecorationTemplates.Rooftops;
        world.Enter();
        // Past the veil the battle comes up out of, which hides the whole world while it is opaque.
        world.host.RunSeconds(1.5f);
        var rooftops = BattleWorld.battle.deco!.GetComponent<LayerCache>()!;

        Assert.NotSame(hills, rooftops);
        Assert.Equal(1, rooftops.redraws);
        Assert.False(world.host.graphics.HoldsPicture(hills.target, 1280, 720));
        Assert.Equal(rooftops.target, OnScreen(world.host).Single(c => c.kind == DrawKind.TargetDraw).picture);
    }
}
