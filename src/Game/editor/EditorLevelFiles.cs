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

    /// <summary>The editor's own levels, then the game's, each set sorted by name as people count (level_2 before level_10).</summary>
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
            return Directory.EnumerateFiles(folder, "*" + EditorLevelName.EXTENSION).OrderBy(static p => Path.GetFileNameWithoutExtension(p), NaturalOrder.Instance).ToList();
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            EngineLog.Warning($"The level files of '{folder}' could not be listed: {e.Message}");
            return [];
        }
    }

    /// <summary>
    /// Reads a listed file: the level, or why it could not be read. An editor's file is read only when it is a
    /// regular file within a level file's size, and its source is brought in step with it (<see cref="KeepSourceInStep"/>).
    /// </summary>
    public static LevelReadResult Read(EditorLevelFile file, ResourceStore resources)
    {
        if (file.isGameLevel)
        {
            var resource = resources.LoadText(CommonConfig.PATH_LEVLES + file.name);
            if (resource == null) return LevelReadResult.Failure("the file is not in the game's levels any more");
            return LevelFileReader.Read(resource.bytes);
        }
        byte[] bytes;
        try
        {
            bytes = RegularFile.ReadAllBytes(file.path, LevelLimits.MaxLevelBytes);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return LevelReadResult.Failure(RegularFile.Describe(file.path, e));
        }
        var result = LevelFileReader.Read(bytes);
        if (result.level != null) KeepSourceInStep(file.path, result.level);
        return result;
    }

    /// <summary>
    /// A save replaces the level file and then its source, so a save stopped between the two leaves a new level
    /// file beside an old source. The level file is what the game plays: a source that does not describe it (old,
    /// missing, unreadable) is written again from it, so the pair is always of one save.
    /// </summary>
    public static void KeepSourceInStep(string levelPath, BangLevel level)
    {
        string source = SourcePathOf(levelPath);
        try
        {
            var fromSource = LevelSource.Read(RegularFile.ReadAllBytes(source, LevelLimits.MAX_SOURCE_BYTES));
            if (LevelSnapshot.Equal(fromSource, level)) return;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or LevelJsonException)
        {
            // Written again below, unless it is not a file that may be replaced.
            if (e is FileRefusedException) return;
        }
        try
        {
            AtomicFile.WriteAllBytes(source, SourceBytes(level));
            EngineLog.Warning($"The source {ShortText.Quote(source)} did not match its level file; it was written again from it.");
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            EngineLog.Error(ShortText.OneLine($"The source {ShortText.Quote(source)} could not be written again from its level file: {e.Message}"));
        }
    }

    /// <summary>
    /// Saves a level as its level file and JSON source together: both are written in full before either replaces
    /// the old one, so a save that fails leaves the previous files as they were; one stopped between the two
    /// renames is put right when the file is next opened (<see cref="KeepSourceInStep"/>).
    /// </summary>
    /// <exception cref="IOException">The files could not be written; the old ones are unchanged.</exception>
    /// <exception cref="UnauthorizedAccessException">The folder may not be written; the old files are unchanged.</exception>
    public static void Save(string levelPath, BangLevel level)
    {
        // A level the game would refuse is not written as if it were one.
        if (LevelLimits.WhyTooLarge(level) is { } tooLarge) throw new IOException(tooLarge);
        AtomicFile.WriteAllBytes(SaveFiles(levelPath, level));
    }

    /// <summary>What a save writes, in the order the files take their names: the level file first, then its source.</summary>
    internal static IReadOnlyList<(string path, byte[] bytes)> SaveFiles(string levelPath, BangLevel level) =>
        [(levelPath, LevelFileWriter.Write(level)), (SourcePathOf(levelPath), SourceBytes(level))];

    public static string SourcePathOf(string levelPath) => Path.ChangeExtension(levelPath, EditorLevelName.SOURCE_EXTENSION);

    private static byte[] SourceBytes(BangLevel level) => Encoding.UTF8.GetBytes(LevelJson.ToJson(level));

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
