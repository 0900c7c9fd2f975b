/*
 * Exercises Decorations on fixture backdrops: its first frame stops the cut scenes, PlayCutscene
 * switches between them by index, and a battle clock, when set, drives the speed of the looping
 * clips. NewBackdrop returns a backdrop already past its first frame; tests that look at that
 * frame itself, or need a clock before it, clone and step on their own.
 */
using Hangtime.Platform;

namespace Hangtime.Game.Tests.Effects;

public sealed class DecorationsTests : IDisposable
{
    private readonly EngineWorld world = new();
    private readonly LogCapture log = EngineLog.Capture();

    public void Dispose()
    {
        world.Dispose();
        log.Dispose();
    }

    private Decorations NewBackdrop(int cutscenes = 3)
    {
        var deco = BackdropFixture.Clone(world.engine, BackdropFixture.Template("deco_1-2", cutscenes));
        world.host.Step();
        return deco;
    }

    [Fact]
    public void Its_first_frame_stops_every_cut_scene()
    {
        var deco = BackdropFixture.Clone(world.engine, BackdropFixture.Template("deco_1-2"));
        Assert.All(deco.arrCutScenes, c => Assert.True(c.isPlaying));
        world.host.Step();
        Assert.All(deco.arrCutScenes, c => Assert.False(c.isPlaying));
    }

    [Fact]
    public void PlayCutscene_stops_the_others_and_starts_the_one_asked_for()
    {
        var deco = NewBackdrop();
        deco.PlayCutscene(0);
        // Cut scene 0 is running at this point, so the expected false, false, true shows both the
        // stop and the start.
        var played = deco.PlayCutscene(2);
        Assert.Same(deco.arrCutScenes[2], played);
        Assert.Equal([false, false, true], deco.arrCutScenes.Select(c => c.isPlaying));
    }

    [Theory]
    [InlineData(3, -1)]
    [InlineData(3, 3)]
    [InlineData(3, 7)]
    [InlineData(0, 0)]
    public void PlayCutscene_out_of_range_returns_null_and_stops_nothing(int cutscenes, int id)
    {
        var deco = NewBackdrop(cutscenes);
        // Cut scene 1 is started so that a wrongly stopped one would be noticed. With no cut
        // scenes, even index 0 is out of range and the expected list is empty.
        if (cutscenes > 0) deco.PlayCutscene(1);
        Assert.Null(deco.PlayCutscene(id));
        Assert.Equal(Enumerable.Range(0, cutscenes).Select(i => i == 1), deco.arrCutScenes.Select(c => c.isPlaying));
    }

    [Fact]
    public void In_a_battle_every_looping_clip_runs_at_the_battle_clock_rate()
    {
        var clock = new BattleClock(world.engine) { rate = 0.1f };
        var deco = BackdropFixture.Clone(world.engine, BackdropFixture.Template("deco_1-2"));
        deco.clock = clock;
        world.host.Step();
        Assert.Equal([0.1f, 0.1f], deco.arrDecorationAnimations[0].states.Select(s => s.speed));
        // The rate is read again in later frames, not only in the first, so a change reaches the
        // clips with the next step.
        clock.rate = 0.6f;
        world.host.Step();
        Assert.Equal([0.6f, 0.6f], deco.arrDecorationAnimations[0].states.Select(s => s.speed));
    }

    [Fact]
    public void Outside_a_battle_the_speeds_are_left_alone()
    {
        var deco = NewBackdrop();
        // Sway gets a speed other than the default 1; a reset to 1 would otherwise go unseen.
        BackdropFixture.Sway(deco).speed = 2f;
        world.host.RunFrames(3);
        Assert.Equal(2f, BackdropFixture.Sway(deco).speed);
        Assert.Equal(1f, BackdropFixture.Gust(deco).speed);
    }
}
