using Hangtime.Platform;

namespace Hangtime.TestSupport;

/// <summary>
/// Engine + tables of the test's own: an engine world on a content folder of its own, empty but for the
/// "Config/NAME.xml" tables and other files the test writes, so each test reads exactly its own tables.
/// The tables belong to the world's engine; the folder goes when the world ends.
/// </summary>
public sealed class OwnTablesWorld : EngineWorld
{
    public OwnTablesWorld() : this(NewFolder())
    {
    }

    private OwnTablesWorld(string folder) : base(new ResourceStore(folder)) => contentRoot = folder;

    public string contentRoot { get; }

    /// <summary>Writes (or replaces) "Config/NAME.xml".</summary>
    public OwnTablesWorld WriteTable(string tableName, string xml)
    {
        WriteFile(TablePath(tableName), xml);
        return this;
    }

    /// <summary>Writes a table whose root holds the given row elements.</summary>
    public OwnTablesWorld WriteRows(string tableName, params string[] rows) =>
        WriteTable(tableName, $"<{tableName}>\n{string.Join("\n", rows)}\n</{tableName}>");

    public void DeleteTable(string tableName) => File.Delete(Path.Combine(contentRoot, TablePath(tableName)));

    /// <summary>Writes a file at a path relative to the content folder, making its folders.</summary>
    public void WriteFile(string relativePath, string text)
    {
        string full = Path.Combine(contentRoot, relativePath);
        Directory.CreateDirectory(Path.GetDirectoryName(full)!);
        File.WriteAllText(full, text);
    }

    protected override void OnDisposed() => Directory.Delete(contentRoot, recursive: true);

    private static string TablePath(string tableName) => Path.Combine("Config", tableName + ".xml");

    private static string NewFolder()
    {
        string folder = Path.Combine(Path.GetTempPath(), "hangtime-tables-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(Path.Combine(folder, "Config"));
        return folder;
    }
}
