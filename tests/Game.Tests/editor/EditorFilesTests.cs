/*
 * Drives the editor's file controls through clicks, typed names and list picks, then checks three
 * things against each other: the files on disk, the level held by the bridge and what the panel
 * shows. LevelSnapshot.Clone takes a copy of the level before an action and LevelSnapshot.Equal
 * compares it afterwards, because the open level goes on changing. SaveAs, Edit and OpenListed are
 * the steps the tests are built from. SaveAs and OpenListed can leave a question open in the
 * dialog, and the test must then answer it with confirm or cancel before it goes on.
 */
using Hangtime.TestSupport;
using Hangtime.Game.Editor;
using Hangtime.Platform;

namespace Hangtime.Game.Tests.Editor;

/// <summary>Saving into the editor's folder, the name rule, the atomic save, the file list and opening files.</summary>
public sealed class EditorFilesTests : IDisposable
{
    private readonly EditorWorld editor = new(EditorLevels.Three());

    public void Dispose() => editor.Dispose();

    private string LevelsFolder => EditorLevelFiles.LevelsFolder;

    /// <summary>
    /// Leaves the dialog alone: when the name belongs to another existing file, nothing is saved
    /// until the caller confirms.
    /// </summary>
    private void SaveAs(string typed)
    {
        editor.TypeInto(editor.files.InputFieldDestFileName!, typed);
        editor.Click(editor.files.buttonSave!);
    }

    /// <summary>
    /// Paths are relative and sorted so that two listings can be compared directly. A folder that
    /// does not exist yet reads as an empty list, since enumerating it would throw.
    /// </summary>
    private List<string> FilesUnder(string folder) =>
        Directory.Exists(folder) ? Directory.EnumerateFiles(folder, "*", SearchOption.AllDirectories).Select(f => Path.GetRelativePath(folder, f)).Order().ToList() : [];

    /// <summary>Edits the open level in a few ways: a group moved, a spawn's target and wobble changed.</summary>
    private void Edit()
    {
        editor.Drag(editor.Bar(2), -40f);
        // Rows are shown for the selected group, so the bar has to be clicked before spawn 2 can
        // be looked up among them.
        editor.Click(editor.Bar(2));
        var row = editor.Rows().Single(r => r.nodeID == 2);
        editor.TypeInto(row.inputField_S[0], "1.25");
        row.dropDownItemSelector!.value = 1;
        editor.Step();
    }

    /// <summary>
    /// Searches depth first, the node itself before its children, and gives the first match or null
    /// when the name is nowhere below.
    /// </summary>
    private static Transform? FindNamed(Transform t, string name)
    {
        if (t.name == name) return t;
        for (int i = 0; i < t.childCount; i++)
        {
            if (FindNamed(t.GetChild(i), name) is { } found) return found;
        }
        return null;
    }

    private void OpenListed(string label)
    {
        var dropdown = editor.files.dropdownFiles!;
        int index = dropdown.options.FindIndex(o => o.text == label);
        // FindIndex gives -1 for a missing label, and index 0 is the list's prompt, so only an
        // index above 0 is a file.
        Assert.True(index > 0, $"'{label}' is not listed: {string.Join(", ", dropdown.options.Select(o => o.text))}");
        dropdown.value = index;
        editor.Step();
    }

    [Theory]
    [InlineData("../x")]
    [InlineData("/tmp/x")]
    [InlineData("a/b")]
    [InlineData("a\\b")]
    [InlineData("..")]
    [InlineData("CON")]
    [InlineData("nul.bytes")]
    [InlineData("com1.txt")]
    [InlineData("")]
    [InlineData(" x")]
    [InlineData("x.")]
    [InlineData("what?")]
    public void A_name_that_is_not_a_plain_file_name_is_refused_with_a_reason_and_writes_nothing(string typed)
    {
        var everything = FilesUnder(editor.dataFolder);
        // The absolute path lies outside the test's own folder, where a file of that name may
        // already exist. Its presence and write time are therefore compared before and after,
        // instead of expecting it to be absent.
        bool tmpHadIt = File.Exists("/tmp/x.bytes");
        DateTime tmpTime = tmpHadIt ? File.GetLastWriteTimeUtc("/tmp/x.bytes") : default;

        SaveAs(typed);

        Assert.Equal(everything, FilesUnder(editor.dataFolder));
        Assert.Equal(tmpHadIt, File.Exists("/tmp/x.bytes"));
        if (tmpHadIt) Assert.Equal(tmpTime, File.GetLastWriteTimeUtc("/tmp/x.bytes"));
        // Looks for the file that "../x" would leave above the levels folder.
        Assert.False(File.Exists(Path.Combine(editor.dataFolder, "x.bytes")));
        Assert.Equal(editor.files.errorColor, editor.files.textStatus!.color);
        Assert.NotEqual("", editor.files.textStatus.text);
        // A refused name must not become the current file either, or the next save would go
        // astray.
        Assert.Equal("fixture", editor.files.currentFileName);
    }

    [Theory]
    [InlineData("level one", "level one")]
    [InlineData("rooftop_2-b", "rooftop_2-b")]
    [InlineData("v1.2", "v1.2")]
    [InlineData("boss.bytes", "boss")]
    public void A_plain_name_saves_the_level_and_its_json_source_into_the_editor_folder(string typed, string name)
    {
        SaveAs(typed);

        // The full listing is compared, so a leftover temporary file would fail too. "boss.bytes"
        // gives boss.bytes and boss.json: a typed ending is not doubled.
        Assert.Equal([name + ".bytes", name + ".json"], FilesUnder(LevelsFolder));
        Assert.Equal(name + ".bytes", editor.files.currentFileName);
        Assert.Equal(name + ".bytes", editor.files.textCurrentFileName!.text);
        Assert.Equal(name + ".bytes", EditorWorld.Levels.bangFile);
        Assert.False(editor.history.isDirty);
    }

    [Fact]
    public void A_saved_level_reopened_from_the_list_is_the_level_that_was_edited_and_its_source_builds_the_same_file()
    {
        Edit();
        // Taken before saving, so it is the edited level and not something read back from the
        // file.
        var edited = LevelSnapshot.Clone(EditorWorld.Level);
        SaveAs("round trip");
        string path = Path.Combine(LevelsFolder, "round trip.bytes");
        byte[] bytes = File.ReadAllBytes(path);

        // The source is the level tool's shape: building it gives the very bytes the editor wrote.
        var source = LevelJson.FromJson(File.ReadAllText(Path.ChangeExtension(path, ".json")));
        Assert.Equal(bytes, LevelFileWriter.Write(source));

        // Another level is opened in between and shown to differ, so the match at the end can only
        // come from reading the saved file.
        OpenListed("level_1  (game level)");
        Assert.False(LevelSnapshot.Equal(edited, EditorWorld.Level));
        OpenListed("round trip.bytes");

        Assert.True(LevelSnapshot.Equal(edited, EditorWorld.Level));
        Assert.Equal(EditorWorld.Level.groups.Count, editor.Bars().Count);
        Assert.Equal("round trip.bytes", editor.files.currentFileName);
        Assert.False(editor.history.isDirty);
    }

    [Fact]
    public void A_level_with_gaps_in_its_ids_reopens_numbered_as_every_loaded_level_is()
    {
        editor.Click(editor.Bar(1));
        // Delete only removes a group while its bar is held, so the button stays down around the
        // key. That takes out group 1 and leaves ids 2 and 3.
        editor.input.PressButton();
        editor.Step();
        editor.Tap(KeyCode.Delete);
        editor.input.ReleaseButton();
        editor.Step();
        var edited = LevelSnapshot.Clone(EditorWorld.Level);
        Assert.Equal([2, 3], edited.groups.Select(g => g.groupID));

        SaveAs("gaps");
        OpenListed("gaps.bytes");

        Assert.Equal([1, 2], EditorWorld.Level.groups.Select(g => g.groupID));
        // Gives the snapshot the ids 1 and 2 that loading hands out, so the comparison fails only
        // on a difference other than the numbering.
        for (int i = 0; i < edited.groups.Count; i++) edited.groups[i].groupID = i + 1;
        Assert.True(LevelSnapshot.Equal(edited, EditorWorld.Level));
    }

    [Fact]
    public void A_save_that_fails_leaves_the_previous_files_the_level_and_its_unsaved_state()
    {
        SaveAs("kept");
        string path = Path.Combine(LevelsFolder, "kept.bytes");
        byte[] before = File.ReadAllBytes(path);
        string source = Path.ChangeExtension(path, ".json");
        // The edit comes after the first save, so the level on screen differs from the kept file
        // and there is unsaved work to lose.
        Edit();
        // A folder in the source's place cannot be replaced, so the save fails before anything is touched.
        File.Delete(source);
        Directory.CreateDirectory(source);

        using var log = EngineLog.Capture();
        // The name field still holds "kept", which is the current file, so this click saves
        // straight away without a question.
        editor.Click(editor.files.buttonSave!);

        Assert.Equal(before, File.ReadAllBytes(path));
        Assert.True(Directory.Exists(source));
        // The files are first written under temporary names, and a failed save must not leave
        // those behind.
        Assert.Empty(Directory.GetFiles(LevelsFolder, "*.tmp"));
        Assert.True(editor.history.isDirty);
        Assert.Contains("could not be saved", editor.files.textStatus!.text);
        Assert.Contains(log.Errors, e => e.Contains("could not be saved", StringComparison.Ordinal));
    }

    [Fact]
    public void Saving_over_another_existing_file_asks_first_and_cancelling_writes_nothing_but_the_current_file_is_saved_at_once()
    {
        SaveAs("first");
        SaveAs("second");
        byte[] second = File.ReadAllBytes(Path.Combine(LevelsFolder, "second.bytes"));
        // Without an edit the repeated save would write the same bytes, and the check that the
        // file changed could not pass.
        Edit();

        // The current file is saved again without a question.
        SaveAs("second");
        Assert.False(editor.dialog.isOpen);
        Assert.NotEqual(second, File.ReadAllBytes(Path.Combine(LevelsFolder, "second.bytes")));

        SaveAs("first");
        Assert.True(editor.dialog.isOpen);
        Assert.Contains("first.bytes already exists", editor.dialog.message);
        editor.Click(editor.dialog.buttonCancel!);
        // Both files began with the same content and only "second" has received the edit. Had the
        // cancelled save been written, "first" would hold it too and the two would be equal.
        Assert.NotEqual(File.ReadAllBytes(Path.Combine(LevelsFolder, "second.bytes")), File.ReadAllBytes(Path.Combine(LevelsFolder, "first.bytes")));
        Assert.Equal("second.bytes", editor.files.currentFileName);

        SaveAs("first");
        editor.Click(editor.dialog.buttonConfirm!);
        Assert.Equal("first.bytes", editor.files.currentFileName);
        Assert.False(editor.history.isDirty);
    }

    [Fact]
    public void The_list_offers_the_editor_files_and_the_game_levels_as_people_count_and_rests_on_its_prompt()
    {
        // The names are picked to catch a plain character sort, which would put the capital
        // "Wave1" first and "wave10" before "wave2".
        foreach (string name in new[] { "wave10", "mine", "wave2", "Wave1" }) SaveAs(name);
        var options = editor.files.dropdownFiles!.options.Select(o => o.text).ToList();
        Assert.Equal(BangEditorSaveLoadManager.OPEN_PROMPT, options[0]);
        // Index 0 is the prompt, and the range 1..5 stops before 5, so it covers the four saved
        // files.
        Assert.Equal(["mine.bytes", "Wave1.bytes", "wave2.bytes", "wave10.bytes"], options[1..5]);
        var shipped = options.Where(o => o.EndsWith("(game level)", StringComparison.Ordinal)).ToList();
        // Compared in order, so level_10 must come after level_9 and not straight after level_1.
        Assert.Equal(Enumerable.Range(1, 10).Select(i => $"level_{i}  (game level)"), shipped);
        Assert.Contains("level_1  (game level)", options);
        Assert.Contains("level_3  (game level)", options);
        Assert.Equal(0, editor.files.dropdownFiles.value);
    }

    [Fact]
    public void Opening_a_game_level_loads_it_into_the_bridge_and_rebuilds_the_panel()
    {
        editor.Click(editor.Bar(2));
        // Changes the type of the open spawn, which gives the painter something to show and leaves
        // the level unsaved.
        editor.Click(editor.painter.buttonType!);
        Assert.Equal("SINLINE", editor.painter.buttonTypeText!.text);
        // Tries the known path first and falls back to a search by name. The dot is fetched before
        // the other level opens, so the same object can be checked again afterwards.
        var dot = editor.painter.sceneObject.transform.Find("Painter/Pad/Dot") ?? FindNamed(editor.painter.sceneObject.transform, "Dot");
        Assert.True(dot!.sceneObject.activeSelf);
        OpenListed("level_1  (game level)");
        // The type was changed: opening asks first.
        editor.Click(editor.dialog.buttonConfirm!);

        // Nothing of the spawn that was open stays on show.
        Assert.Equal(UI_BangNodePainter.NO_TYPE_TEXT, editor.painter.buttonTypeText.text);
        Assert.False(dot.sceneObject.activeSelf);

        // Reads the shipped file directly with the reader, so the expected level does not pass
        // through the editor.
        var shipped = LevelFileReader.Read(File.ReadAllBytes(Path.Combine(ResourceStore.DefaultContentRoot, "levels", "level_1.bytes"))).level!;
        Assert.True(LevelSnapshot.Equal(shipped, EditorWorld.Level));
        Assert.Equal(shipped.groups.Count, editor.Bars().Count);
        // Group ids start at 1, so 0 stands for no selection.
        Assert.Equal(0, editor.panel.selectedGroupID);
        Assert.Equal("level_1.bytes", editor.files.currentFileName);
        Assert.Equal(0, editor.files.dropdownFiles!.value);
    }

    [Fact]
    public void Opening_another_file_with_unsaved_changes_asks_first()
    {
        Edit();
        var edited = LevelSnapshot.Clone(EditorWorld.Level);
        OpenListed("level_2  (game level)");
        Assert.True(editor.dialog.isOpen);
        editor.Click(editor.dialog.buttonCancel!);
        Assert.True(LevelSnapshot.Equal(edited, EditorWorld.Level));
        Assert.True(editor.history.isDirty);

        // Cancelling dropped the request, so the file has to be picked from the list again before
        // it can be confirmed.
        OpenListed("level_2  (game level)");
        editor.Click(editor.dialog.buttonConfirm!);
        Assert.Equal("level_2.bytes", editor.files.currentFileName);
        Assert.False(editor.history.isDirty);
    }

    [Fact]
    public void A_file_that_cannot_be_read_is_reported_and_changes_nothing()
    {
        Directory.CreateDirectory(LevelsFolder);
        File.WriteAllBytes(Path.Combine(LevelsFolder, "broken.bytes"), [1, 2, 3]);
        // The broken file was put there without the editor's knowledge, so the list must be read
        // again before it can be picked.
        editor.files.RefreshFileList();
        var before = LevelSnapshot.Clone(EditorWorld.Level);

        using var log = EngineLog.Capture();
        OpenListed("broken.bytes");

        Assert.True(LevelSnapshot.Equal(before, EditorWorld.Level));
        Assert.Contains("could not be opened", editor.files.textStatus!.text);
        Assert.Equal("fixture", editor.files.currentFileName);
        Assert.NotEmpty(log.Errors);
    }

    [Fact]
    public void With_no_file_the_current_file_reads_as_none()
    {
        // Opens a second world by hand, because the level id has to be set to 0 before the editor
        // opens and the shared one is open already.
        using var world = new EditorWorld(open: false);
        EditorWorld.Levels.bangLvID = 0;
        world.Open();
        Assert.Equal("无", world.files.textCurrentFileName!.text);
        Assert.Equal("", world.files.InputFieldDestFileName!.text);
    }

    [Fact]
    public void Leaving_with_unsaved_changes_asks_and_leaving_gives_them_up()
    {
        // Taken before the edit: after leaving, the bridge must hold this level again and not the
        // edited one.
        var opened = LevelSnapshot.Clone(EditorWorld.Level);
        Edit();
        editor.Click(editor.files.buttonExit!);
        Assert.True(editor.dialog.isOpen);
        editor.Click(editor.dialog.buttonCancel!);
        Assert.Equal(BangEditorSceneManager.SCENE_NAME, editor.engine.activeSceneName);

        editor.Click(editor.files.buttonExit!);
        editor.Click(editor.dialog.buttonConfirm!);
        // The scene change is given a frame to take effect before the active scene is read.
        editor.Step();
        Assert.Equal(BangEditorSceneManager.MENU_SCENE, editor.engine.activeSceneName);
        Assert.True(LevelSnapshot.Equal(opened, EditorWorld.Level));
    }

    /// <summary>How the author asks for a new level: the button, or Ctrl+N.</summary>
    public static TheoryData<bool> NewBy => new() { true, false };

    [Theory]
    [MemberData(nameof(NewBy))]
    public void New_asks_about_unsaved_edits_then_starts_an_empty_level_with_no_file(bool button)
    {
        // Both ways of asking run through the same checks, so the shortcut cannot skip the
        // question that the button asks.
        void AskForNew()
        {
            if (button) editor.Click(editor.files.buttonNew!);
            else editor.Chord(KeyCode.N, KeyCode.LeftControl);
        }
        Edit();
        var edited = LevelSnapshot.Clone(EditorWorld.Level);
        AskForNew();
        Assert.True(editor.dialog.isOpen);
        editor.Click(editor.dialog.buttonCancel!);
        Assert.True(LevelSnapshot.Equal(edited, EditorWorld.Level));

        AskForNew();
        editor.Click(editor.dialog.buttonConfirm!);
        Assert.Empty(EditorWorld.Level.groups);
        Assert.Empty(editor.Bars());
        Assert.Empty(editor.PreviewTargets());
        Assert.Equal((BangEditorSaveLoadManager.EMPTY, "", ""), (editor.files.currentFileName, editor.files.filePath, editor.files.InputFieldDestFileName!.text));
        Assert.Equal((0, 0f), (editor.panel.selectedGroupID, editor.player.currentTime));
        Assert.False(editor.history.isDirty);
        // The undo history must start empty too, otherwise an undo could bring groups of the old
        // level into the new one.
        Assert.Equal(0, editor.history.undoCount);

        // An empty level holds nothing to lose: New again asks nothing.
        AskForNew();
        Assert.False(editor.dialog.isOpen);
    }
}
