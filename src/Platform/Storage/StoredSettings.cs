namespace Hangtime.Platform;

/// <summary>
/// The player's persistent key-value store: int, float and text values under text keys, kept in one file
/// ("settings.json") in a folder. Every change is written at once and atomically (<see cref="AtomicFile"/>), so
/// the file always holds a complete earlier or later state.
///
/// Two copies of the game may run at once on one folder. A change is written under a lock on
/// "settings.json.lock" (<see cref="FileLock"/>): the file is read again, the change applied to what it holds
/// and the result written, so neither copy loses the other's keys. Changes that could not be written (the lock
/// stayed held, the disk is full) stay in memory and go out with the next write that succeeds.
///
/// A value that cannot be read is logged and kept in the file as it is; the other keys read as usual. A file
/// that is no settings file at all (not a JSON object, not a regular file, larger than <see cref="MaxFileBytes"/>)
/// is logged, kept aside as "settings.corrupt-TIMESTAMP.json" for a person to look at, and the store starts
/// empty; that move is made under the lock only, after reading the file again, so a good file another copy has
/// just written is never moved aside.
/// A key holds one kind of value; reading it as another kind gives the default. Main thread only.
/// </summary>
public sealed class StoredSettings
{
    public const string FileName = "settings.json";

    /// <summary>Far more than the game's few keys can take; a larger file is not a settings file.</summary>
    public const long MaxFileBytes = 1 << 20;

    private Dictionary<string, object>? values;
    private readonly List<Action<Dictionary<string, object>>> unwritten = new();

    public StoredSettings(string folder)
    {
        this.folder = Path.GetFullPath(folder);
        filePath = Path.Combine(this.folder, FileName);
        lockPath = filePath + ".lock";
    }

    /// <summary>
    /// The store of the current engine (<see cref="Engine.storedSettings"/>), for game code that has no engine at
    /// hand. It has no default: whoever starts the game chooses it before the first frame. The executable chooses
    /// the player's config folder (<see cref="PlayerFolders"/>); test worlds choose a temporary folder of their
    /// own, so a test run never reads or writes the player's real settings, and two worlds never share one.
    /// Reading it before anyone has chosen is a fault of the host and throws.
    /// </summary>
    /// <exception cref="InvalidOperationException">No engine is current, or its store has not been chosen.</exception>
    public static StoredSettings Current
    {
        get => Engine.Current?.storedSettings ?? throw new InvalidOperationException(
            "No stored settings have been chosen; the host sets StoredSettings.Current before the game runs.");
        set
        {
            ArgumentNullException.ThrowIfNull(value);
            var engine = Engine.Current ?? throw new InvalidOperationException(
                "StoredSettings.Current belongs to an engine; make one current before choosing its store.");
            engine.storedSettings = value;
        }
    }

    /// <summary>Whether the current engine has a store.</summary>
    public static bool HasCurrent => Engine.Current?.storedSettings != null;

    /// <summary>Unchooses the current engine's store, so <see cref="Current"/> throws until one is chosen again.</summary>
    public static void ForgetCurrent()
    {
        if (Engine.Current is { } engine) engine.storedSettings = null;
    }

    public string folder { get; }

    /// <summary>
    /// Where the player's own files go beside the settings (the editor's levels): the settings' folder unless the
    /// host names another, so a store in a test's temporary folder keeps everything of the run there.
    /// </summary>
    public string dataFolder
    {
        get => _dataFolder ?? folder;
        init => _dataFolder = Path.GetFullPath(value);
    }

    private readonly string? _dataFolder;
    public string filePath { get; }
    public string lockPath { get; }

    /// <summary>How long a write waits for another copy of the game to finish its own.</summary>
    internal TimeSpan lockWait { get; init; } = TimeSpan.FromSeconds(2);

    public bool HasKey(string key) => Values.TryGetValue(key, out var v) && v is not StoredSettingsFile.Unreadable;

    public int GetInt(string key, int defaultValue = 0) => Values.TryGetValue(key, out var v) && v is int i ? i : defaultValue;

    public float GetFloat(string key, float defaultValue = 0f) => Values.TryGetValue(key, out var v) && v is float f ? f : defaultValue;

    public string GetString(string key, string defaultValue = "") => Values.TryGetValue(key, out var v) && v is string s ? s : defaultValue;

    public void SetInt(string key, int value) => Set(key, value);

    public void SetFloat(string key, float value) => Set(key, value);

    public void SetString(string key, string value) => Set(key, value);

    /// <summary>Removes the key, also when only another copy of the game has written it since this one read the file.</summary>
    public void DeleteKey(string key)
    {
        ArgumentNullException.ThrowIfNull(key);
        Change(v => v.Remove(key));
    }

    /// <summary>Removes every key.</summary>
    public void DeleteAll() => Change(v => v.Clear());

    private void Set(string key, object value)
    {
        ArgumentNullException.ThrowIfNull(key);
        Change(v => v[key] = value);
    }

    private Dictionary<string, object> Values => values ??= Load();

    private void Change(Action<Dictionary<string, object>> change)
    {
        change(Values);
        unwritten.Add(change);
        try
        {
            using FileLock? held = FileLock.TryAcquire(lockPath, lockWait);
            if (held == null)
            {
                EngineLog.Error($"Stored settings could not be written to '{filePath}': another copy of the game kept it locked; the change is kept for the next write.");
                return;
            }
            RemoveLeftoverTemporaryFiles();
            // What another copy of the game wrote since this one last read is kept: the changes go onto it.
            Dictionary<string, object> merged = ReadUnderLock(logProblems: false);
            foreach (var c in unwritten) c(merged);
            AtomicFile.WriteAllBytes(filePath, StoredSettingsFile.Write(merged));
            values = merged;
            unwritten.Clear();
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // The values stay in memory for this run; the file keeps its last complete state.
            EngineLog.Error($"Stored settings could not be written to '{filePath}': {e.Message}");
        }
    }

    private Dictionary<string, object> Load()
    {
        if (!File.Exists(filePath)) return NewValues();
        try
        {
            return Parse(RegularFile.ReadAllBytes(filePath, MaxFileBytes), logProblems: true);
        }
        catch (Exception e) when (e is FormatException or IOException or UnauthorizedAccessException)
        {
            // Another copy may be replacing the file this very moment: look again under the lock before moving it.
            try
            {
                using FileLock? held = FileLock.TryAcquire(lockPath, lockWait);
                if (held != null) return ReadUnderLock(logProblems: true);
                EngineLog.Error($"Stored settings '{filePath}' could not be read ({e.Message}) and another copy of the game keeps them locked; starting with empty settings.");
            }
            catch (Exception lockError) when (lockError is IOException or UnauthorizedAccessException)
            {
                EngineLog.Error($"Stored settings '{filePath}' could not be read ({e.Message}); starting with empty settings.");
            }
            return NewValues();
        }
    }

    /// <summary>The file's values, read while holding the lock; a file that is no settings file is kept aside.</summary>
    private Dictionary<string, object> ReadUnderLock(bool logProblems)
    {
        if (!File.Exists(filePath)) return NewValues();
        try
        {
            return Parse(RegularFile.ReadAllBytes(filePath, MaxFileBytes), logProblems);
        }
        catch (Exception e) when (e is FormatException or FileRefusedException)
        {
            KeepAside(e.Message);
            return NewValues();
        }
    }

    private Dictionary<string, object> Parse(byte[] bytes, bool logProblems)
    {
        var contents = StoredSettingsFile.Read(bytes);
        if (logProblems && contents.problems.Count > 0)
            EngineLog.Error($"Stored settings '{filePath}': {string.Join("; ", contents.problems)}.");
        return contents.values;
    }

    /// <summary>Moves an unreadable file out of the way, so the next save cannot overwrite what may still be rescued.</summary>
    private void KeepAside(string reason)
    {
        string aside = Path.Combine(folder, $"settings.corrupt-{DateTime.UtcNow:yyyyMMdd'T'HHmmssfff}.json");
        try
        {
            File.Move(filePath, aside);
            EngineLog.Error($"Stored settings '{filePath}' could not be read ({reason}); kept as '{aside}', starting with empty settings.");
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            EngineLog.Error($"Stored settings '{filePath}' could not be read ({reason}) nor kept aside ({e.Message}); starting with empty settings.");
        }
    }

    /// <summary>Temporary files of writes that a stopped process left; no write is under way while the lock is held.</summary>
    private void RemoveLeftoverTemporaryFiles()
    {
        foreach (string leftover in AtomicFile.LeftoverTemporaryFiles(filePath))
        {
            try
            {
                File.Delete(leftover);
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
                EngineLog.Warning($"A temporary file of the stored settings could not be removed: {e.Message}");
            }
        }
    }

    private static Dictionary<string, object> NewValues() => new(StringComparer.Ordinal);
}
