using System.Text;
using Hangtime.Platform;

namespace Hangtime.Game.Editor;

/// <summary>
/// Where the editor keeps its files and how it reads and writes them. Its levels live in "editor/levels" of the
/// player's data folder (<see cref="StoredSettings.dataFolder"/>), each as a level file NAME.bytes with its JSON source
/// NAME.json beside it, the shape the level tool builds from; its autosave lives in "editor". The game's shipped
/// levels are listed from the content's "levels" folder and read through the resource store.
/// </summary>
public static class EditorLevelFiles
{
    public const string EDITOR_FOLDER = "editor";
    public const string LEVELS_FOLDER = "levels";

    /// <summary>The player's data folder for the editor.</summary>
    public static string EditorFolder => Path.Combine(StoredSettings.Current.dataFolder, EDITOR_FOLDER);

    /// <summary>The folder the editor saves levels into.</summary>
    public static string LevelsFolder => Path.Combine(EditorFolder, LEVELS_FOLDER);

    /// <summary>The level file of a checked name (<see cref="EditorLevelName.Check"/>) in the levels folder.</summary>
    public static string PathOf(string checkedName)
    {
        string folder = Path.GetFullPath(LevelsFolder);
        string full = Path.GetFullPath(Path.Combine(folder, checkedName + EditorLevelName.EXTENSION));
        // The name rule already keeps a name inside; this keeps a mistake in it from ever writing elsewhere.
        if (!string.Equals(Path.GetDirectoryName(full), folder, StringComparison.Ordinal))
        {
            throw new ArgumentException($"'{checkedName}' does not name a file of the editor's levels folder.", nameof(checkedName));
        }
        return full;
    }

    /// <summary>The editor's own levels, then the game's, each set sorted by name.</summary>
    public static List<EditorLevelFile> List(ResourceStore resources)
    {
        var files = new List<EditorLevelFile>();
        files.AddRange(LevelFilesIn(LevelsFolder).Select(p => new EditorLevelFile(Path.GetFileNameWithoutExtension(p), p, false)));
        if (resources.contentRoot != null)
        {
            string shipped = Path.Combine(resources.contentRoot, CommonConfig.PATH_LEVLES.TrimEnd('/'));
            files.AddRange(LevelFilesIn(shipped).Select(p => new EditorLevelFile(Path.GetFileNameWithoutExtension(p), p, true)));
        }
        return files;
    }

    private static IEnumerable<string> LevelFilesIn(string folder)
    {
        if (!Directory.Exists(folder)) return [];
        try
        {
            return Directory.EnumerateFiles(folder, "*" + EditorLevelName.EXTENSION).Order(StringComparer.Ordinal).ToList();
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            EngineLog.Warning($"The level files of '{folder}' could not be listed: {e.Message}");
            return [];
        }
    }

    /// <summary>Reads a listed file: the level, or why it could not be read.</summary>
    public static LevelReadResult Read(EditorLevelFile file, ResourceStore resources)
    {
        byte[] bytes;
        if (file.isGameLevel)
        {
            var resource = resources.LoadText(CommonConfig.PATH_LEVLES + file.name);
            if (resource == null) return LevelReadResult.Failure("the file is not in the game's levels any more");
            bytes = resource.bytes;
        }
        else
        {
            try
            {
                bytes = File.ReadAllBytes(file.path);
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
                return LevelReadResult.Failure(e.Message);
            }
        }
        return LevelFileReader.Read(bytes);
    }

    /// <summary>
    /// Saves a level as its level file and JSON source together: both are written in full before either replaces
    /// the old one, so a save that fails leaves the previous files as they were.
    /// </summary>
    /// <exception cref="IOException">The files could not be written; the old ones are unchanged.</exception>
    /// <exception cref="UnauthorizedAccessException">The folder may not be written; the old files are unchanged.</exception>
    public static void Save(string levelPath, BangLevel level)
    {
        string source = Path.ChangeExtension(levelPath, EditorLevelName.SOURCE_EXTENSION);
        AtomicFile.WriteAllBytes([(levelPath, LevelFileWriter.Write(level)), (source, Encoding.UTF8.GetBytes(LevelJson.ToJson(level)))]);
    }

    /// <summary>Removes a file if it is there; false, logged, when it could not be removed.</summary>
    public static bool TryDelete(string path)
    {
        try
        {
            if (File.Exists(path)) File.Delete(path);
            return true;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            EngineLog.Warning($"'{path}' could not be removed: {e.Message}");
            return false;
        }
    }
}
