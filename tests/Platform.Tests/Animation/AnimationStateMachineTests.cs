/*
 * Checks how an AnimationStateMachine enters, times and leaves its states while a headless engine
 * is stepped frame by frame. Each test sets up the machine on a template, instantiates it through
 * the host of a ClipFixture, then sets triggers or runs frames and reads back the state name,
 * normalized time or pose. Gun supplies the machine shared by the trigger and timing tests; the
 * event and looping tests build their own. A frame lasts 0.1 s unless the fixture is given another
 * length, so the expected numbers follow from the frame count.
 */
namespace Hangtime.Platform.Tests.Animation;

public class AnimationStateMachineTests
{
    /// <summary>A gun-like machine: idle loops; "shooting" and "reload" lead away from any state; shooting returns to idle when its clip ends.</summary>
    private static AnimationStateMachine Gun(ClipFixture f)
    {
        var template = SceneObject.CreateTemplate("gun");
        var m = template.AddComponent<AnimationStateMachine>();
        m.states =
        [
            new MachineState("idle", ClipFixture.Slide(WrapMode.Loop)),
            new MachineState("shooting", new AnimationClip("kick").AddCurve("", AnimatedProperty.LocalPositionY,
                AnimationCurve.Linear(new(0f, 0f), new(0.5f, -1f)))),
            new MachineState("reload", ClipFixture.Wave(), speed: 2f),
        ];
        // A null source also matches the target state itself, which the restart test relies on.
        // The last entry has no trigger and fires once the normalized time of shooting reaches 1,
        // after 0.5 s of its clip.
        m.transitions =
        [
            new MachineTransition(null, "shooting", trigger: "shooting"),
            new MachineTransition(null, "reload", trigger: "reload"),
            new MachineTransition(null, "idle", trigger: "idle"),
            new MachineTransition("shooting", "idle", exitTime: 1f),
        ];
        return f.host.engine.Instantiate(template).GetComponent<AnimationStateMachine>()!;
    }

    [Fact]
    public void The_default_state_plays_from_creation()
    {
        var f = new ClipFixture();
        var gun = Gun(f);

        Assert.Equal("idle", gun.currentStateName);
        f.host.RunFrames(3);
        // Idle starts at time 0 on creation and each frame adds 0.1 s, so three frames of the
        // one-second clip give 0.3 and x = 10 × 0.3.
        Assert.Equal(0.3f, gun.currentNormalizedTime, 4);
        Assert.Equal(3f, gun.transform.localPosition.x, 3);
    }

    [Fact]
    public void A_trigger_moves_to_its_state_in_the_next_step_and_is_used_up()
    {
        var f = new ClipFixture();
        var gun = Gun(f);
        f.host.Step();

        gun.SetTrigger("reload");
        Assert.Equal("idle", gun.currentStateName);
        f.host.Step();

        Assert.Equal("reload", gun.currentStateName);
        Assert.False(gun.GetTrigger("reload"));
        // The state's own speed doubles real time: 0.1 s of a 2 s clip at speed 2.
        f.host.Step();
        Assert.Equal(0.1f, gun.currentNormalizedTime, 4);
    }

    [Fact]
    public void An_exit_time_transition_leaves_when_the_clip_has_played_through()
    {
        var f = new ClipFixture();
        var gun = Gun(f);
        gun.SetTrigger("shooting");
        f.host.Step();
        Assert.Equal("shooting", gun.currentStateName);

        // The step that entered shooting left it at time 0. Four more frames reach 0.4 s of 0.5 s,
        // so y is -0.8; the fifth reaches the exit time.
        f.host.RunFrames(4);
        Assert.Equal("shooting", gun.currentStateName);
        Assert.Equal(-0.8f, gun.transform.localPosition.y, 3);
        f.host.Step();
        Assert.Equal("idle", gun.currentStateName);
        // The last pose of the shot stays when idle does not drive that property.
        Assert.Equal(-1f, gun.transform.localPosition.y, 3);
    }

    [Fact]
    public void A_trigger_no_transition_takes_stays_set_until_reset()
    {
        var f = new ClipFixture();
        var gun = Gun(f);
        gun.SetTrigger("unknown");
        f.host.RunFrames(3);
        Assert.True(gun.GetTrigger("unknown"));

        gun.ResetTrigger("unknown");
        Assert.False(gun.GetTrigger("unknown"));
    }

    [Fact]
    public void A_trigger_into_the_current_state_restarts_it()
    {
        var f = new ClipFixture();
        var gun = Gun(f);
        gun.SetTrigger("shooting");
        f.host.RunFrames(3);
        // The first of the three frames enters shooting at 0 and the other two add 0.2 s: 0.2 /
        // 0.5 = 0.4.
        Assert.Equal(0.4f, gun.currentNormalizedTime, 4);

        gun.SetTrigger("shooting");
        f.host.Step();

        Assert.Equal("shooting", gun.currentStateName);
        Assert.Equal(0f, gun.currentNormalizedTime);
    }

    [Fact]
    public void A_state_entered_from_an_event_of_the_state_left_keeps_its_pose()
    {
        var f = new ClipFixture();
        var template = SceneObject.CreateTemplate("machine");
        var m = template.AddComponent<AnimationStateMachine>();
        // The event's lambda captures the variable, not its value, so it can be written before the
        // clone exists. It must be assigned before the frame that fires the event.
        AnimationStateMachine? machine = null;
        m.states =
        [
            new MachineState("idle", ClipFixture.Slide(WrapMode.Loop).AddEvent(AnimationEvent.Run(0.45f, () => machine!.Play("hold")))),
            new MachineState("hold", new AnimationClip("hold").AddCurve("", AnimatedProperty.LocalPositionX, AnimationCurve.Linear(new(0f, 7f), new(1f, 7f)))),
        ];
        machine = f.host.engine.Instantiate(template).GetComponent<AnimationStateMachine>()!;

        // The fifth frame takes idle from 0.4 s to 0.5 s, across the event at 0.45 s. If idle's
        // pose were still written after the switch, x would be 5 instead of 7.
        f.host.RunFrames(5);

        Assert.Equal("hold", machine.currentStateName);
        Assert.Equal(7f, machine.transform.localPosition.x, 3);
    }

    [Theory]
    // frames of 0.25 s on a one-second loop: 0.25, 0.5, 0.75, then the end, where the loop starts over at 0
    [InlineData(0.5f, 2)]
    [InlineData(0.9f, 4)]
    [InlineData(1f, 4)]
    public void An_exit_time_of_a_looping_state_is_reached_also_by_a_frame_that_wraps_past_it(float exitTime, int framesToLeave)
    {
        var f = new ClipFixture(frameSeconds: 0.25f);
        var template = SceneObject.CreateTemplate("machine");
        var m = template.AddComponent<AnimationStateMachine>();
        m.states = [new MachineState("idle", ClipFixture.Slide(WrapMode.Loop)), new MachineState("next", ClipFixture.Wave())];
        m.transitions = [new MachineTransition("idle", "next", exitTime: exitTime)];
        var machine = f.host.engine.Instantiate(template).GetComponent<AnimationStateMachine>()!;

        // Checking one frame early as well makes a premature exit fail. For 0.9 the fourth frame
        // runs from 0.75 to the end and wraps to 0, so comparing the wrapped time alone would miss
        // the exit.
        f.host.RunFrames(framesToLeave - 1);
        Assert.Equal("idle", machine.currentStateName);
        f.host.Step();
        Assert.Equal("next", machine.currentStateName);
    }
}
