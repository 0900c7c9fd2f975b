using Hangtime.Game;

namespace Hangtime.TestSupport;

/// <summary>
/// The game's process-wide state as the program starts, for a test that uses it without an engine (the analytics
/// dispatcher, the bridge registry); put back again when disposed. Serial collection only.
/// </summary>
public sealed class FreshProcessState : IDisposable
{
    public FreshProcessState()
    {
        ProcessStateLease.Require(nameof(FreshProcessState));
        ProcessState.Reset();
    }

    public void Dispose() => ProcessStateLease.End(nameof(FreshProcessState));
}
