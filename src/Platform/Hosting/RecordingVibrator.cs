namespace Hangtime.Platform;

/// <summary>The headless host's vibrator: keeps the length of every request so tests can check them.</summary>
public sealed class RecordingVibrator : IVibrator
{
    private readonly List<int> requests = new();

    public IReadOnlyList<int> Requests => requests;

    public void Vibrate(int milliseconds) => requests.Add(milliseconds);

    /// <summary>Forgets the requests kept so far; the room they took stays.</summary>
    public void Clear() => requests.Clear();
}
