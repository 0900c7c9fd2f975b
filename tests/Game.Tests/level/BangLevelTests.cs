/*
 * Checks the level records on their own, without a file: what a group's trigger getter makes of
 * its misc text, its time and its spawns, and what newly built records hold.
 */
namespace Hangtime.Game.Tests.Level;

public class BangLevelTests
{
    /// <summary>
    /// The text must begin with exactly "cutscene" and hold one colon. What follows the colon may
    /// carry spaces, and if it is no number the type stays CUTSCENE with index 0, as in
    /// "cutscene:x".
    /// </summary>
    [Theory]
    [InlineData(false, "cutscene:2", BangLevel.Group.Trigger.EType.CUTSCENE, 2)]
    [InlineData(false, "cutscene: 7", BangLevel.Group.Trigger.EType.CUTSCENE, 7)]
    [InlineData(false, "cutscene:-3 ", BangLevel.Group.Trigger.EType.CUTSCENE, -3)]
    [InlineData(false, "cutscene:x", BangLevel.Group.Trigger.EType.CUTSCENE, 0)]
    [InlineData(false, "cutscene:", BangLevel.Group.Trigger.EType.CUTSCENE, 0)]
    [InlineData(false, "cutscene", BangLevel.Group.Trigger.EType.NONE, 0)]
    [InlineData(false, "cutscene:1:2", BangLevel.Group.Trigger.EType.NONE, 0)]
    [InlineData(false, "Cutscene:1", BangLevel.Group.Trigger.EType.NONE, 0)]
    [InlineData(false, " cutscene:1", BangLevel.Group.Trigger.EType.NONE, 0)]
    [InlineData(false, "", BangLevel.Group.Trigger.EType.NONE, 0)]
    [InlineData(true, "cutscene:2", BangLevel.Group.Trigger.EType.NONE, 0)]
    public void The_trigger_is_read_from_the_misc_text_of_a_group_without_spawns(
        bool hasNodes, string misc, BangLevel.Group.Trigger.EType type, int index)
    {
        var g = new BangLevel.Group { time = 3.5f, misc = misc };
        // One spawn is enough to switch the trigger off, even when misc reads "cutscene:2".
        if (hasNodes) g.nodes.Add(new BangLevel.KeyNodeWithDeltaTime());
        var t = g.trigger;
        Assert.Equal(type, t.type);
        Assert.Equal(index, t.i0);
        // The time is the group's own in each case, also when the type is NONE.
        Assert.Equal(3.5f, t.time);
        Assert.Null(t.s0);
        Assert.Equal(0f, t.f0);
    }

    [Fact]
    public void The_trigger_is_computed_afresh_on_every_read()
    {
        var g = new BangLevel.Group { misc = "cutscene:1" };
        Assert.Equal(1, g.trigger.i0);
        g.misc = "cutscene:4";
        g.time = 9f;
        Assert.Equal(4, g.trigger.i0);
        Assert.Equal(9f, g.trigger.time);
    }

    [Fact]
    public void New_records_start_empty()
    {
        Assert.Empty(new BangLevel().groups);
        var g = new BangLevel.Group();
        Assert.Empty(g.nodes);
        Assert.Equal("", g.misc);
        Assert.Equal(0, g.groupID);
        var s = new BangLevel.KeyNodeWithDeltaTime();
        Assert.Equal(0, s.nodeID);
        Assert.Equal(0, s.targetID);
        Assert.Equal(0f, s.node._ts);
        // A stored _ts of 0 reads as a ts of 1.
        Assert.Equal(1f, s.node.ts);
    }
}
