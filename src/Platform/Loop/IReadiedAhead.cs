namespace Hangtime.Platform;

/// <summary>
/// A component that builds working state on first use (playback tables, a particle pool) and can build it while
/// its copy is made ahead of need instead, so taking the copy in a busy frame allocates nothing. What it builds
/// is its own: every copy readies itself, nothing is shared between copies or kept from a clone that went. A scene
/// just built readies its components that wait for their object's first activation the same way.
/// </summary>
public interface IReadiedAhead
{
    /// <summary>Builds now what the first use would; the copy belongs to no world yet and runs no step.</summary>
    void ReadyAhead();
}
