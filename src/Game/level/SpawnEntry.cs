namespace Hangtime.Game;

/// <summary>
/// One spawn as the timeline plays it: the spawn itself (the level's own record, not a copy), its group, its key
/// time (group time plus the spawn's delta) and the level time at which its target is created, never negative.
/// </summary>
public readonly record struct SpawnEntry(BangLevel.KeyNodeWithDeltaTime spawn, int groupID, float keyTime, float spawnTime);
