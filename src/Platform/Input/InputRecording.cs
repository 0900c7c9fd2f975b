using System.Globalization;
using System.Text;

namespace Hangtime.Platform;

/// <summary>
/// A run's input as text, one frame per line, after a header of named values that the program fills (the seed,
/// where the run starts):
/// <code>
/// hangtime-input 1
/// seed 1234
/// frames
/// 0.016666668 1280x720 640.5 360 1 0 0 Space,LeftShift -
/// </code>
/// A frame line holds the seconds, the screen size, the pointer's x and y, the held buttons as bits, the wheel's
/// x and y, the held keys ("-" for none), the typed text in base64 ("-" for none) and, only on a frame where a
/// gamepad button is held, those buttons as bits (so a run without a gamepad reads as before). Floats are written in their
/// shortest round-trip form, so a replay gives the engine exactly the values it had.
/// </summary>
public sealed class InputRecording
{
    public const string FirstLine = "hangtime-input 1";
    private const string FramesLine = "frames";

    /// <summary>The longest frame a recording may hold, in seconds; no host gives a longer one.</summary>
    public const float MaxFrameSeconds = 1f;

    public const int MaxScreenSide = 16384;

    /// <summary>
    /// The largest recording read: an hour of frames with a level file in its header fits many times over, and a
    /// file over it is refused unread.
    /// </summary>
    public const long MaxFileBytes = 128L << 20;

    private static readonly Dictionary<string, KeyCode> keysByName = Enum.GetValues<KeyCode>()
        .Where(static k => k is not (KeyCode.None or KeyCode.Count))
        .ToDictionary(static k => k.ToString(), StringComparer.Ordinal);

    /// <summary>The header's values, in the order they were written.</summary>
    public List<KeyValuePair<string, string>> header { get; } = new();

    public List<InputFrame> frames { get; } = new();

    /// <summary>The header value of that name, or null.</summary>
    public string? Get(string name)
    {
        foreach (var (key, value) in header)
        {
            if (key == name) return value;
        }
        return null;
    }

    /// <summary>Writes the first line and the header; frames follow through <see cref="WriteFrame"/>.</summary>
    public static void WriteHeader(TextWriter writer, IEnumerable<KeyValuePair<string, string>> values)
    {
        writer.WriteLine(FirstLine);
        foreach (var (key, value) in values)
        {
            if (key.Length == 0 || key.Contains(' ') || key == FramesLine || value.Contains('\n') || value.Contains('\r'))
            {
                throw new ArgumentException($"The header value '{key}' cannot be written on one line.", nameof(values));
            }
            writer.WriteLine(key + " " + value);
        }
        writer.WriteLine(FramesLine);
    }

    public static void WriteFrame(TextWriter writer, InputFrame frame)
    {
        var line = new StringBuilder(64);
        line.Append(F(frame.seconds)).Append(' ')
            .Append(frame.width.ToString(CultureInfo.InvariantCulture)).Append('x').Append(frame.height.ToString(CultureInfo.InvariantCulture)).Append(' ')
            .Append(F(frame.pointer.x)).Append(' ').Append(F(frame.pointer.y)).Append(' ')
            .Append(frame.buttons.ToString(CultureInfo.InvariantCulture)).Append(' ')
            .Append(F(frame.scroll.x)).Append(' ').Append(F(frame.scroll.y)).Append(' ')
            .Append(frame.keys.Length == 0 ? "-" : string.Join(',', frame.keys)).Append(' ')
            .Append(frame.typed.Length == 0 ? "-" : Convert.ToBase64String(Encoding.UTF8.GetBytes(frame.typed)));
        if (frame.padButtons != 0) line.Append(' ').Append(frame.padButtons.ToString(CultureInfo.InvariantCulture));
        writer.WriteLine(line.ToString());
    }

    private static string F(float v) => v.ToString("R", CultureInfo.InvariantCulture);

    /// <exception cref="InputRecordingException">The text is not a recording; the message names the line.</exception>
    public static InputRecording Read(TextReader reader)
    {
        var recording = new InputRecording();
        int number = 1;
        if (reader.ReadLine() != FirstLine) throw new InputRecordingException($"line 1: not a Hangtime input recording (expected \"{FirstLine}\")");
        bool inFrames = false;
        for (string? line = reader.ReadLine(); line != null; line = reader.ReadLine())
        {
            number++;
            if (!inFrames)
            {
                if (line == FramesLine)
                {
                    inFrames = true;
                    continue;
                }
                int space = line.IndexOf(' ');
                if (space <= 0) throw new InputRecordingException($"line {number}: a header line is a name, a space and a value, not {ShortText.Quote(line)}");
                recording.header.Add(new(line[..space], line[(space + 1)..]));
                continue;
            }
            if (line.Length == 0) continue;
            recording.frames.Add(ReadFrame(line, number));
        }
        if (!inFrames) throw new InputRecordingException($"line {number}: the recording ends before its \"{FramesLine}\" line");
        return recording;
    }

    private static InputFrame ReadFrame(string line, int number)
    {
        string[] parts = line.Split(' ');
        if (parts.Length is not (9 or 10)) throw new InputRecordingException($"line {number}: a frame has 9 values, or 10 with gamepad buttons; this one {parts.Length}");
        string at = $"line {number}";
        float seconds = Float(parts[0], at, "frame seconds");
        if (!(seconds > 0f && seconds <= MaxFrameSeconds)) throw new InputRecordingException($"{at}: frame seconds {ShortText.OneLine(parts[0], ShortText.MaxQuoted)} are not above 0 and at most {MaxFrameSeconds}");
        string[] size = parts[1].Split('x');
        if (size.Length != 2 || !TryInt(size[0], out int width) || !TryInt(size[1], out int height)
            || width < 1 || height < 1 || width > MaxScreenSide || height > MaxScreenSide)
        {
            throw new InputRecordingException($"{at}: {ShortText.Quote(parts[1])} is no screen size WIDTHxHEIGHT");
        }
        var pointer = new Vector2(Float(parts[2], at, "pointer x"), Float(parts[3], at, "pointer y"));
        if (!TryInt(parts[4], out int buttons) || buttons < 0 || buttons >= 1 << InputState.PointerButtonCount)
        {
            throw new InputRecordingException($"{at}: {ShortText.Quote(parts[4])} is no set of pointer buttons");
        }
        var scroll = new Vector2(Float(parts[5], at, "wheel x"), Float(parts[6], at, "wheel y"));
        KeyCode[] keys = [];
        if (parts[7] != "-")
        {
            string[] names = parts[7].Split(',');
            keys = new KeyCode[names.Length];
            for (int i = 0; i < names.Length; i++)
            {
                if (!keysByName.TryGetValue(names[i], out keys[i])) throw new InputRecordingException($"{at}: {ShortText.Quote(names[i])} is no key");
            }
        }
        string typed = "";
        if (parts[8] != "-")
        {
            try
            {
                typed = Encoding.UTF8.GetString(Convert.FromBase64String(parts[8]));
            }
            catch (FormatException)
            {
                throw new InputRecordingException($"{at}: the typed text is not base64");
            }
        }
        int pad = 0;
        if (parts.Length == 10 && (!TryInt(parts[9], out pad) || pad <= 0 || pad >= 1 << (int)GamepadButton.Count))
        {
            throw new InputRecordingException($"{at}: '{parts[9]}' is no set of gamepad buttons");
        }
        return new InputFrame(seconds, width, height, pointer, buttons, keys, scroll, typed, pad);
    }

    private static bool TryInt(string s, out int v) => int.TryParse(s, NumberStyles.None, CultureInfo.InvariantCulture, out v);

    private static float Float(string s, string at, string what)
    {
        if (float.TryParse(s, NumberStyles.Float, CultureInfo.InvariantCulture, out float v) && float.IsFinite(v)) return v;
        throw new InputRecordingException($"{at}: the {what} {ShortText.Quote(s)} is no finite number");
    }
}
