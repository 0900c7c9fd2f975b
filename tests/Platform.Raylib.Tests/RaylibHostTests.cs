/*
 * Opens real windows through RaylibHost and checks what the host reports and leaves behind. Run
 * alone opens the window, runs the frames and returns at the frame limit; Open followed by Run on
 * the same host splits that in two, with a callback that decides whether the window goes on. The
 * frameDrawn callbacks record what they see in locals, which are asserted once Run has returned.
 */
using RL = Raylib_cs.Raylib;

namespace Hangtime.Platform.Raylib.Tests;

/// <summary>The window host's own duties: opening window after window, its options, its frame figures.</summary>
public class RaylibHostTests
{
    /// <summary>
    /// The frame limit is what ends Run, since no test here calls Quit; without it a test would
    /// hang.
    /// </summary>
    private static WindowOptions Small(bool hidden = true, int frames = 3) =>
        new() { width = 320, height = 180, hidden = hidden, frameLimit = frames, fixedFrameSeconds = 1f / 60f };

    [Fact]
    public void Many_windows_opened_one_after_another_in_one_process_all_run_their_frames()
    {
        // Between two windows nobody is connected to the display, and a virtual display resets itself then: a window
        // asked for in that moment used to take the process down.
        var framesRun = new List<int>();
        for (int i = 0; i < 20; i++)
        {
            int frames = 0;
            new RaylibHost(Small()).Run(new Engine(seed: 1), frameDrawn: (_, _) => frames++);
            framesRun.Add(frames);
        }
        Assert.All(framesRun, f => Assert.Equal(3, f));
    }

    [Fact]
    public void A_window_opened_after_a_hidden_one_is_shown()
    {
        // Both flags start at the value that fails, so a callback that never runs cannot pass the
        // test.
        bool hiddenShown = true, visibleHidden = true;
        new RaylibHost(Small(hidden: true, frames: 1)).Run(new Engine(seed: 1), frameDrawn: (_, _) => hiddenShown = !RL.IsWindowHidden());
        new RaylibHost(Small(hidden: false, frames: 1)).Run(new Engine(seed: 1), frameDrawn: (_, _) => visibleHidden = RL.IsWindowHidden());

        Assert.False(hiddenShown);
        Assert.False(visibleHidden);
    }

    [Fact]
    public void Frame_figures_are_kept_only_when_asked_for_and_leave_out_the_first_frame()
    {
        var quiet = new RaylibHost(Small(frames: 4));
        quiet.Run(new Engine(seed: 1));
        var options = Small(frames: 12);
        options.collectStatistics = true;
        options.targetFps = 0;
        var measured = new RaylibHost(options);
        measured.Run(new Engine(seed: 1));

        Assert.Null(quiet.frameStatistics);
        var stats = measured.frameStatistics!;
        // Twelve frames run and the first is left out, which leaves 11.
        Assert.Equal(11, stats.frames);
        Assert.True(stats.FramePercentile(0.5) > 0, "frames take time");
        // Percentile 1.0 is the longest sample. Each step lies within its own frame, so the
        // longest step cannot exceed the longest frame; the small tolerance absorbs rounding.
        Assert.True(stats.StepPercentile(1.0) <= stats.FramePercentile(1.0) + 1e-5, "the engine step is part of its frame");
    }

    [Fact]
    public void A_window_told_not_to_go_on_closes_unseen_and_unsaid_and_the_next_one_opens()
    {
        var engine = new Engine(seed: 1);
        var held = new RaylibHost(Small(hidden: false));
        // Starts true so that the test fails if Open never asks.
        bool shownWhileAsked = true;
        bool opened;
        using (var log = EngineLog.Capture())
        {
            opened = held.Open(engine, () =>
            {
                shownWhileAsked = !RL.IsWindowHidden();
                return false;
            });
            Assert.Empty(log.Lines);
        }

        Assert.False(opened);
        Assert.False(shownWhileAsked, "the window waits hidden for the answer");
        Assert.False(RL.IsWindowReady());
        Assert.Null(held.window);
        // The refused engine is used again here, which shows that the refusal left it and the
        // process fit for another window.
        int frames = 0;
        new RaylibHost(Small()).Run(engine, frameDrawn: (_, _) => frames++);
        Assert.Equal(3, frames);
    }

    [Fact]
    public void A_window_opened_apart_runs_with_the_window_and_sound_it_opened()
    {
        var engine = new Engine(seed: 1);
        var host = new RaylibHost(Small(hidden: false, frames: 2));
        Assert.True(host.Open(engine, () => true));
        // Nothing of the engine is touched while it opens: the game may be setting itself up meanwhile.
        Assert.IsNotType<RaylibWindow>(engine.window);
        bool shown = false;
        // Overwritten on each frame, so the value asserted is that of the second and last one.
        host.Run(engine, frameDrawn: (e, _) => shown = !RL.IsWindowHidden() && ReferenceEquals(e.window, host.window) && e.audio is RaylibAudioDevice);

        Assert.True(shown);
        Assert.False(RL.IsWindowReady());
    }
}
