/*
 * Records a scripted session to text, reads it back and replays it on a second host, then compares
 * what a component saw in each frame. Play drives the live host: Script changes the input,
 * InputRecorder passes it to the engine and writes a line per frame, and Journal notes the result.
 * InputRecording.Read parses the text and InputReplay hands out frame times, screen sizes and
 * input in order. The remaining tests cover malformed text and header names that could not be read
 * back.
 */
namespace Hangtime.Platform.Tests.Input;

/// <summary>A run's input written per frame and played back: what the game saw is what it sees again.</summary>
public class InputRecordingTests
{
    /// <summary>Writes down everything the game sees of the input, and the frame's time and screen, every frame.</summary>
    private sealed class Journal : Component
    {
        public readonly List<string> lines = new();

        protected override void OnFrame()
        {
            var i = engine.input;
            string keys = string.Join(",", Enum.GetValues<KeyCode>().Where(k => i.GetKey(k)));
            // An exclamation mark marks a button that went down in this very frame, so a replay
            // that loses the edge but keeps the held state still differs.
            string pad = string.Join(",", Enum.GetValues<GamepadButton>().Where(b => i.GetGamepadButton(b)).Select(b => i.GetGamepadButtonDown(b) ? b + "!" : b.ToString()));
            // The R format round-trips a float exactly, so comparing these strings compares the
            // values without any tolerance.
            lines.Add($"{engine.deltaTime:R} {engine.screen.width}x{engine.screen.height} {i.mousePosition.x:R},{i.mousePosition.y:R} " +
                      $"{i.GetMouseButton(0)}{i.GetMouseButtonDown(0)}{i.GetMouseButton(2)} [{keys}] {i.mouseScrollDelta.y:R} '{i.inputString}' pad[{pad}]");
        }
    }

    /// <summary>A scripted session: varying frame times, a resize, a drag, a key held over frames, a tap, typing, the wheel and gamepad buttons.</summary>
    private static List<string> Play(HeadlessHost host, IInputSource source, Action<int>? script)
    {
        var journal = new SceneObject("journal", host.engine).AddComponent<Journal>();
        // Values such as 0.1f / 3f have no short decimal form, so a recording that rounded its
        // frame times would show up in the journal.
        float[] steps = [1f / 60f, 1f / 30f, 0.1f / 3f, 1f / 144f, 0.0123456789f];
        for (int f = 0; f < 40; f++)
        {
            // The script acts before the frame runs, so what it does at f is seen in frame f.
            script?.Invoke(f);
            if (f == 20) host.Resize(1600, 900);
            host.engine.RunFrame(steps[f % steps.Length], source, null);
        }
        return journal.lines;
    }

    /// <summary>
    /// Holds and releases lie several frames apart while taps fall in a single frame, so both
    /// lasting states and one-frame edges pass through the recording. The pointer moves every frame
    /// by fractions: at f = 10 it is near (233.25, 629).
    /// </summary>
    private static void Script(ScriptedInput input, int f)
    {
        input.MovePointer(100.25f + f * 13.3f, 700f - f * 7.1f);
        if (f == 3) input.PressButton();
        if (f == 9) input.ReleaseButton();
        if (f == 5) input.HoldKey(KeyCode.LeftShift);
        if (f == 12) input.ReleaseKey(KeyCode.LeftShift);
        if (f == 14) input.TapKey(KeyCode.Escape);
        if (f == 16) input.Type("a字\n");
        if (f == 18) input.Scroll(0f, -1.5f);
        if (f == 25) input.TapButton(2);
        if (f == 27) input.HoldPadButton(GamepadButton.DPadRight);
        if (f == 30) input.ReleasePadButton(GamepadButton.DPadRight);
        if (f == 31) input.TapPadButton(GamepadButton.B);
    }

    [Fact]
    public void A_recorded_run_replayed_gives_the_game_the_same_input_frame_times_and_screen_every_frame()
    {
        var writer = new StringWriter();
        InputRecording.WriteHeader(writer, [new("seed", "42"), new("scene", "game")]);
        var live = HeadlessHost.Create();
        // The recorder stands between the scripted input and the engine: Play passes it as the
        // source, and the script still acts on live.input beneath it.
        var recorder = new InputRecorder(live.input, live.engine, writer);
        var seen = Play(live, recorder, f => Script(live.input, f));
        Assert.Equal(40, recorder.framesWritten);

        var recording = InputRecording.Read(new StringReader(writer.ToString()));
        Assert.Equal("42", recording.Get("seed"));
        Assert.Equal("game", recording.Get("scene"));
        Assert.Null(recording.Get("level"));
        Assert.Equal(40, recording.frames.Count);

        var again = HeadlessHost.Create();
        var replay = new InputReplay(recording.frames);
        // The journal is made before the first replayed frame, as in Play, so both lists start at
        // the same frame.
        var journal = new SceneObject("journal", again.engine).AddComponent<Journal>();
        while (replay.TryNextFrame(out float seconds, out int w, out int h))
        {
            // The recorded size is set before its frame runs, so the jump to 1600x900 falls on the
            // same frame as it did live.
            again.Resize(w, h);
            again.engine.RunFrame(seconds, replay, null);
        }
        Assert.True(replay.finished);
        Assert.Equal(seen, journal.lines);
        // These checks show that the session really contained the typing, the resize and the
        // buttons; two journals that both missed them would still be equal.
        Assert.Contains(seen, l => l.Contains("'a字\n'", StringComparison.Ordinal));
        Assert.Contains(seen, l => l.Contains("1600x900", StringComparison.Ordinal));
        Assert.Contains(seen, l => l.EndsWith("pad[DPadRight!]", StringComparison.Ordinal));
        Assert.Contains(seen, l => l.EndsWith("pad[B!]", StringComparison.Ordinal));
        // Frames without a gamepad button keep the line a recording had before gamepads were recorded.
        Assert.Equal(40 - 4, writer.ToString().Split('\n').Count(l => l.Split(' ').Length == 9));
    }

    public static TheoryData<string, string, string> BadRecordings => new()
    {
        { "another kind of file", "hello\nframes\n", "line 1: not a Hangtime input recording" },
        { "no frames line", "hangtime-input 1\nseed 1\n", "before its \"frames\" line" },
        { "a header line without a value", "hangtime-input 1\nseed\nframes\n", "line 2: a header line" },
        { "too few values", "hangtime-input 1\nframes\n0.016 1280x720 0 0 0 0 0 -\n", "line 3: a frame has 9 values, or 10 with gamepad buttons; this one 8" },
        { "a frame of no time", "hangtime-input 1\nframes\n0 1280x720 0 0 0 0 0 - -\n", "line 3: frame seconds 0 are not above 0" },
        { "a frame of an hour", "hangtime-input 1\nframes\n3600 1280x720 0 0 0 0 0 - -\n", "at most 1" },
        { "a NaN pointer", "hangtime-input 1\nframes\n0.016 1280x720 NaN 0 0 0 0 - -\n", "pointer x 'NaN' is no finite number" },
        { "a screen of no size", "hangtime-input 1\nframes\n0.016 0x720 0 0 0 0 0 - -\n", "'0x720' is no screen size" },
        { "a fourth button", "hangtime-input 1\nframes\n0.016 1280x720 0 0 8 0 0 - -\n", "'8' is no set of pointer buttons" },
        { "an unknown key", "hangtime-input 1\nframes\n0.016 1280x720 0 0 0 0 0 Space,Hyper -\n", "'Hyper' is no key" },
        { "the key count itself", "hangtime-input 1\nframes\n0.016 1280x720 0 0 0 0 0 Count -\n", "'Count' is no key" },
        { "gamepad buttons of no button", "hangtime-input 1\nframes\n0.016 1280x720 0 0 0 0 0 - - 0\n", "'0' is no set of gamepad buttons" },
        { "a gamepad button past the last", "hangtime-input 1\nframes\n0.016 1280x720 0 0 0 0 0 - - 1024\n", "'1024' is no set of gamepad buttons" },
        { "too many values", "hangtime-input 1\nframes\n0.016 1280x720 0 0 0 0 0 - - 1 1\n", "this one 11" },
        { "typed text that is no base64", "hangtime-input 1\nframes\n0.016 1280x720 0 0 0 0 0 - %%%\n", "not base64" },
    };

    [Theory]
    [MemberData(nameof(BadRecordings))]
    public void A_malformed_recording_is_refused_naming_its_line(string what, string text, string message)
    {
        var e = Assert.Throws<InputRecordingException>(() => InputRecording.Read(new StringReader(text)));
        // The label goes into the failure text beside the actual message, so a failing row can be
        // told from the others.
        Assert.True(e.Message.Contains(message, StringComparison.Ordinal), $"{what}: {e.Message}");
    }

    /// <summary>
    /// A space would split the name from its value in the wrong place, "frames" would end the
    /// header early, and an empty name leaves nothing to look up.
    /// </summary>
    [Theory]
    [InlineData("has space")]
    [InlineData("frames")]
    [InlineData("")]
    public void A_header_name_that_would_not_read_back_is_refused_when_written(string name)
    {
        Assert.Throws<ArgumentException>(() => InputRecording.WriteHeader(new StringWriter(), [new(name, "v")]));
    }
}
