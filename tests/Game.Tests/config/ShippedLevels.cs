using Hangtime.Platform;

namespace Hangtime.Game.Tests.Config;

/// <summary>
/// Every level the game ships, found the way the battle finds it: its row in the level table, its file through
/// the resource store, its records through the level file reader. Needs a running engine on the content folder.
/// </summary>
internal static class ShippedLevels
{
    public const int FirstSubTargetId = 2_000_001;

    public sealed record Level(LevelConfigModel row, BangLevel level)
    {
        public IEnumerable<(BangLevel.Group group, BangLevel.KeyNodeWithDeltaTime spawn)> Spawns =>
            level.groups.SelectMany(g => g.nodes.Select(s => (g, s)));

        public IEnumerable<TargetsConfigModelEx> Rows =>
            Spawns.Select(s => ConfigManager.Config<TargetsConfigModelEx>.GetValue(s.spawn.targetID)).OfType<TargetsConfigModelEx>();

        public override string ToString() => $"level {row.id} ({row.file_name})";
    }

    /// <summary>The levels in id order; a row whose file is missing or unreadable fails the calling test.</summary>
    public static IReadOnlyList<Level> Load()
    {
        var levels = new List<Level>();
        foreach (var row in ConfigManager.Config<LevelConfigModel>.dict.Values.OrderBy(r => r.id))
        {
            TextResource file = ResManager.LoadBangLevel(row.file_name)
                ?? throw new Xunit.Sdk.XunitException($"level {row.id}: no file '{CommonConfig.PATH_LEVLES}{row.file_name}'");
            LevelReadResult read = LevelFileReader.Read(file.bytes);
            if (read.level == null) throw new Xunit.Sdk.XunitException($"level {row.id}: {read.error}");
            levels.Add(new Level(row, read.level));
        }
        return levels;
    }

    public static TargetsConfigModelEx? Row(int targetId) => ConfigManager.Config<TargetsConfigModelEx>.GetValue(targetId);

    /// <summary>The rows a level puts on screen: the spawns' own rows and the sub-targets that ride on them.</summary>
    public static IEnumerable<TargetsConfigModelEx> RowsOnScreen(Level level) =>
        level.Rows.Concat(level.Rows.SelectMany(r => r.listSubTargets).Select(s => Row(s.id)).OfType<TargetsConfigModelEx>());
}
