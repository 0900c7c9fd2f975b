namespace Hangtime.Game.Tests.Level;

/// <summary>A group's trigger as its text gives it: "cutscene:N" plays cutscene N, anything else triggers nothing.</summary>
public sealed class GroupTriggerTests
{
    public static TheoryData<string, bool, BangLevel.Group.Trigger.EType, int> Texts => new()
    {
        { "cutscene:3", false, BangLevel.Group.Trigger.EType.CUTSCENE, 3 },
        { "cutscene:-2", false, BangLevel.Group.Trigger.EType.CUTSCENE, -2 },
        // A number that does not read as one plays cutscene 0.
        { "cutscene:x", false, BangLevel.Group.Trigger.EType.CUTSCENE, 0 },
        { "cutscene:", false, BangLevel.Group.Trigger.EType.CUTSCENE, 0 },
        { "cutscene:1:2", false, BangLevel.Group.Trigger.EType.NONE, 0 },
        { "Cutscene:1", false, BangLevel.Group.Trigger.EType.NONE, 0 },
        { "cutscene", false, BangLevel.Group.Trigger.EType.NONE, 0 },
        { ":1", false, BangLevel.Group.Trigger.EType.NONE, 0 },
        { "", false, BangLevel.Group.Trigger.EType.NONE, 0 },
        // A group with spawns triggers nothing, whatever its text.
        { "cutscene:1", true, BangLevel.Group.Trigger.EType.NONE, 0 },
    };

    [Theory]
    [MemberData(nameof(Texts))]
    public void A_group_s_text_gives_its_trigger(string misc, bool withSpawn, BangLevel.Group.Trigger.EType type, int cutscene)
    {
        var group = new BangLevel.Group { time = 2.5f, misc = misc };
        if (withSpawn) group.nodes.Add(new BangLevel.KeyNodeWithDeltaTime { targetID = 1 });

        var trigger = group.trigger;

        Assert.Equal((type, cutscene, 2.5f), (trigger.type, trigger.i0, trigger.time));
    }

    [Fact]
    public void Reading_a_trigger_allocates_nothing()
    {
        var group = new BangLevel.Group { time = 1f, misc = "cutscene:12" };
        int cutscene = group.trigger.i0;
        // Up to three tries: the runtime's own one-off work on the thread shows in one at most.
        var spent = new List<long>();
        for (int i = 0; i < 3 && (spent.Count == 0 || spent[^1] != 0); i++)
        {
            long before = GC.GetAllocatedBytesForCurrentThread();
            cutscene = group.trigger.i0;
            spent.Add(GC.GetAllocatedBytesForCurrentThread() - before);
        }
        Assert.Equal(12, cutscene);
        Assert.True(spent[^1] == 0, "bytes of each try: " + string.Join(", ", spent));
    }
}
