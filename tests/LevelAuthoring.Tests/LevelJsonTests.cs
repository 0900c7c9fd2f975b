/*
 * Checks LevelJson in both directions: a level turned into JSON and back keeps its values, and
 * hand-written JSON is either filled up with defaults or refused. Refusals must be
 * LevelJsonException with a message that gives the path to the faulty member, so that an author
 * can find it in a long source.
 */
using Hangtime.Game;
using Hangtime.TestSupport;

namespace Hangtime.LevelAuthoring.Tests;

public class LevelJsonTests
{
    [Theory]
    [InlineData(1)]
    [InlineData(2)]
    [InlineData(3)]
    [InlineData(4)]
    [InlineData(5)]
    [InlineData(6)]
    public void JsonKeepsEveryStoredValue(int seed)
    {
        BangLevel level = RandomLevels.Make(seed, maxGroups: 10, maxSpawns: 10);

        LevelAssert.Equal(level, LevelJson.FromJson(LevelJson.ToJson(level)));
    }

    /// <summary>
    /// JSON has no number literal for NaN or the infinities, so they are stored as strings. The
    /// finite 0.1f must stay a bare number in its short form, not widened to the double
    /// 0.10000000149011612; the comma in the expected text shows that it ends there.
    /// </summary>
    [Fact]
    public void NonFiniteFloatsAreWrittenAsNamedStrings()
    {
        var level = new BangLevel();
        level.groups.Add(new BangLevel.Group { time = float.NaN });
        level.groups.Add(new BangLevel.Group { time = float.PositiveInfinity });
        level.groups.Add(new BangLevel.Group { time = float.NegativeInfinity });
        level.groups.Add(new BangLevel.Group { time = 0.1f });

        string json = LevelJson.ToJson(level);

        Assert.Contains("\"time\": \"NaN\"", json);
        Assert.Contains("\"time\": \"Infinity\"", json);
        Assert.Contains("\"time\": \"-Infinity\"", json);
        Assert.Contains("\"time\": 0.1,", json);
    }

    [Fact]
    public void MissingMembersTakeTheirDefaults()
    {
        // The second group is an empty object, so even its list of nodes has to come from the
        // defaults. In the first, px is read into keyPos.x.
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
    /// Paths count from zero: groups[1].nodes[0].node is the first node of the second group.
    /// 3000000000 is above the largest 32-bit integer, 2147483647, and 1e39 above the largest
    /// float, about 3.4e38.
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
        // Throws accepts this exact type only, so a parser's own exception for the cut-off "{
        // \"groups\": [" must not come through unwrapped.
        var e = Assert.Throws<LevelJsonException>(() => LevelJson.FromJson(json));

        Assert.Contains(expected, e.Message);
    }
}
