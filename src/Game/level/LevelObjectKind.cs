namespace Hangtime.Game;

/// <summary>What an object of a level stream is, which says in which of the parsed stream's lists it is kept.</summary>
internal enum LevelObjectKind : byte
{
    Level = 0,
    Group = 1,
    Spawn = 2,
    /// <summary>A key node written in the place of a spawn's "node" member: it is kept in that spawn's record.</summary>
    KeyNodeInSpawn = 3,
    /// <summary>A key node written anywhere else: it is kept on its own until a spawn names it.</summary>
    LooseKeyNode = 4,
    GroupList = 5,
    SpawnList = 6,
    Array = 7,
    Text = 8,
}
