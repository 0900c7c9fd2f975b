using Hangtime.Platform;

namespace Hangtime.TestSupport;

/// <summary>
/// Stored settings in a temporary folder of the test's own, chosen for an engine the way a host chooses the
/// player's, and read again from the disk as a later run of the program would. The folder goes when it is disposed.
/// </summary>
public sealed class TemporarySettings : IDisposable
{
    public string folder { get; } = Path.Combine(Path.GetTempPath(), "hangtime-settings-" + Guid.NewGuid().ToString("N"));

    /// <summary>What a later run of the program would read from the disk.</summary>
    public StoredSettings ReadAgain() => new(folder);

    /// <summary>Makes this folder the store of <paramref name="engine"/>, read from the disk now.</summary>
    public void ChooseFor(Engine engine) => engine.storedSettings = ReadAgain();

    /// <summary>Removes the file so that any later write shows up as the file coming back.</summary>
    public void DeleteFile() => File.Delete(Path.Combine(folder, StoredSettings.FileName));

    public bool FileExists => File.Exists(Path.Combine(folder, StoredSettings.FileName));

    /// <summary>
    /// Starts a new run of the program on <paramref name="engine"/>: everything the game keeps in it as at start
    /// (bridges, tables, singletons), the store reread from the disk.
    /// </summary>
    public void Restart(Engine engine)
    {
        engine.services.Clear();
        ChooseFor(engine);
    }

    public void Dispose()
    {
        if (Directory.Exists(folder)) Directory.Delete(folder, recursive: true);
    }
}
