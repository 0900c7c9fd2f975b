/*
 * Feeds damaged, oversized and malformed input to LevelFileReader and LevelSource and checks the
 * message each gives. The garbage table maps a case name to a function that builds its bytes; the
 * theory receives the name, looks the function up and runs both readers on the same bytes. The
 * binary reader returns its message and the source reader throws it, so both are gathered before
 * the shared checks. Two further tests pin the exact position and the exact escaping in a source's
 * message.
 */
using System.Text;
using Hangtime.Platform;
using Hangtime.TestSupport;

namespace Hangtime.Game.Tests.Level;

/// <summary>
/// Whatever a level file or a source holds, the reason it is refused is one short line: names and values from
/// the file quoted cut and escaped, a parse error as its line and column, never the rest of the file.
/// </summary>
public class LevelReaderMessageTests
{
    private const int Megabyte = 1 << 20;

    private static byte[] Utf8(string text) => Encoding.UTF8.GetBytes(text);

    /// <summary>
    /// The characters passed in are ASCII, one byte each in UTF-8, so the text is a megabyte in
    /// bytes as well.
    /// </summary>
    private static string Many(char c) => new(c, Megabyte);

    /// <summary>A source of a few thousand spawns, about a megabyte of indented JSON.</summary>
    private static string BigSource() => LevelJson.ToJson(RandomLevels.Grid(300, 12));

    /// <summary>
    /// The values are functions, so a megabyte input is built when its case runs and not when the
    /// cases are listed.
    /// </summary>
    public static readonly Dictionary<string, Func<byte[]>> garbage = new()
    {
        ["random bytes"] = () =>
        {
            var bytes = new byte[Megabyte];
            // The fixed seed gives the same bytes on each run, so a failure can be repeated.
            new Random(19).NextBytes(bytes);
            return bytes;
        },
        ["a source cut short inside a string"] = () => Utf8("{\"groups\": [{\"misc\": \"" + Many('m')),
        ["a source with a raw line break in a string"] = () => Utf8("{\"groups\": [{\"misc\": \"a\nb" + Many('m') + "\"}]}"),
        ["a member name of a megabyte"] = () => Utf8("{\"" + Many('n') + "\": 1}"),
        ["a member name with an escaped line break"] = () => Utf8("{\"groups\": [{\"bad\\nname\\u0007\": 1}]}" + new string(' ', Megabyte)),
        ["a text of a megabyte where a number belongs"] = () => Utf8("{\"groups\": [{\"time\": \"" + Many('t') + "\"}]}"),
        ["a number of a megabyte of digits"] = () => Utf8("{\"groups\": [{\"groupID\": " + Many('9') + "}]}"),
        ["a float of a megabyte of digits"] = () => Utf8("{\"groups\": [{\"time\": 1" + Many('0') + "}]}"),
        ["a megabyte of nested arrays"] = () => Utf8("{\"groups\": " + Many('[')),
        ["a source with one flipped bit"] = () =>
        {
            byte[] bytes = Utf8(BigSource());
            bytes[bytes.Length / 2] ^= 0x04;
            // A flipped bit alone can leave valid JSON, as when the digit 1 (0x31) becomes 5
            // (0x35), so the next byte is overwritten with a quote too.
            bytes[bytes.Length / 2 + 1] = (byte)'"';
            return bytes;
        },
        ["a source with a trailing comma"] = () => Utf8(BigSource().TrimEnd().TrimEnd('}').TrimEnd() + ",}"),
        ["a level file with a class name of a megabyte"] = () =>
            new NrbfRecordWriter().Header(1).Library(2, LevelFileWriter.GameLibraryName)
                .ClassWithMembersAndTypes(1, "BangLevel" + Many('\n'), [("groups", NrbfMemberType.Int32)], 2).MessageEnd().ToArray(),
        ["a level file followed by a megabyte"] = () => [.. LevelFileWriter.Write(RandomLevels.Grid(2, 2)), .. new byte[Megabyte]],
        ["a level file with every thousandth byte flipped"] = () =>
        {
            byte[] bytes = LevelFileWriter.Write(RandomLevels.Grid(300, 12));
            // XOR with a value other than zero changes each byte it touches; the offsets run 17,
            // 1017, 2017 and so on.
            for (int i = 17; i < bytes.Length; i += 1000) bytes[i] ^= 0x55;
            return bytes;
        },
    };

    public static TheoryData<string> Garbage() => new(garbage.Keys);

    [Theory]
    [MemberData(nameof(Garbage))]
    public void Both_readers_refuse_garbage_in_one_line_within_the_bound(string what)
    {
        byte[] bytes = garbage[what]();

        string? binary = LevelFileReader.Read(bytes).error;
        var source = Assert.Throws<LevelJsonException>(() => LevelSource.Read(bytes));

        foreach (string? message in new[] { binary, source.Message })
        {
            Assert.NotNull(message);
            Assert.True(message.Length <= ShortText.MaxLine, $"{what}: {message.Length} characters: {message[..Math.Min(300, message.Length)]}");
            // Line breaks count as control characters, so this is also the check that the message
            // is one line.
            Assert.DoesNotContain(message, char.IsControl);
        }
    }

    [Theory]
    [InlineData("{\n  \"groups\": [\n    {\"time\": 1,,}\n  ]\n}", 3, 16)]
    [InlineData("{\"groups\": [}", 1, 13)]
    public void A_source_that_is_not_JSON_is_refused_at_its_line_and_column(string text, int line, int column)
    {
        var e = Assert.Throws<LevelJsonException>(() => LevelSource.Read(Utf8(text)));

        Assert.StartsWith($"not valid JSON at line {line}, column {column}: ", e.Message);
    }

    [Fact]
    public void A_member_name_with_control_characters_is_named_escaped()
    {
        // The doubled backslash reaches the reader as a JSON escape, which stands for a real line
        // break in the name; the message must show it as a backslash and an n again.
        var e = Assert.Throws<LevelJsonException>(() => LevelSource.Read(Utf8("{\"groups\": [{\"bad\\nname\": 1}]}")));

        Assert.Equal("groups[0]: unknown member \"bad\\nname\" (expected groupID, time, misc, nodes)", e.Message);
    }
}
