namespace Hangtime.Platform.Tests.Storage;

/// <summary>
/// Two copies of the game on one settings folder, each with its own store. The lock they share is the system's
/// lock on an open file, which two stores in one process contend for exactly as two processes do.
/// </summary>
public class StoredSettingsConcurrencyTests : IDisposable
{
    private readonly TempFolder folder = new();

    public void Dispose() => folder.Dispose();

    private StoredSettings Open(int lockWaitMilliseconds = 2000) => new(folder.path) { lockWait = TimeSpan.FromMilliseconds(lockWaitMilliseconds) };

    private string SettingsFile => Path.Combine(folder.path, StoredSettings.FileName);

    [Fact]
    public void Two_copies_writing_in_turn_keep_each_others_keys()
    {
        var first = Open();
        var second = Open();
        first.SetInt("first.a", 1);
        second.SetInt("second.a", 2);
        first.SetInt("first.b", 3);
        second.DeleteKey("first.a");
        // Written by the first copy after the second read the file: the second still deletes it.
        second.DeleteKey("first.b");

        var next = Open();
        Assert.False(next.HasKey("first.a"));
        Assert.False(next.HasKey("first.b"));
        Assert.Equal(2, next.GetInt("second.a"));
        Assert.Equal(2, first.GetInt("second.a"));
    }

    [Fact]
    public async Task Copies_writing_at_once_lose_nothing_and_a_copy_reading_meanwhile_never_moves_the_file_aside()
    {
        using var stop = new CancellationTokenSource();
        var writers = Enumerable.Range(0, 2).Select(w => Task.Run(() =>
        {
            var settings = Open(lockWaitMilliseconds: 10_000);
            using var log = EngineLog.Capture();
            for (int i = 0; i < 60; i++) settings.SetInt($"w{w}.{i}", i);
            return log.Errors.ToList();
        })).ToArray();
        var reader = Task.Run(() =>
        {
            using var log = EngineLog.Capture();
            while (!stop.IsCancellationRequested) Open(lockWaitMilliseconds: 10_000).GetInt("w0.0");
            return log.Errors.ToList();
        });

        var writerErrors = await Task.WhenAll(writers);
        await stop.CancelAsync();
        var readErrors = await reader;

        Assert.All(writerErrors, Assert.Empty);
        Assert.Empty(readErrors);
        var final = Open();
        for (int w = 0; w < 2; w++)
        {
            for (int i = 0; i < 60; i++) Assert.Equal(i, final.GetInt($"w{w}.{i}", -1));
        }
        Assert.Empty(Directory.GetFiles(folder.path, "settings.corrupt-*.json"));
        Assert.Empty(AtomicFile.LeftoverTemporaryFiles(SettingsFile));
    }

    [Fact]
    public void A_change_made_while_another_copy_holds_the_lock_is_kept_and_written_with_the_next_change()
    {
        var settings = Open(lockWaitMilliseconds: 20);
        settings.SetInt("level", 1);

        using (FileLock.TryAcquire(settings.lockPath, TimeSpan.Zero))
        {
            using var log = EngineLog.Capture();
            settings.SetInt("level", 2);
            Assert.Contains("locked", Assert.Single(log.Errors));
            Assert.Equal(2, settings.GetInt("level"));
            Assert.Equal(1, Open().GetInt("level"));
        }
        settings.SetInt("other", 3);

        var next = Open();
        Assert.Equal((2, 3), (next.GetInt("level"), next.GetInt("other")));
    }

    [Fact]
    public async Task A_bad_file_that_another_copy_replaces_before_it_is_moved_aside_is_read_not_moved()
    {
        File.WriteAllText(SettingsFile, "{\"level\": {\"int\": 3");
        var settings = Open(lockWaitMilliseconds: 10_000);
        int level;

        using (var held = FileLock.TryAcquire(settings.lockPath, TimeSpan.Zero))
        {
            // The store finds the file bad and waits for the lock, which the other copy holds while it writes a good file.
            var reading = Task.Run(() => settings.GetInt("level"));
            await Task.Delay(200);
            AtomicFile.WriteAllBytes(SettingsFile, "{\"level\": {\"int\": 4}}"u8.ToArray());
            held!.Dispose();
            level = await reading;
        }

        Assert.Equal(4, level);
        Assert.Empty(Directory.GetFiles(folder.path, "settings.corrupt-*.json"));
    }
}
