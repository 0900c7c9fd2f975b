/*
 * Loads each row of the level table through BattleWorld's bridge and checks the outcome against
 * the row and the target table. A level must have a spawn, a row for each target it names and at
 * least one key target. BattleWorld collects log errors over the whole loop, and they are checked
 * once at the end.
 */
using Hangtime.TestSupport;
using Hangtime.Game.Tests.Battle;

namespace Hangtime.Game.Tests.Level;

/// <summary>The levels the game ships, read through the level bridge with the shipped tables.</summary>
public sealed class ShippedLevelsTests : IDisposable
{
    private readonly BattleWorld world = new();

    public void Dispose() => world.Dispose();

    [Fact]
    public void Every_level_row_loads_its_file_and_names_only_targets_the_table_has()
    {
        var rows = ConfigManager.Config<LevelConfigModel>.dict.Values.OrderBy(r => r.id).ToList();
        // Without this an empty table would skip the loop and pass.
        Assert.NotEmpty(rows);
        var bridge = BattleWorld.bridge;
        foreach (var row in rows)
        {
            // An empty level goes in first, so that spawns from the row before cannot satisfy the
            // checks below.
            bridge.OnLoad(new BangLevel());
            bridge.bangLvID = row.id;
            bridge.LoadLevel();

            Assert.Equal(row.file_name, bridge.bangFile);
            var spawns = bridge.GetBangLevel().groups.SelectMany(g => g.nodes).ToList();
            Assert.True(spawns.Count > 0, $"level {row.id} has no spawn");
            Assert.All(spawns, s => Assert.True(ConfigManager.Config<TargetsConfigModelEx>.GetValue(s.targetID) != null,
                $"level {row.id} names target {s.targetID}, which has no row"));
            Assert.True(bridge.GetKeyTargetsCount() > 0, $"level {row.id} has no key target to win by");
        }
        Assert.Empty(world.log.Errors);
    }
}
