namespace Hangtime.Platform;

/// <summary>
/// The player's persistent key-value store: int, float and text values under text keys, kept in one file
/// ("settings.json") in a folder. Every change is written at once and atomically (<see cref="AtomicFile"/>), so
/// the file always holds a complete earlier or later state. A file that cannot be read is logged, kept aside as
/// "settings.corrupt-TIMESTAMP.json" for a person to look at, and the store starts empty.
/// A key holds one kind of value; reading it as another kind gives the default. Main thread only.
/// </summary>
public sealed class StoredSettings
{
    public const string FileName = "settings.json";

    private static StoredSettings? current;
    private Dictionary<string, object>? values;

    public StoredSettings(string folder)
    {
        this.folder = Path.GetFullPath(folder);
        filePath = Path.Combine(this.folder, FileName);
    }

    /// <summary>
    /// The store the game uses. It has no default: whoever starts the game chooses it before the first frame.
    /// The executable chooses the player's data folder (<see cref="UserDataDirectory"/>); test worlds choose a
    /// temporary folder of their own, so a test run never reads or writes the player's real settings. Reading
    /// it before anyone has chosen is a fault of the host and throws.
    /// </summary>
    /// <exception cref="InvalidOperationException">No store has been chosen.</exception>
    public static StoredSettings Current
    {
        get => current ?? throw new InvalidOperationException(
            "No stored settings have been chosen; the host sets StoredSettings.Current before the game runs.");
        set => current = value ?? throw new ArgumentNullException(nameof(value));
    }

    /// <summary>Whether a store has been chosen.</summary>
    public static bool HasCurrent => current != null;

    /// <summary>Unchooses the store, so <see cref="Current"/> throws until one is chosen again.</summary>
    public static void ForgetCurrent() => current = null;

    public string folder { get; }
    public string filePath { get; }

    public bool HasKey(string key) => Values.ContainsKey(key);

    public int GetInt(string key, int defaultValue = 0) => Values.TryGetValue(key, out var v) && v is int i ? i : defaultValue;

    public float GetFloat(string key, float defaultValue = 0f) => Values.TryGetValue(key, out var v) && v is float f ? f : defaultValue;

    public string GetString(string key, string defaultValue = "") => Values.TryGetValue(key, out var v) && v is string s ? s : defaultValue;

    public void SetInt(string key, int value) => Set(key, value);

    public void SetFloat(string key, float value) => Set(key, value);

    public void SetString(string key, string value) => Set(key, value);

    public void DeleteKey(string key)
    {
        if (Values.Remove(key)) Save();
    }

    /// <summary>Removes every key.</summary>
    public void DeleteAll()
    {
        Values.Clear();
        Save();
    }

    private void Set(string key, object value)
    {
        ArgumentNullException.ThrowIfNull(key);
        Values[key] = value;
        Save();
    }

    private Dictionary<string, object> Values => values ??= Load();

    private Dictionary<string, object> Load()
    {
        if (!File.Exists(filePath)) return new Dictionary<string, object>(StringComparer.Ordinal);
        try
        {
            return StoredSettingsFile.Read(File.ReadAllBytes(filePath));
        }
        catch (Exception e) when (e is FormatException or IOException or UnauthorizedAccessException)
        {
            KeepAside(e.Message);
            return new Dictionary<string, object>(StringComparer.Ordinal);
        }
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

    private void Save()
    {
        try
        {
            AtomicFile.WriteAllBytes(filePath, StoredSettingsFile.Write(Values));
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // The values stay in memory for this run; the file keeps its last complete state.
            EngineLog.Error($"Stored settings could not be written to '{filePath}': {e.Message}");
        }
    }
}
