using Hangtime.Game;

namespace Hangtime.TestSupport;

/// <summary>
/// The fixture of the one serial collection, for the few classes that test something process-wide by nature:
/// while it is held, the classes of that collection run one at a time, after every parallel class has finished.
/// Everything else the game keeps belongs to an engine, so worlds on their own engines run side by side; a world
/// that ends checks that its test left the process-wide values (<see cref="ProcessState"/>) untouched.
/// </summary>
public sealed class ProcessStateLease : IDisposable
{
    /// <summary>The name of the serial collection, for <c>[Collection(ProcessStateLease.CollectionName)]</c>.</summary>
    public const string CollectionName = "Process-wide state";

    private static volatile bool held;

    public ProcessStateLease()
    {
        ProcessState.Reset();
        held = true;
    }

    public void Dispose()
    {
        ProcessState.Reset();
        held = false;
    }

    /// <summary>
    /// Ends a test's use of the process: inside the lease the state is put back for the next test; outside it,
    /// anything the test set is reported, since a parallel test must not share what another may be reading.
    /// </summary>
    internal static void End(string user)
    {
        if (held)
        {
            ProcessState.Reset();
            return;
        }
        var set = ProcessState.SetValues();
        if (set.Count == 0) return;
        // Cleared before reporting, so one misplaced class fails alone rather than every test after it.
        ProcessState.Reset();
        throw new InvalidOperationException(
            $"A test running in parallel set {string.Join(", ", set)} (seen as a {user} ended); the class that sets it belongs in " +
            "[Collection(ProcessStateLease.CollectionName)].");
    }
}
