/*
 * Plants entries that are no ordinary level files where the editor looks for levels and for its
 * autosave, then checks that reading them gives no level and a single short line of text.
 * HostileFiles makes the entries and puts a time limit on the reads that could block. The
 * fixture's EditorWorld supplies the running editor and the folders the tests write to, so a
 * folder must exist before an entry is placed in it. The last tests turn to saving: one interrupts
 * a save at a chosen rename and reads the pair back, the other asks for a level over the spawn
 * limit.
 */
using Hangtime.TestSupport;
using Hangtime.Game.Editor;
using Hangtime.Platform;

namespace Hangtime.Game.Tests.Editor;

/// <summary>
/// The editor's own files come from outside too: a listed level file or the autosave that is no regular file, or
/// far over a level's size, is refused unread with one line; and a save stopped between its two renames is
/// opened as one generation.
/// </summary>
public sealed class EditorOutsideFilesTests : IDisposable
{
    private readonly EditorWorld editor = new(EditorLevels.Three());

    public void Dispose() => editor.Dispose();

    public static TheoryData<string> Kinds() => new(HostileFiles.KindNames);

    /// <summary>
    /// Null is ruled out first because the length check needs a string. The line itself is passed
    /// as the assertion message, so a failure shows the text that was too long or broken in two.
    /// </summary>
    private static void AssertOneLine(string? line)
    {
        Assert.NotNull(line);
        Assert.True(line.Length <= ShortText.MaxLine && !line.Contains('\n'), line);
    }

    [Theory]
    [MemberData(nameof(Kinds))]
    public async Task A_listed_file_that_is_no_level_file_to_read_is_refused_unread_and_changes_nothing(string kind)
    {
        Directory.CreateDirectory(EditorLevelFiles.LevelsFolder);
        HostileFiles.Make(kind, Path.Combine(EditorLevelFiles.LevelsFolder, "hostile.bytes"));
        // The entry is built by hand and not taken from the listing, so Read is also exercised for
        // a kind the listing leaves out, such as a folder.
        var file = new EditorLevelFile("hostile", Path.Combine(EditorLevelFiles.LevelsFolder, "hostile.bytes"), false);
        var resources = editor.engine.resources;

        // Opening a FIFO that has no writer blocks, so the read runs under a 20 second limit and a
        // regression shows up as a failure here.
        var read = await HostileFiles.WithinSeconds(20, () => EditorLevelFiles.Read(file, resources));

        Assert.Null(read.level);
        AssertOneLine(read.error);
        Assert.Contains("hostile.bytes", read.error);

        // A folder is not listed; every other kind is, and choosing it says why it is not opened.
        editor.files.RefreshFileList();
        if (!editor.files.listedFiles.Any(f => f.name == "hostile")) return;
        // A clone is needed: a plain reference to the held level would be compared with itself
        // below and would hide a change.
        var before = LevelSnapshot.Clone(EditorWorld.Level);
        using var log = EngineLog.Capture();
        Assert.False(editor.files.Open(editor.files.listedFiles.First(f => f.name == "hostile")));
        Assert.Contains("could not be opened", editor.files.textStatus!.text);
        Assert.True(LevelSnapshot.Equal(before, EditorWorld.Level));
    }

    [Theory]
    [MemberData(nameof(Kinds))]
    public async Task An_autosave_that_is_no_copy_to_read_is_refused_unread_with_one_logged_line(string kind)
    {
        Directory.CreateDirectory(EditorLevelFiles.EditorFolder);
        HostileFiles.Make(kind, BangEditorAutosave.LevelPath);

        // The tuple is evaluated from left to right, so ReadWaiting has set p and logged its error
        // before p and the errors are read. ToList copies the errors before the capture is
        // disposed at the end of the lambda.
        var (waiting, problem, errors) = await HostileFiles.WithinSeconds(20, () =>
        {
            using var log = EngineLog.Capture();
            return (BangEditorAutosave.ReadWaiting(out string? p), p, log.Errors.ToList());
        });

        Assert.Null(waiting);
        AssertOneLine(problem);
        // Single fails on no error as well as on two, and returns the one found, so the logged
        // line and the returned problem must be the same text.
        Assert.Equal(problem, Assert.Single(errors));
    }

    [Theory]
    [InlineData("a FIFO")]
    [InlineData("a link to /dev/zero")]
    [InlineData("a sparse 1.1 GB file")]
    public async Task An_autosave_info_that_is_no_file_to_read_refuses_the_copy_unread(string kind)
    {
        Directory.CreateDirectory(EditorLevelFiles.EditorFolder);
        // The level copy beside the info is a valid one, which leaves the info as the reason for
        // the refusal; the message must then name the info file.
        File.WriteAllBytes(BangEditorAutosave.LevelPath, LevelFileWriter.Write(EditorLevels.Three()));
        HostileFiles.Make(kind, BangEditorAutosave.InfoPath);

        var (waiting, problem) = await HostileFiles.WithinSeconds(20, () => (BangEditorAutosave.ReadWaiting(out string? p), p));

        Assert.Null(waiting);
        AssertOneLine(problem);
        Assert.Contains(BangEditorAutosave.INFO_FILE, problem);
    }

    /// <summary>
    /// The order matters: an edit makes the level differ, running just past the autosave interval
    /// gets the copy written, and then its info is overwritten. The array is valid JSON but holds
    /// "fileName" as an element and not as a property, so no name can be taken from it. The work is
    /// still offered, described as a level never saved.
    /// </summary>
    [Fact]
    public void An_autosave_whose_info_is_an_array_is_still_offered_back_as_work_never_saved()
    {
        editor.TypeInto(editor.Bar(2).inputFieldTime!, "17.5");
        editor.host.RunSeconds(editor.autosave.intervalSeconds + 0.1f);
        File.WriteAllText(BangEditorAutosave.InfoPath, "[\"fileName\", \"fixture\"]");

        editor.CrashAndRestart();
        editor.Open();

        Assert.True(editor.dialog.isOpen);
        Assert.Contains("a level never saved", editor.dialog.message);
    }

    /// <summary>
    /// The unreadable copy is put in place between the restart and the opening, so it is found as
    /// waiting work. No dialog may open, as there is nothing to offer; the status line carries the
    /// message instead.
    /// </summary>
    [Fact]
    public void A_copy_that_cannot_be_read_is_said_on_the_editor_s_status_line_when_it_opens()
    {
        editor.CrashAndRestart();
        Directory.CreateDirectory(EditorLevelFiles.EditorFolder);
        HostileFiles.Make("a sparse 1.1 GB file", BangEditorAutosave.LevelPath);

        editor.Open();

        Assert.False(editor.dialog.isOpen);
        Assert.Contains("autosave could not be read", editor.files.textStatus!.text);
        AssertOneLine(editor.files.textStatus.text);
    }

    /// <summary>The level a save is of, told apart from the fixture by its first group's time.</summary>
    private static BangLevel Generation(float time)
    {
        var level = EditorLevels.Three();
        level.groups[0].time = time;
        return level;
    }

    /// <summary>
    /// The callback throws when it is given the index stoppedBefore. With 0 neither rename has
    /// happened, so the first save, time 1, is what opens. With 1 one file of the pair is already
    /// new, and both must then agree on the second save, time 2.
    /// </summary>
    [Theory]
    [InlineData("failed before the first rename", 0, 1f)]
    [InlineData("failed between the renames", 1, 2f)]
    public void A_save_stopped_at_a_rename_opens_as_one_generation_the_level_file_s(string how, int stoppedBefore, float opened)
    {
        string path = EditorLevelFiles.PathOf("pair");
        EditorLevelFiles.Save(path, Generation(1f));
        var files = EditorLevelFiles.SaveFiles(path, Generation(2f));

        // Recording the exception lets the test go on with the disk just as the interrupted save
        // left it.
        var stop = Record.Exception(() => AtomicFile.WriteAllBytes(files, static (s, b) => s.Write(b), i =>
        {
            if (i == stoppedBefore) throw new IOException($"{how}: stopped here");
        }));
        Assert.IsType<IOException>(stop);

        var read = EditorLevelFiles.Read(new EditorLevelFile("pair", path, false), editor.engine.resources);

        Assert.Equal(opened, read.level!.groups[0].time);
        // The source is read after EditorLevelFiles.Read on purpose: the two files have to agree
        // once the level has been opened, whichever rename the save was stopped at.
        var source = LevelSource.Read(File.ReadAllBytes(EditorLevelFiles.SourcePathOf(path)));
        Assert.True(LevelSnapshot.Equal(read.level, source), "the source describes another level than its level file");
        Assert.Equal(opened, source.groups[0].time);
    }

    [Fact]
    public void A_level_larger_than_the_game_plays_is_not_saved_and_nothing_is_written()
    {
        string path = EditorLevelFiles.PathOf("huge");

        // One spawn more than MAX_SPAWNS is the smallest count over that limit.
        var e = Assert.Throws<IOException>(() => EditorLevelFiles.Save(path, RandomLevels.Grid(1, LevelLimits.MAX_SPAWNS + 1)));

        Assert.Contains($"at most {LevelLimits.MAX_GROUPS} groups and {LevelLimits.MAX_SPAWNS} spawns", e.Message);
        // The folder may be missing altogether or exist empty; both pass. The existence check has
        // to come first, since enumerating a missing directory throws.
        Assert.False(Directory.Exists(EditorLevelFiles.LevelsFolder) && Directory.EnumerateFileSystemEntries(EditorLevelFiles.LevelsFolder).Any());
    }
}
