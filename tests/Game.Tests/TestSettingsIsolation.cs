using System.Runtime.CompilerServices;
using Hangtime.Platform;

namespace Hangtime.Game.Tests;

/// <summary>Keeps every test of this assembly away from the player's real settings file.</summary>
internal static class TestSettingsIsolation
{
    [ModuleInitializer]
    internal static void UseATemporaryStore()
    {
        string folder = Path.Combine(Path.GetTempPath(), "hangtime-test-settings-" + Environment.ProcessId);
        StoredSettings.Current = new StoredSettings(folder);
    }
}
