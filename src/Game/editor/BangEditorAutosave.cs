using System.Text.Json;
using Hangtime.Platform;

namespace Hangtime.Game.Editor;

/// <summary>
/// Keeps a copy of the held level in the player's data folder every few seconds while it has unsaved changes, and
/// removes it once there are none (saved, discarded, or undone back to the file). A copy found when the editor
/// first opens in a run is therefore the work of a session that never ended: the editor offers it back.
/// </summary>
public sealed class BangEditorAutosave : Component
{
    public const string LEVEL_FILE = "autosave" + EditorLevelName.EXTENSION;
    public const string INFO_FILE = "autosave-info" + EditorLevelName.SOURCE_EXTENSION;

    /// <summary>Real seconds between two looks at the level.</summary>
    public float intervalSeconds = 5f;

    public BangEditorHistory? history;
    public BangEditorSaveLoadManager? saveLoad;

    private float elapsed;
    private BangLevel? lastWritten;

    public static string LevelPath => Path.Combine(EditorLevelFiles.EditorFolder, LEVEL_FILE);
    public static string InfoPath => Path.Combine(EditorLevelFiles.EditorFolder, INFO_FILE);

    /// <summary>Whether a copy of unsaved work is waiting in the data folder.</summary>
    public static bool Exists => File.Exists(LevelPath);

    // A copy left by an earlier run may be there until the first discard; every write may leave one.
    private bool copyMayExist = true;

    protected override void OnFrame()
    {
        // A question may be about this very copy (restore it or not): nothing is written or removed before the answer.
        if (BangEditorSceneManager.instance?.confirmDialog is { isOpen: true }) return;
        elapsed += engine.deltaTime;
        if (elapsed < intervalSeconds) return;
        elapsed = 0f;
        Tick();
    }

    /// <summary>Writes the copy when the level has unsaved changes the last copy lacks; removes it when there are none.</summary>
    public void Tick()
    {
        if (history == null) return;
        if (!history.isDirty)
        {
            // Looking on the disk builds paths; once the copy is known to be gone, a clean level costs nothing.
            if (copyMayExist) Discard();
            return;
        }
        var level = GameBridgeManager.GetBridge<GameBridgeBangLv>().GetBangLevel();
        if (lastWritten != null && LevelSnapshot.Equal(level, lastWritten) && Exists) return;
        try
        {
            copyMayExist = true;
            AtomicFile.WriteAllBytes([(LevelPath, LevelFileWriter.Write(level)), (InfoPath, InfoBytes())]);
            lastWritten = LevelSnapshot.Clone(level);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            EngineLog.Error($"The editor's autosave could not be written to '{LevelPath}': {e.Message}");
        }
    }

    /// <summary>Removes the copy: there is nothing unsaved to keep.</summary>
    public void Discard()
    {
        lastWritten = null;
        copyMayExist = false;
        if (!Exists && !File.Exists(InfoPath)) return;
        EditorLevelFiles.TryDelete(LevelPath);
        EditorLevelFiles.TryDelete(InfoPath);
    }

    /// <summary>The waiting copy and the file it was edited from; null (logged) when it cannot be read.</summary>
    /// <summary>The largest info file read; it holds a name and a path.</summary>
    public const long MAX_INFO_BYTES = 64 << 10;

    /// <summary>
    /// The waiting copy and the file it was edited from; null (logged) when it cannot be read. Both files go through
    /// the door for outside files: a FIFO, a device or a copy over a level file's size is refused unread.
    /// </summary>
    public static (BangLevel level, string fileName, string filePath)? ReadWaiting() => ReadWaiting(out _);

    /// <summary>As <see cref="ReadWaiting()"/>, with the logged line of why the copy could not be read.</summary>
    public static (BangLevel level, string fileName, string filePath)? ReadWaiting(out string? problem)
    {
        problem = null;
        string reading = LevelPath;
        try
        {
            var result = LevelFileReader.Read(RegularFile.ReadAllBytes(LevelPath, LevelLimits.MaxLevelBytes));
            if (result.level == null)
            {
                problem = ShortText.OneLine($"The editor's autosave {ShortText.Quote(LevelPath)} could not be read: {result.error}");
                EngineLog.Error(problem);
                return null;
            }
            string fileName = BangEditorSaveLoadManager.EMPTY, filePath = "";
            reading = InfoPath;
            if (File.Exists(InfoPath))
            {
                using var info = JsonDocument.Parse(RegularFile.ReadAllBytes(InfoPath, MAX_INFO_BYTES));
                // An info file of another shape (an array, a number) names no file; the copy itself is still offered.
                if (info.RootElement.ValueKind == JsonValueKind.Object)
                {
                    if (info.RootElement.TryGetProperty("fileName", out var n) && n.ValueKind == JsonValueKind.String) fileName = n.GetString()!;
                    if (info.RootElement.TryGetProperty("filePath", out var p) && p.ValueKind == JsonValueKind.String) filePath = p.GetString()!;
                }
            }
            return (result.level, fileName, filePath);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            problem = ShortText.OneLine($"The editor's autosave could not be read: {RegularFile.Describe(reading, e)}");
            EngineLog.Error(problem);
            return null;
        }
        catch (JsonException e)
        {
            problem = $"The editor's autosave info {ShortText.Quote(InfoPath)} is not JSON (line {e.LineNumber + 1})";
            EngineLog.Error(problem);
            return null;
        }
        catch (InvalidOperationException)
        {
            // A text with half a surrogate pair in it.
            problem = $"The editor's autosave info {ShortText.Quote(InfoPath)} holds a text that is not valid";
            EngineLog.Error(problem);
            return null;
        }
    }

    private byte[] InfoBytes()
    {
        using var buffer = new MemoryStream();
        using (var json = new Utf8JsonWriter(buffer, new JsonWriterOptions { Indented = true }))
        {
            json.WriteStartObject();
            json.WriteString("fileName", saveLoad?.currentFileName ?? BangEditorSaveLoadManager.EMPTY);
            json.WriteString("filePath", saveLoad?.filePath ?? "");
            json.WriteEndObject();
        }
        return buffer.ToArray();
    }
}
