namespace Hangtime.Game;

/// <summary>
/// The collision layers the game's rays look for. Content puts its colliders on these layers and code casts
/// with these masks; nothing else writes the numbers.
/// </summary>
public static class CollisionLayers
{
    /// <summary>The layer of every target's colliders: what the player picks and the bullets hit.</summary>
    public const int TARGETS = 8;

    public const int TARGETS_MASK = 1 << TARGETS;

    /// <summary>
    /// The layer of what the pointer line hits in a battle and of the editor's group bars, kept apart from the
    /// targets so that neither ray picks up the other.
    /// </summary>
    public const int POINTER_LINE = 9;

    public const int POINTER_LINE_MASK = 1 << POINTER_LINE;
}
