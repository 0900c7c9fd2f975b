/*
 * Checks what components see of keys, buttons and the pointer in each frame. Tests change the
 * headless host's scripted input between steps, the engine samples it at the start of a frame, and
 * a Probe notes the down, held and up flags as short strings. The expected lists therefore read as
 * timelines with one entry per frame. Two further helpers change the script from inside a frame
 * (Presser) or replace it as input source (Blinker).
 */
namespace Hangtime.Platform.Tests.Input;

public class InputFrameTests
{
    /// <summary>Writes down, in its frame step, what the game sees of one key and the pointer each frame.</summary>
    private sealed class Probe : Component
    {
        public KeyCode key;
        public readonly List<string> keyFrames = new();
        public readonly List<string> buttonFrames = new();
        public readonly List<Vector2> positions = new();

        protected override void OnFrame()
        {
            var input = engine.input;
            keyFrames.Add(Flags(input.GetKeyDown(key), input.GetKey(key), input.GetKeyUp(key)));
            buttonFrames.Add(Flags(input.GetMouseButtonDown(0), input.GetMouseButton(0), input.GetMouseButtonUp(0)) + "|" +
                             Flags(input.GetMouseButtonDown(1), input.GetMouseButton(1), input.GetMouseButtonUp(1)));
            positions.Add(input.mousePosition);
        }

        /// <summary>
        /// The concatenation is evaluated before the pattern: down and held give "DH", up alone
        /// gives "U", and an empty result becomes "-".
        /// </summary>
        private static string Flags(bool down, bool held, bool up) => (down ? "D" : "") + (held ? "H" : "") + (up ? "U" : "") is { Length: > 0 } s ? s : "-";
    }

    /// <summary>
    /// The key is set after the component is added but before any frame runs, so the probe's first
    /// entry already concerns it. Pointer tests leave it at None.
    /// </summary>
    private static (HeadlessHost host, Probe probe) Start(KeyCode key = KeyCode.None)
    {
        var host = HeadlessHost.Create();
        var probe = new SceneObject("probe", host.engine).AddComponent<Probe>();
        probe.key = key;
        return (host, probe);
    }

    public static TheoryData<KeyCode> GameKeys => new()
    {
        KeyCode.F1, KeyCode.F2, KeyCode.F3, KeyCode.F4, KeyCode.F5,
        KeyCode.A, KeyCode.D, KeyCode.W, KeyCode.S, KeyCode.Z, KeyCode.P, KeyCode.C, KeyCode.V,
        KeyCode.Delete, KeyCode.LeftShift, KeyCode.LeftAlt,
        KeyCode.UpArrow, KeyCode.DownArrow, KeyCode.LeftArrow, KeyCode.RightArrow,
    };

    [Theory]
    [MemberData(nameof(GameKeys))]
    public void A_held_key_is_down_in_its_first_frame_held_throughout_and_up_the_frame_after_release(KeyCode key)
    {
        var (host, probe) = Start(key);
        host.Step();
        host.input.HoldKey(key);
        host.RunFrames(3);
        host.input.ReleaseKey(key);
        host.RunFrames(2);

        // One frame before the press, three while held, two after the release. The down flag comes
        // together with held, while the up flag comes in the first frame that is no longer held.
        Assert.Equal(["-", "DH", "H", "H", "U", "-"], probe.keyFrames);
    }

    [Fact]
    public void A_tapped_key_is_down_for_one_frame_and_up_in_the_next()
    {
        var (host, probe) = Start(KeyCode.P);
        // A tap needs no release call: the script lets go of the key by itself after one frame.
        host.input.TapKey(KeyCode.P);
        host.RunFrames(3);

        Assert.Equal(["DH", "U", "-"], probe.keyFrames);
    }

    [Fact]
    public void Other_keys_stay_untouched()
    {
        var (host, probe) = Start(KeyCode.A);
        host.input.HoldKey(KeyCode.D);
        host.input.TapKey(KeyCode.S);
        host.RunFrames(2);

        Assert.Equal(["-", "-"], probe.keyFrames);
    }

    [Theory]
    [InlineData(KeyCode.Count)]
    [InlineData((KeyCode)(-1))]
    [InlineData((KeyCode)999)]
    public void A_key_outside_the_table_reads_as_never_pressed(KeyCode key)
    {
        var (host, _) = Start(KeyCode.A);
        // With a real key held, a lookup that strayed into the table could come back true; the
        // values outside it have to read false and not throw.
        host.input.HoldKey(KeyCode.A);
        host.Step();
        Assert.False(host.engine.input.GetKey(key));
        Assert.False(host.engine.input.GetKeyDown(key));
        Assert.False(host.engine.input.GetKeyUp(key));
    }

    [Fact]
    public void Primary_and_secondary_buttons_report_down_held_and_up_with_the_pointer_position()
    {
        var (host, probe) = Start();
        host.input.MovePointer(100f, 50f);
        host.input.PressButton(0);
        host.Step();
        host.input.MovePointer(300f, 400f);
        host.input.PressButton(1);
        host.Step();
        host.input.ReleaseButton(0);
        host.input.ReleaseButton(1);
        host.Step();
        host.input.TapButton(1);
        host.RunFrames(2);

        // Each entry is primary|secondary. Both are released before the third step, so they share
        // the frame of "U|U"; the tap then gives the secondary button a press and a release in
        // frames four and five.
        Assert.Equal(["DH|-", "H|DH", "U|U", "-|DH", "-|U"], probe.buttonFrames);
        Assert.Equal(new Vector2(100f, 50f), probe.positions[0]);
        Assert.Equal(new Vector2(300f, 400f), probe.positions[1]);
    }

    [Fact]
    public void What_the_script_changes_mid_frame_is_seen_from_the_next_frame_on()
    {
        var host = HeadlessHost.Create();
        var seen = new List<bool>();
        var o = new SceneObject("presser", host.engine);
        o.AddComponent<Presser>().Configure(host.input, seen);

        host.RunFrames(3);

        // Presser reads the key before holding it. Frame one reads false, and its press is picked
        // up when the input is sampled for frame two.
        Assert.Equal([false, true, true], seen);
    }

    /// <summary>A source that holds the button on every other frame, at a point that moves one pixel a frame.</summary>
    private sealed class Blinker : IInputSource
    {
        private int frame;

        public void Sample(InputState.Writer input)
        {
            // Counting before use makes the first sample frame 1: pointer at x = 1 and button up,
            // with the button down in frames 2 and 4.
            frame++;
            input.SetPointer(new Vector2(frame, 0f));
            input.SetButton(0, frame % 2 == 0);
        }
    }

    [Fact]
    public void A_headless_host_given_another_input_source_samples_it_instead_of_its_script()
    {
        var (host, probe) = Start();
        // The script holds the button so that sampling it by mistake would show as "DH" in the
        // first frame, where "-" is expected.
        host.input.PressButton();
        host.inputSource = new Blinker();

        host.RunFrames(4);

        Assert.Equal(["-|-", "DH|-", "U|-", "DH|-"], probe.buttonFrames);
        Assert.Equal([new Vector2(1f, 0f), new Vector2(2f, 0f), new Vector2(3f, 0f), new Vector2(4f, 0f)], probe.positions);

        // Back on the script, whose button was held all along.
        host.inputSource = null;
        host.Step();
        // Held without down: Blinker had the button pressed in frame four, and down is judged
        // against the previous frame whichever source supplied it.
        Assert.Equal("H|-", probe.buttonFrames[^1]);
    }

    private sealed class Presser : Component
    {
        private ScriptedInput? script;
        private List<bool>? seen;

        /// <summary>
        /// Must be called before the first frame, because OnFrame uses both fields without a null
        /// check.
        /// </summary>
        public void Configure(ScriptedInput input, List<bool> log)
        {
            script = input;
            seen = log;
        }

        protected override void OnFrame()
        {
            seen!.Add(engine.input.GetKey(KeyCode.Z));
            script!.HoldKey(KeyCode.Z);
        }
    }
}
