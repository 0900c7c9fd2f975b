/*
 * Checks how StoredSettings recovers from damage at three levels: one bad value, one bad key, and
 * a settings path that holds no settings file. The tests put the bad content on disk first, then
 * open a store and read through it while EngineLog captures errors. Damage to one entry must cost
 * only that entry, while a path that cannot be used as a whole is moved aside under a
 * settings.corrupt name. Setting a key afterwards and reopening shows that the store can still
 * write.
 */
using System.Text;

namespace Hangtime.Platform.Tests.Storage;

/// <summary>Settings files that are partly bad, or are no settings file at all.</summary>
public class StoredSettingsRecoveryTests : IDisposable
{
    private readonly TempFolder folder = new();

    public void Dispose() => folder.Dispose();

    private StoredSettings Open() => new(folder.path);

    private string SettingsFile => Path.Combine(folder.path, StoredSettings.FileName);

    private string[] FilesKeptAside => Directory.GetFiles(folder.path, "settings.corrupt-*.json");

    /// <summary>
    /// The last argument tells whether the bad entry is still in the file after another key is set.
    /// Entries that are valid JSON of an unusable shape stay; those holding the byte FF, which
    /// UTF-8 never contains, are gone after the rewrite.
    /// </summary>
    [Theory]
    [InlineData("untyped value", "3", true)]
    [InlineData("unknown kind", "{\"bool\": true}", true)]
    [InlineData("wrong kind of number", "{\"int\": 3.5}", true)]
    [InlineData("two kinds", "{\"int\": 3, \"text\": \"3\"}", true)]
    [InlineData("a kind that is not UTF-8", "{\"\u00ff\": 3}", false)]
    [InlineData("a text that is not UTF-8", "{\"text\": \"a\u00ffb\"}", false)]
    public void One_bad_value_keeps_the_good_keys_and_stays_in_the_file_until_it_is_set(string what, string badValue, bool keptAsItIs)
    {
        // Each character is written as the one byte of its code, so a file can hold bytes that are not UTF-8.
        string text = $"{{\"good\": {{\"int\": 5}}, \"bad\": {badValue}, \"after\": {{\"text\": \"x\"}}}}";
        File.WriteAllBytes(SettingsFile, Encoding.Latin1.GetBytes(text));

        using var log = EngineLog.Capture();
        var settings = Open();

        Assert.Equal((5, "x"), (settings.GetInt("good"), settings.GetString("after")));
        Assert.False(settings.HasKey("bad"), what);
        // Exactly one error after three lookups: the bad entry is reported once, not at each read.
        string error = Assert.Single(log.Errors);
        Assert.Contains("'bad'", error);
        Assert.Empty(FilesKeptAside);

        // Changing a different key rewrites the file, which is when a bad entry is either carried
        // over or lost.
        settings.SetInt("good", 6);
        Assert.Equal(keptAsItIs, File.ReadAllText(SettingsFile, Encoding.Latin1).Contains("\"bad\"", StringComparison.Ordinal));
        settings.SetInt("bad", 1);
        Assert.Equal((6, 1, "x"), (Open().GetInt("good"), Open().GetInt("bad"), Open().GetString("after")));
    }

    [Fact]
    public void A_key_that_is_not_UTF8_is_dropped_and_the_others_read()
    {
        File.WriteAllBytes(SettingsFile, Encoding.Latin1.GetBytes("{\"\u00ff\": {\"int\": 3}, \"good\": {\"int\": 5}}"));

        using var log = EngineLog.Capture();
        var settings = Open();

        Assert.Equal(5, settings.GetInt("good"));
        Assert.Contains("not UTF-8", Assert.Single(log.Errors));
    }

    [Fact]
    public void A_file_that_starts_with_a_byte_order_mark_reads_whole()
    {
        // EF BB BF is the UTF-8 byte order mark, which must be skipped without an error.
        File.WriteAllBytes(SettingsFile, [0xEF, 0xBB, 0xBF, .. "{\"level\": {\"int\": 3}}"u8]);

        using var log = EngineLog.Capture();

        Assert.Equal(3, Open().GetInt("level"));
        Assert.Empty(log.Errors);
    }

    public static readonly Dictionary<string, Action<string>> noSettingsFile = new()
    {
        ["a FIFO"] = NonRegularFiles.MakeFifo,
        ["a link to /dev/zero"] = NonRegularFiles.LinkToZeros,
        ["a file larger than any settings file"] = path => File.WriteAllBytes(path, new byte[StoredSettings.MaxFileBytes + 1]),
    };

    public static TheoryData<string> NoSettingsFile() => new(noSettingsFile.Keys);

    [Theory]
    [MemberData(nameof(NoSettingsFile))]
    public async Task A_settings_path_that_is_no_settings_file_is_kept_aside_unread(string what)
    {
        noSettingsFile[what](SettingsFile);

        var settings = Open();
        var (hasKey, errors) = await NonRegularFiles.WithinSeconds(5, () =>
        {
            // The capture is opened inside the action, so it runs on the same pool thread as the
            // read, and the errors are copied to a list before it is disposed.
            using var log = EngineLog.Capture();
            return (settings.HasKey("level"), log.Errors.ToList());
        });

        Assert.False(hasKey);
        Assert.Contains("kept as", Assert.Single(errors));
        Assert.Single(FilesKeptAside);
        // With the bad entry moved away the path is free, so this write can create a regular file
        // there.
        settings.SetInt("level", 2);
        Assert.Equal(2, Open().GetInt("level"));
    }
}
