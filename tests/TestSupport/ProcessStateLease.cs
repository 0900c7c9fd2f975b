using Hangtime.Game;

namespace Hangtime.TestSupport;

/// <summary>
/// The fixture of the one serial collection: while it is held, the classes of that collection run one at a time,
/// after every parallel class has finished, so the game's process-wide state (<see cref="ProcessState"/>) is
/// theirs alone. Worlds and helpers put that state back when they end; a world that ends outside the lease
/// instead checks that its test left the state untouched, which is what lets every other class run in parallel.
/// </summary>
public sealed class ProcessStateLease : IDisposable
{
    /// <summary>The name of the serial collection, for <c>[Collection(ProcessStateLease.CollectionName)]</c>.</summary>
    public const string CollectionName = "Process-wide state";

    private static volatile bool held;

    /// <summary>Whether the calling test runs in the serial collection.</summary>
    internal static bool isHeld => held;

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

    /// <summary>Throws unless the calling test runs in the serial collection.</summary>
    internal static void Require(string user)
    {
        if (!held)
        {
            throw new InvalidOperationException(
                $"{user} uses the game's process-wide state; its test class belongs in [Collection(ProcessStateLease.CollectionName)].");
        }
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
