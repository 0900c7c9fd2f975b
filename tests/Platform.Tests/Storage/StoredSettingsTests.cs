/*
 * Checks StoredSettings as a store kept in one file: what is set in one instance must be read back
 * by another on the same folder. Calling Open again stands for a restart, since the new instance
 * has only the file to go by. The later tests disturb the disk between calls, with a leftover
 * temporary file, a folder in the file's place or unreadable content. They then check the log, the
 * values and which files remain.
 */
namespace Hangtime.Platform.Tests.Storage;

public class StoredSettingsTests : IDisposable
{
    private readonly TempFolder folder = new();

    public void Dispose() => folder.Dispose();

    private StoredSettings Open() => new(folder.path);

    private string SettingsFile => Path.Combine(folder.path, StoredSettings.FileName);

    [Fact]
    public void Every_kind_of_value_survives_a_restart()
    {
        var first = Open();
        first.SetInt("level", 7);
        // The extremes are here because they are easily lost in text: the lowest int, the smallest
        // float above zero, and NaN and infinity, which JSON has no number for.
        first.SetInt("min", int.MinValue);
        first.SetFloat("volume", 0.1f);
        first.SetFloat("tiny", float.Epsilon);
        first.SetFloat("nan", float.NaN);
        first.SetFloat("inf", float.NegativeInfinity);
        first.SetString("name", "Ann \"quoted\"\nline 2 — 中文");
        first.SetString("empty", "");

        var second = Open();
        Assert.Equal(7, second.GetInt("level"));
        Assert.Equal(int.MinValue, second.GetInt("min"));
        Assert.Equal(0.1f, second.GetFloat("volume"));
        Assert.Equal(float.Epsilon, second.GetFloat("tiny"));
        Assert.True(float.IsNaN(second.GetFloat("nan")));
        Assert.Equal(float.NegativeInfinity, second.GetFloat("inf"));
        Assert.Equal("Ann \"quoted\"\nline 2 — 中文", second.GetString("name"));
        // HasKey tells a stored empty string from a missing key, which the value alone may not.
        Assert.True(second.HasKey("empty"));
        Assert.Equal("", second.GetString("empty"));
    }

    [Fact]
    public void A_key_holds_one_kind_and_reads_as_the_default_under_another()
    {
        var settings = Open();
        settings.SetFloat("k", 2.5f);
        // Setting an int replaces the float under the same key. GetFloat then gives its default of
        // -1, neither the old 2.5 nor a converted 3.
        settings.SetInt("k", 3);

        var reopened = Open();
        Assert.Equal(3, reopened.GetInt("k"));
        Assert.Equal(-1f, reopened.GetFloat("k", -1f));
        Assert.Equal("none", reopened.GetString("k", "none"));
        Assert.Equal(9, reopened.GetInt("absent", 9));
        Assert.False(reopened.HasKey("absent"));
    }

    [Fact]
    public void Deleting_a_key_or_all_keys_is_kept_across_a_restart()
    {
        var settings = Open();
        settings.SetInt("a", 1);
        settings.SetInt("b", 2);
        settings.SetString("c", "3");
        settings.DeleteKey("a");
        // A fresh store reads the file, so this passes only if the deletion reached the disk at
        // once, without a separate save.
        Assert.False(Open().HasKey("a"));
        Assert.True(Open().HasKey("b"));

        settings.DeleteAll();
        var reopened = Open();
        Assert.False(reopened.HasKey("b"));
        Assert.False(reopened.HasKey("c"));
    }

    [Fact]
    public void Reading_creates_nothing_on_disk()
    {
        // Two levels of folder are missing, and the first write must make both.
        string nested = Path.Combine(folder.path, "not", "yet");
        var settings = new StoredSettings(nested);
        Assert.False(settings.HasKey("x"));
        Assert.False(Directory.Exists(nested));

        settings.SetInt("x", 1);
        Assert.True(File.Exists(Path.Combine(nested, StoredSettings.FileName)));
    }

    [Fact]
    public void A_write_stopped_before_its_rename_leaves_the_old_values_readable_and_its_temporary_file_is_removed_later()
    {
        Open().SetInt("level", 3);
        // A writer stopped after writing part of its temporary file and before the rename.
        string leftover = SettingsFile + ".4242-0123456789abcdef.tmp";
        // The leftover holds a cut-off level 4, so reading 3 without an error shows that it is
        // neither used nor reported.
        File.WriteAllText(leftover, "{\"level\": {\"int\": 4");

        using var log = EngineLog.Capture();
        var restarted = Open();
        Assert.Equal(3, restarted.GetInt("level"));
        Assert.Empty(log.Errors);

        restarted.SetInt("level", 5);
        Assert.Equal(5, Open().GetInt("level"));
        Assert.Empty(AtomicFile.LeftoverTemporaryFiles(SettingsFile));
    }

    [Fact]
    public void A_write_that_fails_is_logged_leaves_no_temporary_file_and_goes_out_with_the_next_write()
    {
        var settings = Open();
        settings.SetInt("level", 3);
        // A folder in the settings file's place makes the rename of the next write fail.
        File.Delete(SettingsFile);
        Directory.CreateDirectory(SettingsFile);

        using var log = EngineLog.Capture();
        // SetInt does not throw when the write fails; the error goes to the log and the new value
        // stays in memory.
        settings.SetInt("level", 4);

        Assert.Contains(log.Errors, e => e.Contains("could not be written", StringComparison.Ordinal));
        Assert.Equal(4, settings.GetInt("level"));
        Assert.Empty(AtomicFile.LeftoverTemporaryFiles(SettingsFile));

        Directory.Delete(SettingsFile);
        // Level 4 is still waiting to be written, so setting another key writes both, and the
        // reopened store reads (4, 1).
        settings.SetInt("other", 1);
        var reopened = Open();
        Assert.Equal((4, 1), (reopened.GetInt("level"), reopened.GetInt("other")));
    }

    /// <summary>
    /// None of these is exactly one complete JSON object. In the byte-order mark row the first
    /// three characters become the bytes EF BB BF, so the mark is there but the object after it is
    /// still cut short.
    /// </summary>
    [Theory]
    [InlineData("half written", "{\"level\": {\"int\": 3")]
    [InlineData("empty", "")]
    [InlineData("not an object", "[1, 2]")]
    [InlineData("a byte-order mark before a half-written object", "\u00ef\u00bb\u00bf{\"level\": {\"int\": 3")]
    [InlineData("two objects", "{\"level\": {\"int\": 3}} {}")]
    public void An_unreadable_file_is_logged_kept_aside_and_the_store_starts_empty(string what, string text)
    {
        // Each character is written as the one byte of its code, so a file can hold bytes that are not UTF-8.
        byte[] bytes = System.Text.Encoding.Latin1.GetBytes(text);
        File.WriteAllBytes(SettingsFile, bytes);

        using var log = EngineLog.Capture();
        var settings = Open();
        Assert.False(settings.HasKey("level"), what);

        string error = Assert.Single(log.Errors);
        Assert.Contains(SettingsFile, error);
        string aside = Assert.Single(Directory.GetFiles(folder.path, "settings.corrupt-*.json"));
        // Compares bytes rather than text, so a changed or dropped byte order mark would show.
        Assert.Equal(bytes, File.ReadAllBytes(aside));
        // The bad file is moved, not copied, which leaves the path free for the next write.
        Assert.False(File.Exists(SettingsFile));

        settings.SetInt("level", 1);
        Assert.Equal(1, Open().GetInt("level"));
        // The later write must leave the file kept aside as it was.
        Assert.Equal(bytes, File.ReadAllBytes(aside));
    }
}
