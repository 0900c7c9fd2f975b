/*
 * Checks that a level can pass between its JSON text and its binary file without loss, and that
 * bad JSON is refused with the place of the fault. The first two tests run over random levels from
 * LevelGen, starting once from a level in memory and once from one read out of binary. The rest
 * use small fixed texts for what random levels don't pin down: the spelling of special floats,
 * default values and error messages.
 */
using CsCheck;
using Hangtime.Game;
using Hangtime.TestSupport;

namespace Hangtime.Game.Tests.Level;

public class LevelJsonTests
{
    [Fact]
    public void The_json_form_keeps_every_stored_value_and_compiles_to_the_same_binary_file() =>
        LevelGen.Level(maxGroups: 10, maxSpawns: 10).Sample(level =>
        {
            // The level is compared by value and then by its compiled bytes, so a difference that
            // matters only to the binary writer is caught too. On failure CsCheck prints the level
            // through LevelGen.Describe.
            BangLevel fromJson = LevelJson.FromJson(LevelJson.ToJson(level));

            LevelAssert.Equal(level, fromJson);
            Assert.Equal(LevelFileWriter.Write(level), LevelFileWriter.Write(fromJson));
        }, iter: 300, print: LevelGen.Describe);

    [Fact]
    public void A_binary_file_and_the_json_form_made_from_it_read_as_the_same_level() =>
        LevelGen.Level(maxGroups: 6, maxSpawns: 8).Sample(level =>
        {
            // Here the level has been through the binary reader first, so whatever form the reader
            // gives its values must survive JSON as well.
            BangLevel read = LevelFileReader.Read(LevelFileWriter.Write(level)).level!;
            string json = LevelJson.ToJson(read);

            LevelAssert.Equal(read, LevelJson.FromJson(json));
            // The writer is deterministic in both forms: the same level gives the same text again.
            Assert.Equal(json, LevelJson.ToJson(LevelJson.FromJson(json)));
        }, iter: 200, print: LevelGen.Describe);

    [Fact]
    public void NonFiniteFloatsAreWrittenAsNamedStrings()
    {
        // JSON has no number for these three values, so they are written as quoted names.
        var level = new BangLevel();
        level.groups.Add(new BangLevel.Group { time = float.NaN });
        level.groups.Add(new BangLevel.Group { time = float.PositiveInfinity });
        level.groups.Add(new BangLevel.Group { time = float.NegativeInfinity });
        level.groups.Add(new BangLevel.Group { time = 0.1f });

        string json = LevelJson.ToJson(level);

        Assert.Contains("\"time\": \"NaN\"", json);
        Assert.Contains("\"time\": \"Infinity\"", json);
        Assert.Contains("\"time\": \"-Infinity\"", json);
        // The float is written as the short 0.1, not widened to a double's longer digits; the
        // comma in the expected text marks where the number ends.
        Assert.Contains("\"time\": 0.1,", json);
    }

    [Fact]
    public void MissingMembersTakeTheirDefaults()
    {
        // The second group is an empty object, so everything in it comes from defaults. A missing
        // text becomes "" and a missing list an empty one, not null.
        BangLevel level = LevelJson.FromJson("""{ "groups": [ { "time": 1.5, "nodes": [ { "targetID": 3, "node": { "px": 2 } } ] }, {} ] }""");

        Assert.Equal(2, level.groups.Count);
        Assert.Equal("", level.groups[0].misc);
        var spawn = level.groups[0].nodes[0];
        Assert.Equal((3, 0, 0f), (spawn.targetID, spawn.nodeID, spawn.deltaTime));
        Assert.Equal(2f, spawn.node.keyPos.x);
        Assert.Equal(0f, spawn.node._ts);
        Assert.Empty(level.groups[1].nodes);
    }

    /// <summary>
    /// Each expected text is only a part of the message. Places count from 0, so
    /// groups[1].nodes[0].node is the first spawn of the second group. 3000000000 is above the
    /// largest 32-bit integer, 2147483647, and 1e39 above the largest float, about 3.4e38; both are
    /// refused, not cut to fit.
    /// </summary>
    [Theory]
    [InlineData("{ \"groups\": [", "not valid JSON")]
    [InlineData("[]", "the level: expected an object, found an array")]
    [InlineData("{ \"grups\": [] }", "the level: unknown member \"grups\"")]
    [InlineData("{ \"groups\": {} }", "groups: expected an array, found an object")]
    [InlineData("{ \"groups\": [ { \"groupID\": 1.5 } ] }", "groups[0].groupID: expected a 32-bit integer, found the number 1.5")]
    [InlineData("{ \"groups\": [ { \"groupID\": 3000000000 } ] }", "groups[0].groupID: expected a 32-bit integer")]
    [InlineData("{ \"groups\": [ { \"time\": \"soon\" } ] }", "groups[0].time: expected a number, \"NaN\"")]
    [InlineData("{ \"groups\": [ { \"time\": 1e39 } ] }", "groups[0].time: 1e39 is beyond the range of a 32-bit float")]
    [InlineData("{ \"groups\": [ { \"misc\": null } ] }", "groups[0].misc: expected a text, found null")]
    [InlineData("{ \"groups\": [ { \"time\": 1, \"time\": 2 } ] }", "groups[0]: member \"time\" appears twice")]
    [InlineData("{ \"groups\": [ {}, { \"nodes\": [ { \"node\": { \"px\": 1, \"pz\": 2 } } ] } ] }", "groups[1].nodes[0].node: unknown member \"pz\"")]
    public void BadSourcesNameTheirFault(string json, string expected)
    {
        // Even text that is no JSON at all has to arrive as a LevelJsonException: Assert.Throws
        // accepts that exact type only.
        var e = Assert.Throws<LevelJsonException>(() => LevelJson.FromJson(json));

        Assert.Contains(expected, e.Message);
    }
}
