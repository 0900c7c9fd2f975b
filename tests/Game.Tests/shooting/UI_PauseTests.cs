using Hangtime.Platform;

namespace Hangtime.Game.Tests.Shooting;

/// <summary>Esc in a battle: the pause panel freezes the game's time, and offers resume, restart and the main menu.</summary>
public sealed class UI_PauseTests : IDisposable
{
    private readonly FlowWorld world = new();

    public UI_PauseTests()
    {
        world.Battle(1);
        world.RunUntil(() => BangSceneManager.instance!.GetAllAliveTargets().Count > 0, "a target");
    }

    public void Dispose() => world.Dispose();

    /// <summary>
    /// Fails the test unless the tap put a UI_Pause on top, so call it only while no panel is open:
    /// with the pause already showing, the same key resumes.
    /// </summary>
    private UI_Pause Pause()
    {
        world.Tap(KeyCode.Escape);
        return Assert.IsType<UI_Pause>(FlowWorld.ui.GetTopPanel());
    }

    [Fact]
    public void While_paused_no_time_passes_for_targets_timeline_or_clock_and_Esc_resumes()
    {
        var battle = BangSceneManager.instance!;
        var target = battle.GetAllAliveTargets()[0];
        Pause();
        (double clock, float level, Vector3 where) = (world.engine.timeAsDouble, battle.levelTime, target.transform.position);

        // Frames keep running during a pause and only time stands still, so exact equality is
        // expected after 120 of them.
        world.host.RunFrames(120);
        Assert.Equal(clock, world.engine.timeAsDouble);
        Assert.Equal(level, battle.levelTime);
        Assert.Equal(where, target.transform.position);

        world.Tap(KeyCode.Escape);
        Assert.Null(FlowWorld.ui.GetTopPanel());
        Assert.False(world.engine.paused);
        world.host.RunFrames(10);
        Assert.True(battle.levelTime > level);
    }

    [Fact]
    public void A_pause_during_the_ready_banner_holds_the_start_too()
    {
        // Replaces the constructor's battle, which is already playing, with one still in its ready
        // phase.
        world.Battle(2);
        Pause();
        world.host.RunFrames(600);
        // INVALID is the state before shooting starts. Still being in it after 600 frames shows
        // that the wait for the start stops with the pause.
        Assert.Equal(BangSceneManager.EGAMESTATE.INVALID, BangSceneManager.instance!.GetGameState());
    }

    public static TheoryData<string> Buttons => new() { "resume", "restart", "main menu" };

    [Theory]
    [MemberData(nameof(Buttons))]
    public void Each_button_leaves_the_pause_and_time_runs_again(string which)
    {
        // Kept to tell the outcomes apart by reference: resume must leave this very object in
        // place, while restart must put another one there.
        var battle = BangSceneManager.instance;
        var pause = Pause();
        world.Click(which switch { "resume" => pause.buttonResume!, "restart" => pause.buttonRestart!, _ => pause.buttonMainMenu! });
        world.host.Step();

        Assert.False(world.engine.paused);
        Assert.Empty(FlowWorld.ui.GetAllPanel());
        switch (which)
        {
            case "resume": Assert.Same(battle, BangSceneManager.instance); break;
            case "restart": Assert.NotSame(battle, BangSceneManager.instance); Assert.NotNull(BangSceneManager.instance); break;
            default: Assert.NotNull(world.engine.FindObjectOfType<UI_Main>()); break;
        }
    }

    [Fact]
    public void Esc_over_the_result_panel_neither_pauses_nor_hides_the_result()
    {
        // Nothing is shot, so the battle ends by itself and leaves the result panel on top before
        // Esc is tapped.
        var result = world.WaitForResult();
        world.Tap(KeyCode.Escape);
        Assert.Same(result, FlowWorld.ui.GetTopPanel());
        Assert.False(world.engine.paused);
    }
}
