using Hangtime.Platform;

namespace Hangtime.Game.Tests.Config;

/// <summary>
/// A content folder of the test's own holding the tables it writes, on a fresh engine that is current on this
/// thread, with every loaded table forgotten before and after, so each test reads exactly its own tables.
/// The engine log lines of the test's thread are captured meanwhile.
/// </summary>
public sealed class TestTables : IDisposable
{
    public TestTables()
    {
        contentRoot = Path.Combine(Path.GetTempPath(), "hangtime-tables-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(Path.Combine(contentRoot, "Config"));
        ConfigManager.UnloadAll();
        engine = new HeadlessHost(new Engine(new ResourceStore(contentRoot))).engine;
    }

    public string contentRoot { get; }
    public Engine engine { get; }
    public LogCapture log { get; } = EngineLog.Capture();

    /// <summary>Writes (or replaces) "Config/NAME.xml".</summary>
    public TestTables Write(string tableName, string xml)
    {
        File.WriteAllText(PathOf(tableName), xml);
        return this;
    }

    /// <summary>Writes a table whose root holds the given row elements.</summary>
    public TestTables WriteRows(string tableName, params string[] rows) =>
        Write(tableName, $"<{tableName}>\n{string.Join("\n", rows)}\n</{tableName}>");

    public void Delete(string tableName) => File.Delete(PathOf(tableName));

    private string PathOf(string tableName) => Path.Combine(contentRoot, "Config", tableName + ".xml");

    public void Dispose()
    {
        log.Dispose();
        ConfigManager.UnloadAll();
        Directory.Delete(contentRoot, recursive: true);
    }
}
