namespace Hangtime.Platform.Raylib.Tests;

/// <summary>
/// A settings store of the test's own in a temporary folder, chosen for the test's engine, which it makes the
/// current one as a host would: the menu and the battle read and save the player's level, and a test must never
/// touch the player's real data.
/// </summary>
internal sealed class OwnSettingsStore : IDisposable
{
    private readonly string folder = Path.Combine(Path.GetTempPath(), "hangtime-window-settings-" + Guid.NewGuid().ToString("N"));

    public OwnSettingsStore(Engine engine)
    {
        engine.MakeCurrent();
        engine.storedSettings = new StoredSettings(folder);
    }

    public void Dispose()
    {
        if (Directory.Exists(folder)) Directory.Delete(folder, recursive: true);
    }
}
