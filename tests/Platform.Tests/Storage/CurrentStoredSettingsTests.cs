/*
 * Checks the static StoredSettings.Current: reading it throws until a store is set, then gives
 * that same instance, and throws again after ForgetCurrent.
 */
namespace Hangtime.Platform.Tests.Storage;

/// <summary>The store the game uses is the one a host chose, and there is none before that.</summary>
public class CurrentStoredSettingsTests : IDisposable
{
    private readonly TempFolder folder = new();

    public void Dispose()
    {
        // The current store is static and outlives this instance, so it is forgotten before its
        // folder is deleted.
        StoredSettings.ForgetCurrent();
        folder.Dispose();
    }

    [Fact]
    public void Before_a_host_chooses_reading_the_store_throws_rather_than_opening_the_players_folder()
    {
        // Clears a store that an earlier test may have set, so the result does not depend on test
        // order.
        StoredSettings.ForgetCurrent();

        Assert.False(StoredSettings.HasCurrent);
        var e = Assert.Throws<InvalidOperationException>(() => StoredSettings.Current);
        Assert.Contains("StoredSettings.Current", e.Message);
    }

    [Fact]
    public void The_chosen_store_is_the_one_used_until_it_is_forgotten()
    {
        var chosen = new StoredSettings(folder.path);
        StoredSettings.Current = chosen;

        Assert.True(StoredSettings.HasCurrent);
        Assert.Same(chosen, StoredSettings.Current);
        StoredSettings.ForgetCurrent();
        Assert.Throws<InvalidOperationException>(() => StoredSettings.Current);
    }
}
