namespace Hangtime.Platform.Raylib.Tests;

/// <summary>
/// A settings store of the test's own in a temporary folder, chosen for the game while it lives: the menu and the
/// battle read and save the player's level, and a test must never touch the player's real data.
/// </summary>
internal sealed class OwnSettingsStore : IDisposable
{
    private readonly string folder = Path.Combine(Path.GetTempPath(), "hangtime-window-settings-" + Guid.NewGuid().ToString("N"));

    public OwnSettingsStore() => StoredSettings.Current = new StoredSettings(folder);

    public void Dispose()
    {
        StoredSettings.ForgetCurrent();
        if (Directory.Exists(folder)) Directory.Delete(folder, recursive: true);
    }
}
