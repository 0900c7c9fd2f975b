/*
 * Runs the level tool's dump and build commands in process and checks the exit code, the texts and
 * the files left behind: 0 for success, 1 for bad input or a bad target, 2 for wrong usage. Dump
 * hands its JSON to the output writer, so the round trip saves that text itself before building
 * from it. Each test works in a temporary folder of its own, which Dispose deletes.
 */
using Hangtime.Game;
using Hangtime.LevelTool;
using Hangtime.TestSupport;

namespace Hangtime.LevelTool.Tests;

public sealed class LevelToolTests : IDisposable
{
    private readonly string folder = Directory.CreateTempSubdirectory("leveltool").FullName;

    public void Dispose() => Directory.Delete(folder, recursive: true);

    [Theory]
    [InlineData(7)]
    [InlineData(8)]
    [InlineData(9)]
    public void DumpThenBuildGivesBackTheSameBytes(int seed)
    {
        string original = Path.Combine(folder, "original.bytes");
        File.WriteAllBytes(original, LevelFileWriter.Write(RandomLevels.Make(seed, maxGroups: 10, maxSpawns: 10)));
        string source = Path.Combine(folder, "dumped.json");
        string rebuilt = Path.Combine(folder, "rebuilt.bytes");

        var (dumpCode, json, _) = Run("dump", original);
        File.WriteAllText(source, json);
        var (buildCode, _, buildError) = Run("build", source, rebuilt);

        Assert.Equal(0, dumpCode);
        Assert.True(buildCode == 0, buildError);
        // Comparing bytes rather than levels also catches a float that changed in its last digit
        // on the way through the JSON text.
        Assert.Equal(File.ReadAllBytes(original), File.ReadAllBytes(rebuilt));
    }

    [Fact]
    public void DumpOfABadFileFailsWithTheReadersError()
    {
        string file = Path.Combine(folder, "bad.bytes");
        // The five bytes are offsets 0 to 4, so the reader runs out at offset 5, the number the
        // message must give.
        File.WriteAllBytes(file, [0, 1, 0, 0, 0]);

        var (code, output, error) = Run("dump", file);

        Assert.Equal(1, code);
        Assert.Equal("", output);
        Assert.Contains("bad.bytes: byte 5: the file ends", error);
    }

    [Fact]
    public void BadSourceLeavesTheTargetAsItWas()
    {
        string source = Path.Combine(folder, "bad.json");
        File.WriteAllText(source, "{ \"groups\": [ { \"time\": [] } ] }");
        string target = Path.Combine(folder, "level.bytes");
        File.WriteAllBytes(target, [1, 2, 3]);

        var (code, _, error) = Run("build", source, target);

        Assert.Equal(1, code);
        Assert.Contains("groups[0].time: expected a number, found an array", error);
        Assert.Equal([1, 2, 3], File.ReadAllBytes(target));
        // Also shows that no temporary file is left beside the target; the expected names are in
        // sorted order, bad.json before level.bytes.
        Assert.Equal([source, target], Directory.GetFiles(folder).Order());
    }

    [Fact]
    public void BuildIntoAMissingFolderFailsWithoutLeavingAnything()
    {
        string source = Path.Combine(folder, "level.json");
        File.WriteAllText(source, "{ \"groups\": [] }");

        var (code, _, error) = Run("build", source, Path.Combine(folder, "missing", "level.bytes"));

        Assert.Equal(1, code);
        Assert.NotEmpty(error);
        // Searched at all depths, so a file put into a newly made missing folder would show up.
        Assert.Equal([source], Directory.GetFiles(folder, "*", SearchOption.AllDirectories));
    }

    [Theory]
    [InlineData]
    [InlineData("dump")]
    [InlineData("build", "only-one")]
    [InlineData("convert", "a", "b")]
    public void WrongUsageShowsTheUsage(params string[] args)
    {
        var (code, _, error) = Run(args);

        Assert.Equal(2, code);
        Assert.Contains(LevelToolCommands.Usage, error);
    }

    private static (int code, string output, string error) Run(params string[] args)
    {
        var output = new StringWriter();
        var error = new StringWriter();
        int code = LevelToolCommands.Run(args, output, error);
        return (code, output.ToString(), error.ToString());
    }
}
