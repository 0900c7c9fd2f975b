/*
 * Steps a host with the engine paused and checks that frame calls go on while time stands still,
 * so a Wait.Seconds routine comes due only after enough unpaused frames. A separate test checks
 * that a quit request stays readable after a step.
 */
namespace Hangtime.Platform.Tests.Loop;

/// <summary>A paused engine runs its frames with no time passing.</summary>
public class PauseTests
{
    private sealed class Timed : Component
    {
        public readonly List<string> journal = new();
        public float framesSeen;

        protected override void OnFirstFrame() => StartRoutine(Waiting());

        protected override void OnFrame() => framesSeen++;

        private IEnumerator<object?> Waiting()
        {
            yield return Wait.Seconds(0.5f);
            journal.Add($"after 0.5 s at {engine.time:R}");
        }
    }

    [Fact]
    public void Frames_go_on_while_the_clock_and_timed_waits_stand_and_the_host_s_frame_time_is_kept()
    {
        var host = HeadlessHost.Create();
        // One eighth is exact in binary, so the times can be compared exactly.
        host.frameSeconds = 0.125f;
        var timed = new SceneObject("timed", host.engine).AddComponent<Timed>();
        host.Step();
        host.engine.paused = true;
        host.RunFrames(20);

        Assert.Equal(21, timed.framesSeen);
        Assert.Equal(0.125, host.engine.timeAsDouble);
        Assert.Equal(0f, host.engine.deltaTime);
        Assert.Equal(0.125f, host.engine.frameSeconds);
        Assert.Empty(timed.journal);

        host.engine.paused = false;
        // The wait began at 0.125 s, in the first frame, and four more frames of 0.125 s bring the
        // clock to 0.625 s; the 20 paused frames add nothing.
        host.RunFrames(4);
        Assert.Equal(["after 0.5 s at 0.625"], timed.journal);
    }

    [Fact]
    public void A_quit_asked_for_is_kept_for_the_host()
    {
        var host = HeadlessHost.Create();
        Assert.False(host.engine.quitRequested);
        host.engine.Quit();
        host.Step();
        Assert.True(host.engine.quitRequested);
    }
}
