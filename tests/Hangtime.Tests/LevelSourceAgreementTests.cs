/*
 * Gives the same source text to the level tool, called inside the test process, and to the game,
 * started headless for one frame, and compares their verdicts. Each row of Sources says whether
 * the text must be taken. For a refused one, the reason is cut out of the tool's line and must
 * appear word for word in the game's, so both have to change together.
 */
using System.Text;
using Hangtime.Game;
using Hangtime.LevelTool;

namespace Hangtime.Tests;

/// <summary>The game and the level tool read one source alike: both take it, or both refuse it for the same reason in one line.</summary>
public class LevelSourceAgreementTests
{
    /// <summary>
    /// The rows below are made by replacing pieces of this text. Replace leaves a string unchanged
    /// when it finds nothing, so an edit here must keep those pieces.
    /// </summary>
    private const string Plain = "{\"groups\": [{\"time\": 2, \"nodes\": [{\"targetID\": 1, \"deltaTime\": 1}]}]}";

    /// <summary>
    /// Comments and a leading byte-order mark are accepted, a trailing comma is not. Plain[..30]
    /// stops inside the word "nodes", and the two limits are overstepped by exactly one.
    /// </summary>
    public static TheoryData<string, string, bool> Sources => new()
    {
        { "a plain source", Plain, true },
        { "a byte-order mark", "\uFEFF" + Plain, true },
        { "a line comment first", "// the first level, as authored\n" + Plain, true },
        { "a block comment first and a mark", "\uFEFF/* authored */ " + Plain, true },
        { "a comment inside", Plain.Replace("[{\"time\"", "[ // one group\n{\"time\"", StringComparison.Ordinal), true },
        { "a trailing comma", Plain.Replace("}]}]}", "},]}]}", StringComparison.Ordinal), false },
        { "a source cut short", Plain[..30], false },
        { "an unknown member", Plain.Replace("\"time\"", "\"tiem\"", StringComparison.Ordinal), false },
        { "more spawns than a level holds", "{\"groups\": [{\"nodes\": [" + string.Join(",", Enumerable.Repeat("{}", LevelLimits.MAX_SPAWNS + 1)) + "]}]}", false },
        { "more groups than a level holds", "{\"groups\": [" + string.Join(",", Enumerable.Repeat("{}", LevelLimits.MAX_GROUPS + 1)) + "]}", false },
    };

    [Theory]
    [MemberData(nameof(Sources))]
    public void The_game_and_the_level_tool_take_or_refuse_a_source_alike(string what, string text, bool taken)
    {
        using var game = new GameProcess();
        string source = Path.Combine(game.dataHome, "level.json");
        File.WriteAllBytes(source, Encoding.UTF8.GetBytes(text));
        var toolError = new StringWriter();
        int toolExit = LevelToolCommands.Run(["build", source, Path.Combine(game.dataHome, "level.bytes")], TextWriter.Null, toolError);

        var played = game.Run(["--headless", "--level-file", source, "--frames", "1"]);

        if (taken)
        {
            Assert.True(toolExit == 0, $"{what}: the tool refused it: {toolError}");
            // A level that was taken ends this one-frame run with exit 4, while a refused one
            // gives 2.
            Assert.True(played.exit == 4, $"{what}: the game refused it: {string.Join(" / ", played.stderr)}");
            return;
        }
        Assert.True(toolExit == 1, $"{what}: the tool took it");
        Assert.True(played.exit == 2, $"{what}: the game took it");
        string toolLine = toolError.ToString().TrimEnd('\n');
        Assert.DoesNotContain('\n', toolLine);
        // The tool's line is the path, a colon and a space, then the reason; skipping the path's
        // length plus 2 leaves the reason.
        string reason = toolLine[(source.Length + 2)..];
        Assert.Equal($"--level-file: '{source}' is not a level source: {reason}", Assert.Single(played.stderr));
    }
}
