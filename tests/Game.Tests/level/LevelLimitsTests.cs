/*
 * Checks that LevelFileReader and LevelSource draw the line at the same place. One theory builds a
 * grid level at or just over a limit, writes it as binary and as JSON, and gives each form to its
 * reader; the file reader hands back an error beside a null level, while the source reader throws.
 * The other theory gives LevelSource texts that open with a mark or hold comments.
 */
using System.Text;
using Hangtime.TestSupport;

namespace Hangtime.Game.Tests.Level;

/// <summary>One limit on groups and spawns for every reader: a level file and a source of the same level are both taken or both refused, in the same words.</summary>
public class LevelLimitsTests
{
    /// <summary>
    /// The spawn total is groups times spawns per group. Integer division makes the "one spawn
    /// over" total one over an odd limit and two over an even one: for 10 it is 2 * 6 = 12.
    /// </summary>
    public static TheoryData<string, int, int, bool> Levels => new()
    {
        { "at the limit of spawns", 1, LevelLimits.MAX_SPAWNS, true },
        { "at the limit of groups", LevelLimits.MAX_GROUPS, 0, true },
        { "one spawn over", 2, LevelLimits.MAX_SPAWNS / 2 + 1, false },
        { "one group over", LevelLimits.MAX_GROUPS + 1, 0, false },
    };

    [Theory]
    [MemberData(nameof(Levels))]
    public void A_level_file_and_its_source_are_read_alike_under_the_one_limit(string what, int groups, int spawnsPerGroup, bool taken)
    {
        var level = RandomLevels.Grid(groups, spawnsPerGroup);
        byte[] file = LevelFileWriter.Write(level);
        byte[] source = Encoding.UTF8.GetBytes(LevelJson.ToJson(level));

        var fromFile = LevelFileReader.Read(file);
        var fromSource = Record.Exception(() => LevelSource.Read(source));

        Assert.True(taken == (fromFile.level != null), $"{what}: {fromFile.error}");
        Assert.True(taken == (fromSource == null), $"{what}: {fromSource?.Message}");
        if (!taken)
        {
            // The product is taken as long, so a large total cannot wrap round before it goes into
            // the message.
            string expected = LevelLimits.WhyTooLarge(groups, (long)groups * spawnsPerGroup)!;
            Assert.Equal(expected, fromFile.error);
            Assert.Equal(expected, fromSource!.Message);
        }
    }

    public static TheoryData<string, string> Sources => new()
    {
        { "a byte-order mark", "\uFEFF{\"groups\": [{\"time\": 2}]}" },
        { "a line comment first", "// level 7, the bridge\n{\"groups\": [{\"time\": 2}]}" },
        { "a block comment inside", "{\"groups\": [/* the only one */ {\"time\": 2}]}" },
        { "a mark and a comment", "\uFEFF  /* level */ {\"groups\": [{\"time\": 2}]}" },
    };

    [Theory]
    [MemberData(nameof(Sources))]
    public void A_source_with_a_mark_or_comments_is_a_source_and_reads_as_its_level(string what, string text)
    {
        byte[] bytes = Encoding.UTF8.GetBytes(text);

        Assert.True(LevelSource.LooksLikeSource(bytes), what);
        var level = LevelSource.Read(bytes);
        Assert.Equal(2f, Assert.Single(level.groups).time);
    }
}
