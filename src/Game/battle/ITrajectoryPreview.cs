using Hangtime.Platform;

namespace Hangtime.Game;

/// <summary>
/// What a target drawn by a preview of the level (the level editor's) asks the preview: where to take the pieces
/// of its trajectory lines from, and whether it is the spawn being edited. The battle never sets one.
/// </summary>
public interface ITrajectoryPreview
{
    /// <summary>A line piece kept from an earlier drawing, active and ready to be placed; null when none is left.</summary>
    SceneObject? TakeLineObject();

    /// <summary>Whether the spawn (group id, node id) is the one the author is editing now.</summary>
    bool IsEdited(int groupID, int nodeID);
}
