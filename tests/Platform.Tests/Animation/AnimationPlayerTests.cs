/*
 * Exercises AnimationPlayer by running a test host for a counted number of fixed frames and
 * comparing the pose, the playback state or the recorded event calls with values worked out by
 * hand. ClipFixture supplies the host, the scene objects and two stock clips: slide, one second
 * long, and wave, two seconds long. Frame counts within a test add up, so each check depends on
 * the frames run before it. Small listener components receive the named events, while action
 * events run a delegate directly.
 */
namespace Hangtime.Platform.Tests.Animation;

public class AnimationPlayerTests
{
    /// <summary>
    /// Fourteen frames overshoot the end by 0.4 s: Once and Clamp both hold x at 10, but only Clamp
    /// still counts as playing. Loop wraps 1.3 s to 0.3 s, hence x = 3. Once has already stopped on
    /// frame 10, when the end is exactly reached.
    /// </summary>
    [Theory]
    // frames of 0.1 s; the slide moves x from 0 to 10 over 1 s
    [InlineData(WrapMode.Once, 3, 3f, true)]
    [InlineData(WrapMode.Once, 10, 10f, false)]
    [InlineData(WrapMode.Once, 14, 10f, false)]
    [InlineData(WrapMode.Loop, 13, 3f, true)]
    [InlineData(WrapMode.Clamp, 14, 10f, true)]
    public void Playback_follows_the_curve_and_the_wrap_mode(WrapMode wrap, int frames, float expectedX, bool stillPlaying)
    {
        var f = new ClipFixture();
        var player = f.PlayerOnRoot(true, ClipFixture.Slide(wrap));

        f.host.RunFrames(frames);

        Assert.Equal(expectedX, f.root.transform.localPosition.x, 3);
        Assert.Equal(stillPlaying, player.isPlaying);
    }

    [Fact]
    public void Curves_reach_children_by_path_for_angle_colour_and_active_flag()
    {
        var f = new ClipFixture();
        f.PlayerOnRoot(true, ClipFixture.Wave());

        // The checks fall at 0.5 s, 1.1 s and 1.6 s of the two-second wave. At 1.1 s the hand is
        // already transparent but still active, which shows that the two curves act separately.
        f.host.RunFrames(5);
        Assert.Equal(22.5f, f.hand.transform.localEulerAngles.z, 3);
        Assert.Equal(1f, f.handSprite.color.a);
        f.host.RunFrames(6);
        Assert.Equal(0f, f.handSprite.color.a);
        Assert.True(f.hand.activeSelf);
        f.host.RunFrames(5);
        Assert.False(f.hand.activeSelf);
    }

    [Fact]
    public void Colour_curves_drive_UI_images_and_texts_as_they_drive_sprites()
    {
        var f = new ClipFixture();
        var canvas = Platform.UI.UIFactory.CreateCanvas("canvas", f.host.engine);
        var image = Platform.UI.UIFactory.CreateImage(canvas.transform, "image", new Color(1f, 0.5f, 0.25f));
        var text = Platform.UI.UIFactory.CreateText(image.transform, "text", "hello", 20, new Color(0.2f, 0.4f, 0.6f));
        // An empty path means the object that holds the player, and "text" its child of that name.
        // Halfway through, alpha is 0.5 and the stepped red is 0.9; channels without a curve keep
        // the values they were created with.
        var fade = new AnimationClip("fade", WrapMode.Once)
            .AddCurve("", AnimatedProperty.ColorA, AnimationCurve.Linear(new(0f, 1f), new(1f, 0f)))
            .AddCurve("text", AnimatedProperty.ColorR, AnimationCurve.Stepped(new Keyframe(0f, 0.9f)));
        var player = image.sceneObject.AddComponent<AnimationPlayer>();
        player.clips = [fade];
        player.Play();

        f.host.RunFrames(5);

        Assert.Equal(new Color(1f, 0.5f, 0.25f, 0.5f), image.color);
        Assert.Equal(new Color(0.9f, 0.4f, 0.6f), text.color);
    }

    [Fact]
    public void Speed_scales_real_time_and_zero_freezes()
    {
        var f = new ClipFixture();
        var player = f.PlayerOnRoot(true, ClipFixture.Slide(WrapMode.Loop));
        var state = player["slide"]!;

        // Four frames at half speed advance 0.4 × 0.5 = 0.2 s, so x is 2. Four more at speed zero
        // must leave the time there.
        state.speed = 0.5f;
        f.host.RunFrames(4);
        Assert.Equal(2f, f.root.transform.localPosition.x, 3);
        state.speed = 0f;
        f.host.RunFrames(4);
        Assert.Equal(0.2f, state.normalizedTime, 4);
    }

    [Fact]
    public void Setting_the_normalised_time_jumps_there()
    {
        var f = new ClipFixture();
        var player = f.PlayerOnRoot(true, ClipFixture.Slide(WrapMode.Loop));

        // The next step still adds its own 0.1 s to the jump, so the pose is taken at 0.85 and x
        // is 8.5.
        player["slide"]!.normalizedTime = 0.75f;
        f.host.Step();

        Assert.Equal(8.5f, f.root.transform.localPosition.x, 3);
        // A looping state wraps a jump past its end.
        player["slide"]!.normalizedTime = 1.25f;
        Assert.Equal(0.25f, player["slide"]!.normalizedTime, 4);
    }

    [Fact]
    public void Playing_one_clip_stops_the_others_and_stop_rewinds()
    {
        var f = new ClipFixture();
        var player = f.PlayerOnRoot(false, ClipFixture.Slide(WrapMode.Loop), ClipFixture.Wave(WrapMode.Loop));
        Assert.False(player.isPlaying);

        Assert.True(player.Play());
        f.host.RunFrames(3);
        Assert.True(player.Play("wave"));
        Assert.False(player.IsPlaying("slide"));
        // Starting wave rewinds slide, which had three frames to run, instead of pausing it.
        Assert.Equal(0f, player["slide"]!.time);
        Assert.True(player.IsPlaying("wave"));

        player.Stop();
        Assert.False(player.isPlaying);
        // An unknown clip name is reported by the return value, not by an exception.
        Assert.False(player.Play("missing"));
    }

    [Fact]
    public void States_are_listed_in_clip_order_with_their_lengths()
    {
        var f = new ClipFixture();
        var player = f.PlayerOnRoot(false, ClipFixture.Wave(), ClipFixture.Slide());

        // Wave is given first here, so sorting the names would fail the test.
        Assert.Equal(["wave", "slide"], player.states.Select(s => s.name).ToArray());
        Assert.Equal([2f, 1f], player.states.Select(s => s.length).ToArray());
    }

    [Fact]
    public void Each_clone_of_a_template_keeps_its_own_playback()
    {
        var f = new ClipFixture();
        var a = f.Player(true, ClipFixture.Slide(WrapMode.Loop));
        f.host.RunFrames(2);
        var b = f.Player(true, ClipFixture.Slide(WrapMode.Loop));
        b["slide"]!.speed = 2f;

        f.host.RunFrames(2);

        // Both reach 0.4 by different routes: the first runs four frames at speed 1, the second
        // two frames at speed 2. Playback or speed shared between them would upset one of these
        // values.
        Assert.Equal(0.4f, a["slide"]!.normalizedTime, 4);
        Assert.Equal(0.4f, b["slide"]!.normalizedTime, 4);
        Assert.Equal(4f, a.transform.localPosition.x, 3);
        Assert.Equal(1f, a["slide"]!.speed);
        Assert.NotSame(a["slide"], b["slide"]);
    }

    /// <summary>
    /// Records calls with the engine's frame number, so a test can check the order and the timing
    /// of events together.
    /// </summary>
    private sealed class Listener : Component
    {
        public readonly List<string> calls = new();

        public void OnLoadSpecifiedObject(string path) => calls.Add($"load {path} at {engine.frameCount}");

        public void Ping() => calls.Add($"ping at {engine.frameCount}");
    }

    [Fact]
    public void Events_call_named_methods_and_actions_once_each_time_they_are_passed()
    {
        var f = new ClipFixture();
        var listener = f.root.AddComponent<Listener>();
        var clip = ClipFixture.Slide(WrapMode.Loop)
            .AddEvent(AnimationEvent.Call(0f, "Ping"))
            .AddEvent(AnimationEvent.Call(0.25f, "OnLoadSpecifiedObject", "misc/spark"))
            .AddEvent(AnimationEvent.Run(1f, () => listener.calls.Add("end")));
        f.PlayerOnRoot(true, clip);

        // Frames 1..12 cover 0 to 1.2 s: the loop passes its end once and its start twice.
        f.host.RunFrames(12);

        // An event fires in the frame whose step passes its time: 0.25 s lies between frames 2 and
        // 3. Frame 10 reaches the end and wraps, so "end" comes before the second ping. The second
        // load would be due at 1.25 s, after the last frame.
        Assert.Equal(["ping at 1", "load misc/spark at 3", "end", "ping at 10"], listener.calls);
    }

    private abstract class CounterBase : Component
    {
        public int ticks;

        /// <summary>
        /// Private in the base class on purpose of the test: reflection on Counter alone does not
        /// return a base type's private methods, so finding this one takes a search up the
        /// hierarchy.
        /// </summary>
        private void Tick() => ticks++;
    }

    // Counts rather than logs, so that what a pass allocates is the events' own calling.
    private sealed class Counter : CounterBase
    {
        public int pings, sum;
        public float weight;
        public AnimationEvent? last;

        public void Ping() => pings++;

        public void Add(int n) => sum += n;

        public void Weigh(float w) => weight += w;

        public void Note(AnimationEvent e) => last = e;
    }

    [Fact]
    public void Named_events_reach_methods_of_every_parameter_kind_and_a_base_class_and_calling_them_over_and_over_allocates_nothing()
    {
        var f = new ClipFixture();
        var counter = f.root.AddComponent<Counter>();
        var noted = new AnimationEvent { time = 0.5f, functionName = "Note", stringParameter = "n" };
        var clip = ClipFixture.Slide(WrapMode.Loop)
            .AddEvent(AnimationEvent.Call(0.1f, "Ping"))
            .AddEvent(new AnimationEvent { time = 0.2f, functionName = "Add", intParameter = 3 })
            .AddEvent(new AnimationEvent { time = 0.3f, functionName = "Weigh", floatParameter = 0.5f })
            .AddEvent(AnimationEvent.Call(0.4f, "Tick"))
            .AddEvent(noted);
        f.PlayerOnRoot(true, clip);
        // Ten frames of 0.1 s: one whole pass of the one-second loop.
        f.host.RunFrames(10);
        // This first pass also gets one-time work, such as first calls, out of the way before
        // allocation is measured.
        Assert.Equal((1, 3, 0.5f, 1), (counter.pings, counter.sum, counter.weight, counter.ticks));
        Assert.Same(noted, counter.last);

        var (allocated, passes) = SteadyAllocation.Measure(() => f.host.RunFrames(100));

        Assert.True(allocated == 0, passes);
        // Every 100 frames are ten passes, so the count is 11 after one measured run and 31 after
        // three. Since the number of runs may vary, the other totals are checked against pings
        // rather than against fixed numbers.
        Assert.InRange(counter.pings, 11, 31);
        Assert.Equal(counter.pings * 3, counter.sum);
        Assert.Equal(counter.pings, counter.ticks);
    }

    [Fact]
    public void A_clip_played_once_fires_its_end_event_once_stops_and_plays_again_from_the_start()
    {
        var f = new ClipFixture();
        int ends = 0;
        var player = f.PlayerOnRoot(true, ClipFixture.Slide().AddEvent(AnimationEvent.Run(1f, () => ends++)));

        Assert.True(f.host.RunUntil(() => !player.isPlaying, 30));
        // Extra frames after the stop would reveal an end event that fires again.
        f.host.RunFrames(5);
        Assert.Equal(1, ends);
        Assert.Equal(0f, player["slide"]!.normalizedTime);

        player.Play("slide");
        // No frame has run since Play, so Play itself must apply the pose at time zero; otherwise
        // x would still be where the first playback left it.
        Assert.Equal(0f, f.root.transform.localPosition.x);
        f.host.RunFrames(11);
        Assert.Equal(2, ends);
    }

    [Fact]
    public void An_event_without_a_receiver_is_logged_and_playback_goes_on()
    {
        using var log = EngineLog.Capture();
        var f = new ClipFixture();
        var player = f.PlayerOnRoot(true, ClipFixture.Slide(WrapMode.Loop).AddEvent(AnimationEvent.Call(0.05f, "Nobody")));

        f.host.RunFrames(3);

        Assert.Contains(log.Warnings, l => l.Contains("'Nobody'"));
        Assert.True(player.isPlaying);
        Assert.Equal(3f, f.root.transform.localPosition.x, 3);
    }

    /// <summary>
    /// The event at 0.45 s falls in the fifth frame. Switching to "hold" gives its constant 7,
    /// while stopping leaves x at 4 from frame four; a 5 would mean that the slide was still
    /// applied after the event.
    /// </summary>
    public static TheoryData<string, Action<AnimationPlayer>, bool, float> TakeoversFromAnEvent => new()
    {
        // what the event does, whether "hold" plays afterwards, the root's x after the frame of the event
        { "plays another clip", p => p.Play("hold"), true, 7f },
        // Stopped mid-frame, the pose stays the one of the frame before.
        { "stops the player", p => p.Stop(), false, 4f },
    };

    [Theory]
    [MemberData(nameof(TakeoversFromAnEvent))]
    public void An_event_that_takes_playback_over_is_not_undone_by_the_rest_of_the_frame(string what, Action<AnimationPlayer> takeOver, bool holdPlays, float expectedX)
    {
        var f = new ClipFixture();
        // Declared before the clip because the event's delegate captures it, while the player in
        // turn needs the finished clip. It is assigned before any frame can run the event.
        AnimationPlayer? player = null;
        var slide = ClipFixture.Slide(WrapMode.Loop).AddEvent(AnimationEvent.Run(0.45f, () => takeOver(player!)));
        // Listed first, so its own step this frame has already passed when the slide's event starts it.
        var hold = new AnimationClip("hold", WrapMode.Loop).AddCurve("", AnimatedProperty.LocalPositionX, AnimationCurve.Linear(new(0f, 7f), new(1f, 7f)));
        player = f.PlayerOnRoot(false, hold, slide);
        player.Play("slide");

        f.host.RunFrames(5);

        Assert.False(player.IsPlaying("slide"), what);
        Assert.Equal(holdPlays, player.IsPlaying("hold"));
        // The interrupted frame must not write its advanced time back over the rewind.
        Assert.Equal(0f, player["slide"]!.time);
        Assert.Equal(expectedX, f.root.transform.localPosition.x, 3);
        player.Play("slide");
        Assert.Equal(0f, f.root.transform.localPosition.x);
    }

    [Fact]
    public void Clips_given_after_the_player_has_run_get_states_and_a_kept_clip_keeps_its_playback()
    {
        var f = new ClipFixture();
        var player = f.PlayerOnRoot(false);
        // A step with no clips lets the player run once before it is given any, so states cannot
        // depend on clips being there at the start.
        f.host.Step();

        var slide = ClipFixture.Slide(WrapMode.Loop);
        player.clips = [slide];
        Assert.True(player.Play("slide"));
        f.host.RunFrames(3);
        // Passes the same slide instance again but in second place: its 0.3 s of playback must
        // survive both the new list and the new position.
        player.clips = [ClipFixture.Wave(), slide];

        Assert.Equal(["wave", "slide"], player.states.Select(s => s.name).ToArray());
        Assert.True(player.IsPlaying("slide"));
        Assert.Equal(0.3f, player["slide"]!.normalizedTime, 4);
    }
}
