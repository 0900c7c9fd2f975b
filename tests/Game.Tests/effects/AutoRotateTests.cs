/*
 * Drives AutoRotate through a headless engine world and reads the z angle it leaves on the
 * transform. The helpers build a spinner and, where wanted, a BattleClock whose rate and pause
 * scale the turn; without a clock it turns in plain engine time. Spinner settings must be in place
 * before the host steps, since the delay and the angles Stop can return to are taken from the
 * first frame.
 */
using Hangtime.Platform;

namespace Hangtime.Game.Tests.Effects;

public sealed class AutoRotateTests : IDisposable
{
    private const float Frame = EngineWorld.Frame;
    private readonly EngineWorld world = new();

    public void Dispose() => world.Dispose();

    private HeadlessHost NewHost() => world.host;

    private static AutoRotate NewSpinner(HeadlessHost host, float secondsPerRound, float delay = -1f, BattleClock? clock = null)
    {
        var spinner = new SceneObject("spinner", host.engine).AddComponent<AutoRotate>();
        spinner.fSecondsPerRound = secondsPerRound;
        spinner.fDelay = delay;
        spinner.clock = clock;
        return spinner;
    }

    /// <summary>
    /// A null rate gives no clock at all, which is a different case from a clock with rate 0.
    /// </summary>
    private static BattleClock? NewClock(HeadlessHost host, float? rate, bool paused = false) =>
        rate is float r ? new BattleClock(host.engine) { rate = r, paused = paused } : null;

    /// <summary>
    /// Degrees after 1 s are 360 / period * rate: -2 s at rate 0.5 gives -180 * 0.5 = -90. A period
    /// of 0 must leave the angle at 0, and negative angles are read back signed.
    /// </summary>
    [Theory]
    [InlineData(2f, null, 180f)]
    [InlineData(-2f, null, -180f)]
    [InlineData(4f, 1f, 90f)]
    [InlineData(-2f, 0.5f, -90f)]
    [InlineData(0f, 1f, 0f)]
    public void It_turns_one_round_per_period_of_battle_clock(float secondsPerRound, float? timeScale, float expectedZ)
    {
        var host = NewHost();
        var spinner = NewSpinner(host, secondsPerRound, clock: NewClock(host, timeScale));
        host.RunSeconds(1f);
        Assert.Equal(expectedZ, spinner.transform.localEulerAngles.z, 3);
    }

    [Fact]
    public void It_holds_still_while_the_battle_timeline_is_paused_and_goes_on_when_it_resumes()
    {
        var host = NewHost();
        var clock = NewClock(host, 1f, paused: true)!;
        var spinner = NewSpinner(host, 2f, clock: clock);
        host.RunSeconds(1f);
        Assert.Equal(0f, spinner.transform.localEulerAngles.z);
        clock.paused = false;
        host.RunSeconds(0.5f);
        Assert.Equal(90f, spinner.transform.localEulerAngles.z, 3);
    }

    [Fact]
    public void It_waits_its_delay_in_real_seconds_before_the_first_turn()
    {
        var host = NewHost();
        var spinner = NewSpinner(host, 1f, delay: 0.5f);
        host.RunSeconds(0.5f - Frame);
        Assert.Equal(0f, spinner.transform.localEulerAngles.z);
        // The total is now 0.75 s, so 0.25 s of turning at 360 degrees per second, about 90; the
        // range leaves room for a frame or so of 5.6 degrees.
        host.RunSeconds(0.25f + Frame);
        Assert.InRange(spinner.transform.localEulerAngles.z, 80f, 95f);
    }

    [Fact]
    public void Restart_changes_a_running_spin_and_does_not_start_a_stopped_one()
    {
        var host = NewHost();
        var spinner = NewSpinner(host, 4f);
        host.RunSeconds(1f);
        spinner.Restart(-1f, 10f);
        host.RunSeconds(0.25f);
        Assert.Equal(0f, spinner.transform.localEulerAngles.z, 3); // +90, then -90 at the new speed, no new delay

        spinner.Stop(false);
        spinner.Restart(1f, 0f);
        host.RunSeconds(1f);
        Assert.Equal(0f, spinner.transform.localEulerAngles.z, 3);
    }

    [Theory]
    [InlineData(true, 30f)]
    [InlineData(false, 120f)]
    public void Stop_ends_the_spin_and_can_turn_back_to_the_first_frame_angles(bool useBak, float expectedZ)
    {
        // The object starts at 30 and gains 90 in 1 s, reaching 120. Stop(true) puts back 30,
        // Stop(false) keeps 120, and the second after it shows that nothing turns any more.
        var host = NewHost();
        var spinner = NewSpinner(host, 4f);
        spinner.transform.localEulerAngles = new Vector3(0f, 0f, 30f);
        host.RunSeconds(1f);
        spinner.Stop(useBak);
        host.RunSeconds(1f);
        Assert.Equal(expectedZ, spinner.transform.localEulerAngles.z, 3);
    }

    [Theory]
    [InlineData(null, 10f)]
    [InlineData(0.5f, 5f)]
    public void Rotate_adds_the_angle_scaled_by_the_battle_clock(float? timeScale, float expectedZ)
    {
        var host = NewHost();
        var spinner = NewSpinner(host, 0f, clock: NewClock(host, timeScale));
        // Rotate acts at once, so no step is run before the check.
        spinner.Rotate(10f);
        Assert.Equal(expectedZ, spinner.transform.localEulerAngles.z);
    }
}
