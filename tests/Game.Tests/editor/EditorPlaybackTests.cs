using Hangtime.TestSupport;
using Hangtime.Platform;

namespace Hangtime.Game.Tests.Editor;

/// <summary>The playback routine: started and stopped with P or its button, its rate keys, its floor at 0 and its end past 48 s.</summary>
public sealed class EditorPlaybackTests : IDisposable
{
    private readonly EditorWorld editor = new(EditorLevels.Three());

    public void Dispose() => editor.Dispose();

    /// <summary>Taps P: the playback starts on its release, takes its start time a frame later and moves from the frame after.</summary>
    private void StartAt(float seconds)
    {
        editor.cursor.SetPositionByTimeAndRefreshScene(seconds, true);
        editor.input.TapKey(KeyCode.P);
        editor.Step(3);
        Assert.NotNull(editor.panel.routineTimeline);
    }

    [Fact]
    public void Started_at_47_s_it_ends_by_itself_on_the_first_frame_past_48_s()
    {
        StartAt(47f);
        int frames = 0;
        while (editor.panel.routineTimeline != null && frames < 200)
        {
            editor.Step();
            frames++;
        }

        Assert.Null(editor.panel.routineTimeline);
        // 1 s of frames of 1/64 s reaches exactly 48, which is not past it: one frame more ends it.
        Assert.Equal(65, frames);
        Assert.Equal(48f + 1f / 64f, editor.player.currentTime, 4);
    }

    [Fact]
    public void Up_arrow_held_from_half_a_second_reaches_zero_after_a_quarter_second_and_the_lost_time_is_made_up_after_release()
    {
        StartAt(0.5f);
        editor.input.HoldKey(KeyCode.UpArrow);
        editor.Step(15);
        Assert.Equal(0.5f - 30f / 64f, editor.player.currentTime, 5);
        editor.Step();
        Assert.Equal(0f, editor.player.currentTime);
        editor.Step(48);
        Assert.Equal(0f, editor.player.currentTime);

        // Two level seconds went below 0 while the key was held; at rate 1 they take 1.5 s to come back.
        editor.input.ReleaseKey(KeyCode.UpArrow);
        editor.Step(96);
        Assert.Equal(0f, editor.player.currentTime);
        editor.Step();
        Assert.Equal(1f / 64f, editor.player.currentTime, 5);
        Assert.Equal(editor.player.currentTime, editor.CursorTime, 3);
    }

    [Theory]
    [InlineData(KeyCode.None, 1f)]
    [InlineData(KeyCode.LeftShift, 0.02f)]
    [InlineData(KeyCode.LeftAlt, 0.6f)]
    [InlineData(KeyCode.DownArrow, 2f)]
    public void The_held_key_sets_the_rate_of_the_playback(KeyCode key, float rate)
    {
        StartAt(10f);
        if (key != KeyCode.None) editor.input.HoldKey(key);
        editor.Step(32);
        Assert.Equal(10f + rate * 0.5f, editor.player.currentTime, 4);
        Assert.Equal(rate, editor.player.clock.rate);
    }

    [Fact]
    public void The_playback_runs_on_the_previews_own_clock_and_stands_still_with_the_engine()
    {
        StartAt(10f);
        editor.Step(32);
        float at = editor.player.currentTime;
        Assert.Null(BangSceneManager.instance);

        editor.engine.paused = true;
        editor.Step(32);

        Assert.Equal(0f, editor.player.clock.delta);
        Assert.Equal(at, editor.player.currentTime);
    }

    [Fact]
    public void Up_arrow_wins_over_every_other_rate_key()
    {
        StartAt(10f);
        foreach (var key in new[] { KeyCode.LeftShift, KeyCode.LeftAlt, KeyCode.DownArrow, KeyCode.UpArrow }) editor.input.HoldKey(key);
        editor.Step(32);
        Assert.Equal(9f, editor.player.currentTime, 4);
    }

    [Fact]
    public void P_again_or_the_play_button_stops_it_where_it_is()
    {
        StartAt(10f);
        editor.Step(16);
        editor.Tap(KeyCode.P);
        Assert.Null(editor.panel.routineTimeline);
        float stopped = editor.player.currentTime;
        editor.Step(30);
        Assert.Equal(stopped, editor.player.currentTime);

        editor.Click(editor.panel.buttonExecuteSceneTimeline!);
        Assert.NotNull(editor.panel.routineTimeline);
        editor.Click(editor.panel.buttonExecuteSceneTimeline!);
        Assert.Null(editor.panel.routineTimeline);
    }
}
