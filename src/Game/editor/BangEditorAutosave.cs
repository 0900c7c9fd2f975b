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
    public static (BangLevel level, string fileName, string filePath)? ReadWaiting()
    {
        try
        {
            var result = LevelFileReader.Read(File.ReadAllBytes(LevelPath));
            if (result.level == null)
            {
                EngineLog.Error($"The editor's autosave '{LevelPath}' could not be read: {result.error}");
                return null;
            }
            string fileName = BangEditorSaveLoadManager.EMPTY, filePath = "";
            if (File.Exists(InfoPath))
            {
                using var info = JsonDocument.Parse(File.ReadAllBytes(InfoPath));
                if (info.RootElement.TryGetProperty("fileName", out var n) && n.ValueKind == JsonValueKind.String) fileName = n.GetString()!;
                if (info.RootElement.TryGetProperty("filePath", out var p) && p.ValueKind == JsonValueKind.String) filePath = p.GetString()!;
            }
            return (result.level, fileName, filePath);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or JsonException)
        {
            EngineLog.Error($"The editor's autosave '{LevelPath}' could not be read: {e.Message}");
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
