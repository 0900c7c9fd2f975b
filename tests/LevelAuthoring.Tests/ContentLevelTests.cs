/*
 * Checks the three levels listed in names on two sides: each JSON source must compile to the very
 * bytes of the .bytes file beside the source folder, and each compiled level must keep to limits
 * on timing, targets and screen positions. The compile check goes through LevelJson and
 * LevelFileWriter; the others load the .bytes file through Read. An edited source therefore needs
 * its .bytes file rebuilt with it, and a new level is checked once its name is added to names.
 */
using Hangtime.Game;
using Hangtime.Platform;

namespace Hangtime.LevelAuthoring.Tests;

/// <summary>The authored levels: each JSON source compiles to exactly the committed level file, and keeps to the battle's layout.</summary>
public class ContentLevelTests
{
    // The battle camera's view of the plane of play.
    private const float HalfWidth = 8.9f;
    private const float HalfHeight = 5f;
    private static readonly int[] targetIds = [1, 2, 3, 4, 5, 6];
    private const int SubTargetIdsAbove = 2_000_000;

    private static string LevelsFolder => Path.Combine(ResourceStore.DefaultContentRoot, "levels");

    private static readonly string[] names = ["level_1", "level_2", "level_3"];

    public static TheoryData<string> Levels() => new(names);

    [Theory]
    [MemberData(nameof(Levels))]
    public void SourceCompilesToTheCommittedFile(string name)
    {
        string source = File.ReadAllText(Path.Combine(LevelsFolder, "source", name + ".json"));

        byte[] compiled = LevelFileWriter.Write(LevelJson.FromJson(source));

        Assert.Equal(File.ReadAllBytes(Path.Combine(LevelsFolder, name + ".bytes")), compiled);
    }

    [Theory]
    [MemberData(nameof(Levels))]
    public void LevelKeepsToTheBattleLayout(string name)
    {
        BangLevel level = Read(name);

        // Sorted, so gaps are measured between neighbours in time whatever order the file holds.
        // Two groups at the same time give a gap of 0 and fail.
        float[] times = level.groups.Select(g => g.time).Order().ToArray();
        Assert.InRange(times[0], 0.5f, 3f);
        for (int i = 1; i < times.Length; i++) Assert.InRange(times[i] - times[i - 1], 0.5f, 3f);
        foreach (var (group, spawn) in level.groups.SelectMany(g => g.nodes.Select(s => (g, s))))
        {
            string at = $"{name} group {group.groupID} spawn {spawn.nodeID}";
            Assert.True(targetIds.Contains(spawn.targetID) || spawn.targetID > SubTargetIdsAbove, $"{at}: target {spawn.targetID}");
            ParabolaKeyNode node = spawn.node;
            // Half of random is added because the spread is treated as centred on keyPos: at x = 8
            // a spread of 1.6 reaches 8.8 and passes, one of 2 reaches 9 and fails.
            Assert.True(Math.Abs(node.keyPos.x) + node.random.x / 2 <= HalfWidth && Math.Abs(node.keyPos.y) + node.random.y / 2 <= HalfHeight,
                $"{at}: the key moment {node.keyPos} is off screen");
            Vector2 start = node.CalcPos(-3f, true, 1f);
            Assert.True((Math.Abs(start.x) > HalfWidth || start.y < -HalfHeight) && start.y <= HalfHeight,
                $"{at}: three seconds before its key moment it is at {start}, not thrown in from below or the sides");
        }
    }

    [Fact]
    public void LevelsGrowFromParabolasToSineLinesPausesAndACutscene()
    {
        var spawns = names.Select(n => Read(n).groups.SelectMany(g => g.nodes).ToList()).ToArray();
        BangLevel third = Read("level_3");

        Assert.All(spawns[0], s => Assert.Equal((int)ParabolaKeyNode.ETYPE.PARABOLA, s.node.type));
        Assert.Contains(spawns[1], s => s.node.type == (int)ParabolaKeyNode.ETYPE.SINLINE);
        Assert.Contains(spawns[1], s => s.node.stoppingDuration > 0f);
        Assert.True(spawns[2].Count > spawns[1].Count && spawns[1].Count > spawns[0].Count);
        var cutscene = Assert.Single(third.groups, g => g.trigger.type == BangLevel.Group.Trigger.EType.CUTSCENE);
        Assert.Equal(0, cutscene.trigger.i0);
    }

    private static BangLevel Read(string name)
    {
        LevelReadResult result = LevelFileReader.Read(File.ReadAllBytes(Path.Combine(LevelsFolder, name + ".bytes")));
        // A file the reader turns down gives a null level; failing here shows the reader's reason
        // instead of a null reference later.
        Assert.True(result.level != null, result.error);
        return result.level;
    }
}
