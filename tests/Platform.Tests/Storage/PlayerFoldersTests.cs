/*
 * Checks how PlayerFolders picks the config, state and data folders, and how it empties the old
 * layout, where everything lay in the data folder. From gets its variables through a lookup
 * function, so the tests never touch the real environment. MoveFromOldLayout returns report lines,
 * which the tests count to tell moved files from those left behind.
 */
namespace Hangtime.Platform.Tests;

/// <summary>The player's folders after the XDG variables, and the one move out of the old single data folder.</summary>
public class PlayerFoldersTests
{
    private static readonly string Home = Environment.GetFolderPath(Environment.SpecialFolder.UserProfile);

    /// <summary>
    /// Pairs a variable's value with the expected path; {0} stands for the default folder, which
    /// differs for each variable.
    /// </summary>
    public static TheoryData<string?, string> BaseFolders => new()
    {
        { "/x/conf", "/x/conf/Hangtime" },
        { null, Path.Combine(Home, "{0}", "Hangtime") },
        { "", Path.Combine(Home, "{0}", "Hangtime") },
        // A relative value is to be ignored, as if unset.
        { "relative/conf", Path.Combine(Home, "{0}", "Hangtime") },
    };

    [Theory]
    [MemberData(nameof(BaseFolders))]
    public void Each_folder_follows_its_variable_or_the_usual_default(string? value, string expected)
    {
        // All three variables get the same value; a lookup of any other name gives null.
        var folders = PlayerFolders.From(name => Variables.Any(v => v.name == name) ? value : null, Home);
        string[] got = [folders.config, folders.state, folders.data];
        for (int i = 0; i < Variables.Length; i++)
        {
            // For a rooted value the expected path is used as it is, so all three folders are
            // /x/conf/Hangtime. Otherwise {0} is filled in, giving .config/Hangtime under the home
            // folder for the first variable.
            string want = value is { Length: > 0 } && Path.IsPathRooted(value) ? expected : string.Format(expected, Variables[i].fallback);
            Assert.Equal(want, got[i]);
        }
    }

    /// <summary>
    /// The order must match the array of config, state and data folders in the test, as both are
    /// read by one index.
    /// </summary>
    private static readonly (string name, string fallback)[] Variables =
        [("XDG_CONFIG_HOME", ".config"), ("XDG_STATE_HOME", Path.Combine(".local", "state")), ("XDG_DATA_HOME", Path.Combine(".local", "share"))];

    [Fact]
    public void The_old_layout_moves_to_its_folders_once_and_what_is_already_new_is_never_overwritten()
    {
        using var root = new TempFolder();
        // The data folder is both the old single folder and the new data folder, so files placed
        // there are either moved out or already at home.
        var folders = new PlayerFolders(Path.Combine(root.path, "config"), Path.Combine(root.path, "state"), Path.Combine(root.path, "data"));
        root.Write("data/settings.json", "old settings");
        root.Write("data/settings.corrupt-20260101T101010000.json", "kept aside");
        root.Write("data/Hangtime.log", "log");
        root.Write("data/Hangtime.1.log", "log before");
        root.Write("data/editor/levels/a.bytes", "level");
        // Settings the new layout already holds win; the old file stays for a person to look at.
        root.Write("state/Hangtime.1.log", "newer log before");

        var report = folders.MoveFromOldLayout();

        Assert.Equal("old settings", File.ReadAllText(Path.Combine(folders.config, "settings.json")));
        Assert.Equal("kept aside", File.ReadAllText(Path.Combine(folders.config, "settings.corrupt-20260101T101010000.json")));
        Assert.Equal("log", File.ReadAllText(Path.Combine(folders.state, "Hangtime.log")));
        Assert.Equal("newer log before", File.ReadAllText(Path.Combine(folders.state, "Hangtime.1.log")));
        Assert.Equal("log before", File.ReadAllText(Path.Combine(folders.data, "Hangtime.1.log")));
        Assert.Equal("level", File.ReadAllText(Path.Combine(folders.data, "editor", "levels", "a.bytes")));
        // Looks at the top level only: the editor folder belongs to the data and stays.
        Assert.Equal(["Hangtime.1.log"], Directory.GetFiles(folders.data).Select(Path.GetFileName));
        Assert.Single(report, l => l.Contains("left where it is", StringComparison.Ordinal));
        // The three are settings.json, the settings file kept aside and Hangtime.log;
        // Hangtime.1.log is blocked by the newer one.
        Assert.Equal(3, report.Count(l => l.StartsWith("Moved ", StringComparison.Ordinal)));

        // A second start finds nothing more to move.
        Assert.Single(folders.MoveFromOldLayout(), l => l.Contains("left where it is", StringComparison.Ordinal));
    }

    [Fact]
    public void Folders_that_are_one_and_the_same_move_nothing()
    {
        using var root = new TempFolder();
        root.Write("settings.json", "settings");
        // Source and target are the same path here, so an existing target must not be reported as
        // a file left behind.
        var folders = new PlayerFolders(root.path, root.path, root.path);

        Assert.Empty(folders.MoveFromOldLayout());
        Assert.Equal("settings", File.ReadAllText(Path.Combine(root.path, "settings.json")));
    }
}
