/*
 * Checks how a replay treats recordings that stop early, carry bad header values or are no
 * recordings at all. The first tests make a real recording or a scripted one and expect exit code
 * 4 with an UNFINISHED line. The others write a damaged text into the data folder of a
 * GameProcess, replay it headless and expect exit code 2 with a single line that names --replay.
 * That line must stay within ShortText.MaxLine however long the bad input is.
 */
using System.Globalization;
using Hangtime.Platform;

namespace Hangtime.Tests;

/// <summary>A replay says how it ends, like any run that reports results, and takes from its header only values within their limits.</summary>
public class ReplayEndTests
{
    /// <summary>
    /// One frame line of a recording, its fields parted by single spaces. It begins with the
    /// frame's seconds, here a sixtieth as a float prints it, and the window's size.
    /// </summary>
    private const string Frame = "0.016666668 1280x720 640 360 0 0 0 - -";

    private static string FrameLines(int count) => string.Concat(Enumerable.Repeat(Frame + "\n", count));

    [Fact]
    public void A_recording_cut_short_before_its_battle_ends_replays_as_unfinished_and_exits_4()
    {
        using var game = new GameProcess();
        string recording = Path.Combine(game.dataHome, "won.txt");
        var won = game.Run(["--headless", "--autoplay", "--level", "1", "--seed", "5", "--record", recording]);
        Assert.Equal(0, won.exit);
        string[] lines = File.ReadAllLines(recording);
        // The header ends with a line "frames", and every line after it is one frame.
        int framesAt = Array.IndexOf(lines, "frames") + 1;
        // Half of the frames are kept, which ends the recording before the win. With 607 lines and
        // "frames" at index 6, framesAt is 7, kept is 300, and the first 307 lines are written.
        int kept = (lines.Length - framesAt) / 2;
        string cut = Path.Combine(game.dataHome, "cut.txt");
        File.WriteAllLines(cut, lines[..(framesAt + kept)]);

        var replayed = game.Run(["--headless", "--replay", cut]);

        Assert.Equal(4, replayed.exit);
        // The frame count must equal the lines kept, so the replay may neither drop a frame nor
        // run on past the last one.
        Assert.Matches($@"^result: UNFINISHED level 1 \(frames {kept}, shots \d+", Assert.Single(replayed.stdout, l => l.StartsWith("result:", StringComparison.Ordinal)));
    }

    [Fact]
    public void A_recording_that_pauses_its_battle_with_escape_and_ends_there_replays_as_unfinished()
    {
        using var game = new GameProcess();
        // The battle runs for 400 frames, and nothing after the Escape resumes it. The frames that
        // follow therefore bring it no nearer to an end.
        var script = new ReplayScript(3, scene: "game").Wait(400).Tap(KeyCode.Escape).Wait(120);
        string recording = script.Save(Path.Combine(game.dataHome, "paused.txt"));

        var replayed = game.Run(["--headless", "--replay", recording]);

        Assert.Equal(4, replayed.exit);
        Assert.Matches($@"^result: UNFINISHED level 1 \(frames {script.frameCount}, ", Assert.Single(replayed.stdout, l => l.StartsWith("result:", StringComparison.Ordinal)));
    }

    /// <summary>
    /// Each header is broken in one value, and the third string is the key that the message has to
    /// name. The seed 99999999999, for instance, is more than 32 bits can hold, whose largest
    /// unsigned value is 4294967295.
    /// </summary>
    public static TheoryData<string, string, string> BadHeaders => new()
    {
        { "a negative seed", "seed -1\nscene game\nlevel 1\n", "seed" },
        { "a seed beyond 32 bits", "seed 99999999999\nscene game\nlevel 1\n", "seed" },
        { "a level id far beyond any table", "seed 1\nscene game\nlevel 5000000\n", "level" },
        { "a negative saved level", "seed 1\nscene main\nlevel 1\nsaved-level -4\n", "saved-level" },
        { "a scene name of 5,000 characters", "seed 1\nscene " + new string('s', 5000) + "\nlevel 1\n", "scene" },
        { "a scene name that is a path", "seed 1\nscene ../../main\nlevel 1\n", "scene" },
        { "a developer panel neither on nor off", "seed 1\nscene game\nlevel 1\ndev-panel yes\n", "dev-panel" },
        { "a level file name that is a path", "seed 1\nscene game\nlevel 0\nlevel-file-name ../level.bytes\nlevel-file e30=\n", "level-file-name" },
        { "a level file that is no base64", "seed 1\nscene game\nlevel 0\nlevel-file-name a.json\nlevel-file " + new string('!', 5000) + "\n", "level-file" },
    };

    [Theory]
    [MemberData(nameof(BadHeaders))]
    public void A_header_value_beyond_its_limits_is_refused_in_one_short_line(string what, string header, string key)
    {
        using var game = new GameProcess();
        string recording = Path.Combine(game.dataHome, "bad.txt");
        // A proper first line and three well-formed frames surround the header, so that its value
        // is the only reason to refuse the file.
        File.WriteAllText(recording, InputRecording.FirstLine + "\n" + header + "frames\n" + FrameLines(3));

        var (exit, stdout, stderr) = game.Run(["--headless", "--replay", recording]);

        Assert.True(exit == 2, $"{what}: exit {exit}");
        Assert.DoesNotContain(stdout, l => l.StartsWith("result:", StringComparison.Ordinal));
        string line = Assert.Single(stderr);
        Assert.StartsWith("--replay: ", line);
        Assert.Contains($"the header's {key} ", line);
        // Some values are 5,000 characters long, so a message that quoted them in full would break
        // this limit.
        Assert.True(line.Length <= ShortText.MaxLine, $"{what}: {line.Length} characters");
    }

    /// <summary>
    /// Hands out only the names, which keeps megabytes of text out of the test's parameters. Being
    /// a property, it reads the dictionary when asked; a static field at this place would be set
    /// before the dictionary below it exists.
    /// </summary>
    public static TheoryData<string> Garbage => new(garbage.Keys);

    private const int Megabyte = 1 << 20;

    /// <summary>
    /// Each entry writes its file to the given path and returns that path. The megabyte sits in a
    /// different place each time, from the first line to a frame's key list, so that each stage of
    /// reading meets it.
    /// </summary>
    private static readonly Dictionary<string, Func<string, string>> garbage = new()
    {
        ["a megabyte of random bytes"] = path =>
        {
            var bytes = new byte[Megabyte];
            // The fixed seed makes the same bytes in every run, so a failure can be repeated.
            new Random(4).NextBytes(bytes);
            File.WriteAllBytes(path, bytes);
            return path;
        },
        ["a first line of a megabyte"] = path => Write(path, new string('h', Megabyte) + "\n"),
        ["a header line of a megabyte without a value"] = path => Write(path, InputRecording.FirstLine + "\n" + new string('k', Megabyte) + "\nframes\n"),
        ["a header value of a megabyte"] = path => Write(path, InputRecording.FirstLine + "\nseed " + new string('7', Megabyte) + "\nscene game\nlevel 1\nframes\n" + FrameLines(2)),
        ["a frame of a megabyte"] = path => Write(path, InputRecording.FirstLine + "\nseed 1\nscene game\nlevel 1\nframes\n" + new string('0', Megabyte) + " 1280x720 0 0 0 0 0 - -\n"),
        ["a frame whose key list is a megabyte of lines"] = path => Write(path, InputRecording.FirstLine + "\nseed 1\nscene game\nlevel 1\nframes\n0.1 1280x720 0 0 0 0 0 " + new string('\r', Megabyte) + " -\n"),
    };

    private static string Write(string path, string text)
    {
        File.WriteAllText(path, text);
        return path;
    }

    [Theory]
    [MemberData(nameof(Garbage))]
    public void A_megabyte_of_garbage_as_a_recording_is_refused_in_one_short_line(string what)
    {
        using var game = new GameProcess();
        // The file is made only now, inside this test's own data folder.
        string recording = garbage[what](Path.Combine(game.dataHome, "garbage.txt"));

        var (exit, _, stderr) = game.Run(["--headless", "--replay", recording]);

        Assert.True(exit == 2, $"{what}: exit {exit}");
        string line = Assert.Single(stderr);
        Assert.StartsWith("--replay: ", line);
        Assert.True(line.Length <= ShortText.MaxLine, $"{what}: {line.Length} characters");
        // A message may quote part of the input, and raw bytes or carriage returns from it would
        // garble a terminal or split the line.
        Assert.DoesNotContain(line, char.IsControl);
    }
}
