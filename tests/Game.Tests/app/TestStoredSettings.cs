using Hangtime.Platform;

namespace Hangtime.Game.Tests.App;

/// <summary>
/// Stored settings in a temporary folder of the test's own as the game's current store, and a fresh bridge
/// registry; the previous store comes back and the folder goes when disposed.
/// </summary>
public sealed class TestStoredSettings : IDisposable
{
    private readonly StoredSettings previous = StoredSettings.Current;

    public TestStoredSettings()
    {
        folder = Path.Combine(Path.GetTempPath(), "hangtime-settings-" + Guid.NewGuid().ToString("N"));
        StoredSettings.Current = new StoredSettings(folder);
        GameBridgeManager.Destroy();
    }

    public string folder { get; }

    /// <summary>What a later run of the program would read from the disk.</summary>
    public StoredSettings ReadAgain() => new(folder);

    /// <summary>Removes the file so that any later write shows up as the file coming back.</summary>
    public void DeleteFile() => File.Delete(Path.Combine(folder, StoredSettings.FileName));

    public bool FileExists => File.Exists(Path.Combine(folder, StoredSettings.FileName));

    /// <summary>Starts a new run: bridges forgotten, the store reread from the disk.</summary>
    public void Restart()
    {
        GameBridgeManager.Destroy();
        StoredSettings.Current = ReadAgain();
    }

    public void Dispose()
    {
        GameBridgeManager.Destroy();
        StoredSettings.Current = previous;
        if (Directory.Exists(folder)) Directory.Delete(folder, recursive: true);
    }
}
