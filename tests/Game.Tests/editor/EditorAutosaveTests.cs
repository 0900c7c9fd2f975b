/*
 * Follows the autosave copy through its life: written while work is unsaved, removed once the
 * level is saved, undone or the offer is declined, and offered back after a crash. Time is
 * simulated by running the host for a little over one autosave interval, so no test waits on a
 * real clock. EditAndWait brings about the common starting point, an edited level with a copy on
 * disk. A crash is CrashAndRestart followed by Open, and it is Open that raises the question.
 */
using Hangtime.TestSupport;
using Hangtime.Game.Editor;

namespace Hangtime.Game.Tests.Editor;

/// <summary>The autosave of unsaved work every few seconds, and its offer on the next start after a crash.</summary>
public sealed class EditorAutosaveTests : IDisposable
{
    private readonly EditorWorld editor = new(EditorLevels.Three());

    public void Dispose() => editor.Dispose();

    /// <summary>
    /// Moves group 2 to 17.5 so the level differs from its file, then runs 0.1 seconds past one
    /// interval so that an autosave look falls inside the wait.
    /// </summary>
    private void EditAndWait()
    {
        editor.TypeInto(editor.Bar(2).inputFieldTime!, "17.5");
        editor.host.RunSeconds(editor.autosave.intervalSeconds + 0.1f);
    }

    [Fact]
    public void Unsaved_work_is_written_every_few_seconds_and_the_copy_goes_once_it_is_saved()
    {
        // A full interval without an edit comes first, to show that the copy depends on unsaved
        // work and not on time alone.
        editor.host.RunSeconds(editor.autosave.intervalSeconds + 0.1f);
        Assert.False(BangEditorAutosave.Exists);

        EditAndWait();
        Assert.True(BangEditorAutosave.Exists);
        var copy = BangEditorAutosave.ReadWaiting()!.Value;
        Assert.True(LevelSnapshot.Equal(EditorWorld.Level, copy.level));
        Assert.Equal("fixture", copy.fileName);

        editor.TypeInto(editor.files.InputFieldDestFileName!, "kept");
        editor.Click(editor.files.buttonSave!);
        Assert.False(BangEditorAutosave.Exists);
    }

    [Fact]
    public void Undoing_back_to_the_file_removes_the_copy_at_the_next_look()
    {
        EditAndWait();
        editor.Chord(Platform.KeyCode.Z, Platform.KeyCode.LeftControl);
        // The undo itself does not touch the copy; it goes at the next look, so another interval
        // has to pass.
        editor.host.RunSeconds(editor.autosave.intervalSeconds + 0.1f);
        Assert.False(BangEditorAutosave.Exists);
    }

    [Fact]
    public void After_a_crash_the_next_start_offers_the_work_back_and_restoring_it_gives_the_edited_level_unsaved()
    {
        EditAndWait();
        var edited = LevelSnapshot.Clone(EditorWorld.Level);

        editor.CrashAndRestart();
        editor.Open();

        Assert.True(editor.dialog.isOpen);
        Assert.Contains("unsaved changes to fixture", editor.dialog.message);
        // While the question waits, the copy stays, however long the author takes.
        editor.host.RunSeconds(2f * editor.autosave.intervalSeconds);
        Assert.True(BangEditorAutosave.Exists);

        editor.Click(editor.dialog.buttonConfirm!);
        Assert.True(LevelSnapshot.Equal(edited, EditorWorld.Level));
        Assert.Equal(edited.groups.Count, editor.Bars().Count);
        // The restored work is still not in the file, so the level must count as unsaved or it
        // could be lost without a question.
        Assert.True(editor.history.isDirty);
        Assert.Equal("fixture", editor.files.currentFileName);
    }

    [Fact]
    public void Discarding_the_offer_removes_the_copy_and_keeps_the_level_the_editor_opened_with()
    {
        EditAndWait();
        editor.CrashAndRestart();
        // Loads the unedited level before opening, so that it differs from the waiting copy by the
        // typed 17.5 and the comparison below can tell which of the two is open.
        EditorWorld.Levels.OnLoad(EditorLevels.Three(), "fixture");
        var opened = LevelSnapshot.Clone(EditorWorld.Level);
        editor.Open();

        editor.Click(editor.dialog.buttonCancel!);
        Assert.False(BangEditorAutosave.Exists);
        Assert.True(LevelSnapshot.Equal(opened, EditorWorld.Level));

        // A second crash with no new edit shows that the declined offer does not come back.
        editor.CrashAndRestart();
        editor.Open();
        Assert.False(editor.dialog.isOpen);
    }

    [Fact]
    public void Coming_back_from_a_test_battle_is_no_crash_and_offers_nothing()
    {
        EditAndWait();
        editor.Click(editor.files.buttonTest!);
        editor.Step(3);
        Platform.Engine.Current!.LoadScene(BangEditorSceneManager.SCENE_NAME);
        editor.Step(2);
        Assert.False(editor.dialog.isOpen);
        // The copy is still on disk here, so the closed dialog is not merely due to there being
        // nothing to offer.
        Assert.True(BangEditorAutosave.Exists);
    }
}
