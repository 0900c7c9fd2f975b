using Hangtime.Game;
using Hangtime.Platform;

namespace Hangtime.TestSupport;

/// <summary>
/// Stored settings in a temporary folder of the test's own, chosen as the game's store the way a host chooses
/// the player's. Disposing it puts the process-wide state back and removes the folder. Serial collection only.
/// </summary>
public sealed class TemporarySettings : IDisposable
{
    public TemporarySettings()
    {
        ProcessStateLease.Require(nameof(TemporarySettings));
        folder = Path.Combine(Path.GetTempPath(), "hangtime-settings-" + Guid.NewGuid().ToString("N"));
        StoredSettings.Current = new StoredSettings(folder);
    }

    public string folder { get; }

    /// <summary>What a later run of the program would read from the disk.</summary>
    public StoredSettings ReadAgain() => new(folder);

    /// <summary>Removes the file so that any later write shows up as the file coming back.</summary>
    public void DeleteFile() => File.Delete(Path.Combine(folder, StoredSettings.FileName));

    public bool FileExists => File.Exists(Path.Combine(folder, StoredSettings.FileName));

    /// <summary>Starts a new run of the program: every process-wide value as at start, the store reread from the disk.</summary>
    public void Restart()
    {
        ProcessState.Reset();
        StoredSettings.Current = ReadAgain();
    }

    public void Dispose()
    {
        ProcessStateLease.End(nameof(TemporarySettings));
        if (Directory.Exists(folder)) Directory.Delete(folder, recursive: true);
    }
}
