/*
 * Checks that StoredSettings.Current belongs to the current engine: setting it gives that engine a
 * store, and reading it throws while the engine has none. Each test makes a new engine current
 * first, so it starts without a store whatever ran before. The current engine follows the flow of
 * execution, which the last test uses to reach a state with no engine at all.
 */
namespace Hangtime.Platform.Tests.Storage;

/// <summary>The store the game uses is the one a host chose for its engine, and there is none before that.</summary>
public class CurrentStoredSettingsTests : IDisposable
{
    private readonly TempFolder folder = new();

    public void Dispose() => folder.Dispose();

    [Fact]
    public void Before_a_host_chooses_reading_the_store_throws_rather_than_opening_the_players_folder()
    {
        new Engine().MakeCurrent();

        Assert.False(StoredSettings.HasCurrent);
        var e = Assert.Throws<InvalidOperationException>(() => StoredSettings.Current);
        Assert.Contains("StoredSettings.Current", e.Message);
    }

    [Fact]
    public void The_chosen_store_is_the_one_used_until_it_is_forgotten()
    {
        var engine = new Engine();
        engine.MakeCurrent();
        var chosen = new StoredSettings(folder.path);
        StoredSettings.Current = chosen;

        Assert.True(StoredSettings.HasCurrent);
        Assert.Same(chosen, StoredSettings.Current);
        Assert.Same(chosen, engine.storedSettings);
        StoredSettings.ForgetCurrent();
        Assert.Throws<InvalidOperationException>(() => StoredSettings.Current);
    }

    [Fact]
    public void Each_engine_has_its_own_store_and_a_new_engine_has_none()
    {
        var first = new Engine();
        first.MakeCurrent();
        StoredSettings.Current = new StoredSettings(folder.path);

        var second = new Engine();
        second.MakeCurrent();
        Assert.False(StoredSettings.HasCurrent);

        // Going back to the first engine finds its store again, so making the second current did
        // not drop it.
        first.MakeCurrent();
        Assert.Equal(Path.GetFullPath(folder.path), StoredSettings.Current.folder);
    }

    [Fact]
    public async Task Choosing_a_store_with_no_engine_current_is_refused()
    {
        new Engine().MakeCurrent();
        // Declared outside the using block so that the await comes after it: the suppressed flow
        // must be restored on the thread that suppressed it, and an await inside could resume on
        // another.
        Task<InvalidOperationException> elsewhere;
        // A flow that is not handed this one's context starts with no engine.
        using (ExecutionContext.SuppressFlow())
        {
            elsewhere = Task.Run(() => Assert.Throws<InvalidOperationException>(() => StoredSettings.Current = new StoredSettings(folder.path)));
        }
        Assert.Contains("engine", (await elsewhere).Message);
    }
}
