namespace Hangtime.Game;

/// <summary>
/// Where the value of one declared member goes, worked out once per class declaration so that the objects of
/// the class are filled without looking member names up. Members the level does not use are read and dropped.
/// </summary>
internal enum NrbfMemberSlot : byte
{
    SkipPrimitive,
    SkipValue,
    LevelGroups,
    GroupId,
    GroupTime,
    GroupNodes,
    GroupMisc,
    SpawnNodeId,
    SpawnTargetId,
    SpawnDeltaTime,
    SpawnNode,
    ListItems,
    ListSize,
    /// <summary>The first of the key node's stored fields, in their stored order; the others follow it.</summary>
    KeyNodeField,
}
