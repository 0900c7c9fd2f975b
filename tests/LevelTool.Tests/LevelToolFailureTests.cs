/*
 * Runs the level tool in process on files in a temporary folder, checking what it refuses and
 * which leftover files a build clears away. The refused table maps a case name to a function that
 * makes the case's files and returns the arguments, with a piece of the expected error; the theory
 * receives the name alone and looks the rest up. The good level.json has to be written before that
 * function runs, as cases link to it or build from it. xUnit makes a new instance for each case,
 * so no case sees another's folder.
 */
using System.Diagnostics;
using System.Text;
using Hangtime.Game;
using Hangtime.LevelTool;
using Hangtime.Platform;

namespace Hangtime.LevelTool.Tests;

/// <summary>Paths and sources the level tool must turn down with exit code 1 and one line, writing nothing.</summary>
public sealed class LevelToolFailureTests : IDisposable
{
    private readonly string folder = Directory.CreateTempSubdirectory("leveltool").FullName;

    public void Dispose() => Directory.Delete(folder, recursive: true);

    private string Source => Path.Combine(folder, "level.json");

    /// <summary>
    /// Returns the full path, so a case can create its file in the middle of the argument list it
    /// builds.
    /// </summary>
    private string Write(string name, string text)
    {
        string path = Path.Combine(folder, name);
        File.WriteAllText(path, text);
        return path;
    }

    /// <summary>Each case gets the folder (with a good source in it) and gives the tool's arguments.</summary>
    public static readonly Dictionary<string, (Func<LevelToolFailureTests, string[]> args, string error)> refused = new()
    {
        ["dump of an empty path"] = (_ => ["dump", ""], "the input path is empty"),
        ["dump of a folder"] = (t => ["dump", t.folder], "is a folder"),
        ["dump of a FIFO"] = (t => ["dump", t.Fifo()], "not a regular file"),
        ["dump of a file larger than any level"] = (t => ["dump", t.Sized("huge.bytes", LevelToolCommands.MaxLevelBytes + 1)], "allowed"),
        ["build to an empty path"] = (t => ["build", t.Source, ""], "the output path is empty"),
        ["build to the root folder"] = (t => ["build", t.Source, "/"], "is a folder"),
        ["build to a folder"] = (t => ["build", t.Source, t.folder], "is a folder"),
        ["build into a missing folder"] = (t => ["build", t.Source, Path.Combine(t.folder, "missing", "level.bytes")], "does not exist"),
        ["build from an empty path"] = (t => ["build", "", Path.Combine(t.folder, "out.bytes")], "the input path is empty"),
        ["build over its own source"] = (t => ["build", t.Source, t.Source], "is the source itself"),
        ["build over a link to its own source"] = (t => ["build", t.Source, t.LinkTo(t.Source)], "is the source itself"),
        ["a text with half a surrogate pair"] = (t => ["build", t.Write("s.json", "{\"groups\": [{\"misc\": \"a\\ud800b\"}]}"), Path.Combine(t.folder, "out.bytes")], "groups[0].misc: holds half of a surrogate pair"),
        ["a member name with half a surrogate pair"] = (t => ["build", t.Write("s.json", "{\"groups\": [{\"\\udc00\": 1}]}"), Path.Combine(t.folder, "out.bytes")], "groups[0]: a member name: holds half of a surrogate pair"),
        ["a float text with half a surrogate pair"] = (t => ["build", t.Write("s.json", "{\"groups\": [{\"time\": \"\\ud800\"}]}"), Path.Combine(t.folder, "out.bytes")], "groups[0].time: holds half of a surrogate pair"),
        ["a source that is not UTF-8"] = (t => ["build", t.WriteBytes("s.json", Encoding.Latin1.GetBytes("{\"groups\": [{\"misc\": \"\u00ff\"}]}")), Path.Combine(t.folder, "out.bytes")], "not valid UTF-8"),
        ["a source of more groups than a level may hold"] = (t => ["build", t.Write("s.json", "{\"groups\": [" + string.Join(",", Enumerable.Repeat("{}", LevelLimits.MAX_GROUPS + 1)) + "]}"), Path.Combine(t.folder, "out.bytes")], $"a level holds at most {LevelLimits.MAX_GROUPS} groups"),
        ["a source of more spawns than a level may hold"] = (t => ["build", t.Write("s.json", "{\"groups\": [{\"nodes\": [" + string.Join(",", Enumerable.Repeat("{}", LevelLimits.MAX_SPAWNS + 1)) + "]}]}"), Path.Combine(t.folder, "out.bytes")], $"{LevelLimits.MAX_SPAWNS} spawns"),
        ["a source larger than any level's"] = (t => ["build", t.Sized("huge.json", LevelToolCommands.MaxSourceBytes + 1), Path.Combine(t.folder, "out.bytes")], "allowed"),
    };

    public static TheoryData<string> Refused() => new(refused.Keys);

    [Theory]
    [MemberData(nameof(Refused))]
    public async Task RefusedWithOneLineAndNothingWritten(string what)
    {
        Write("level.json", "{ \"groups\": [] }");
        var (args, expected) = refused[what];
        string[] arguments = args(this);
        // Listed after the case has made its own files, so a difference later on is the tool's
        // doing.
        string[] before = Directory.GetFiles(folder).Order().ToArray();
        string sourceBefore = File.ReadAllText(Source);

        // Opening a FIFO to read waits until something opens it to write, so a tool that tried
        // would hang; the limit turns that into a failure after 10 seconds.
        var (code, output, error) = await Task.Run(() => Run(arguments)).WaitAsync(TimeSpan.FromSeconds(10));

        Assert.Equal(1, code);
        Assert.Equal("", output);
        string line = Assert.Single(error.Split('\n', StringSplitOptions.RemoveEmptyEntries));
        Assert.Contains(expected, line);
        Assert.Equal(before, Directory.GetFiles(folder).Order());
        // The list of names cannot show an overwritten file, which is what a build onto its own
        // source would leave.
        Assert.Equal(sourceBefore, File.ReadAllText(Source));
    }

    [Fact]
    public void ABuildRemovesTheTemporaryFilesOfKilledBuildsAndKeepsThoseOfRunningOnes()
    {
        Write("level.json", "{ \"groups\": [] }");
        string target = Path.Combine(folder, "level.bytes");
        int stopped = StoppedProcessId();
        string ofKilledBuild = $"{target}.{stopped}-00000000000000000000000000000000.tmp";
        // Run works inside the test's process, so this name carries the id of a live process, the
        // build's own; the file must stay all the same.
        string ofRunningBuild = $"{target}.{Environment.ProcessId}-11111111111111111111111111111111.tmp";
        File.WriteAllText(ofKilledBuild, "half");
        File.WriteAllText(ofRunningBuild, "half");

        var (code, _, error) = Run("build", Source, target);

        Assert.True(code == 0, error);
        Assert.False(File.Exists(ofKilledBuild));
        Assert.True(File.Exists(ofRunningBuild));
        // The listing gives the running build's file too, and shows that the build left no
        // temporary file of its own.
        Assert.Equal([ofRunningBuild], AtomicFile.LeftoverTemporaryFiles(target));
    }

    private static int StoppedProcessId()
    {
        // The command true ends at once, and after the wait its id belongs to no running process,
        // as a killed build's would. Needs a Unix-like system.
        using var process = Process.Start(new ProcessStartInfo("true") { UseShellExecute = false })!;
        process.WaitForExit();
        return process.Id;
    }

    /// <summary>
    /// Takes bytes because WriteAllText would encode ÿ as valid UTF-8; in Latin-1 it is the single
    /// byte FF, which UTF-8 never contains.
    /// </summary>
    private string WriteBytes(string name, byte[] bytes)
    {
        string path = Path.Combine(folder, name);
        File.WriteAllBytes(path, bytes);
        return path;
    }

    /// <summary>
    /// Sets the length without writing content, so a file one byte over a limit costs no buffer of
    /// that size.
    /// </summary>
    private string Sized(string name, long length)
    {
        string path = Path.Combine(folder, name);
        using var f = File.Create(path);
        f.SetLength(length);
        return path;
    }

    /// <summary>
    /// The wait makes sure the FIFO exists before its path reaches the tool.
    /// </summary>
    private string Fifo()
    {
        string path = Path.Combine(folder, "fifo.bytes");
        using var process = Process.Start(new ProcessStartInfo("mkfifo", [path]) { UseShellExecute = false })!;
        process.WaitForExit();
        return path;
    }

    /// <summary>
    /// The link has a path of its own, so comparing path texts would not show that it leads to the
    /// source.
    /// </summary>
    private string LinkTo(string target)
    {
        string link = Path.Combine(folder, "link.json");
        File.CreateSymbolicLink(link, target);
        return link;
    }

    private static (int code, string output, string error) Run(params string[] args)
    {
        var output = new StringWriter();
        var error = new StringWriter();
        int code = LevelToolCommands.Run(args, output, error);
        return (code, output.ToString(), error.ToString());
    }
}
