using Hangtime.Game;
using Hangtime.Platform;

namespace Hangtime.Game.Tests.Level;

/// <summary>
/// The authored levels: every JSON source compiles to exactly the committed level file, and no level file is
/// shipped without its source. How the levels play is checked against the battle camera in the game's tests.
/// </summary>
public class ContentLevelTests
{
    private static string LevelsFolder => Path.Combine(ResourceStore.DefaultContentRoot, "levels");
    private static string SourceFolder => Path.Combine(LevelsFolder, "source");

    private static string[] Names(string folder, string pattern) =>
        Directory.GetFiles(folder, pattern).Select(f => Path.GetFileNameWithoutExtension(f)).Order(StringComparer.Ordinal).ToArray();

    public static TheoryData<string> Sources() => new(Names(SourceFolder, "*.json"));

    [Theory]
    [MemberData(nameof(Sources))]
    public void SourceCompilesToTheCommittedFile(string name)
    {
        string source = File.ReadAllText(Path.Combine(SourceFolder, name + ".json"));

        byte[] compiled = LevelFileWriter.Write(LevelJson.FromJson(source));

        Assert.Equal(File.ReadAllBytes(Path.Combine(LevelsFolder, name + ".bytes")), compiled);
    }

    [Fact]
    public void EveryLevelFileHasItsSourceAndReadsBack()
    {
        string[] files = Names(LevelsFolder, "*.bytes");

        Assert.Equal(Names(SourceFolder, "*.json"), files);
        Assert.All(files, name =>
        {
            LevelReadResult result = LevelFileReader.Read(File.ReadAllBytes(Path.Combine(LevelsFolder, name + ".bytes")));
            Assert.True(result.level != null, $"{name}: {result.error}");
            Assert.NotEmpty(result.level.groups);
        });
    }
}
