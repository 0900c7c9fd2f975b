using Hangtime.TestSupport;
using Hangtime.Game.Editor;
using Hangtime.Platform;

namespace Hangtime.Game.Tests.Editor;

/// <summary>An author's whole round, from an empty editor to a level saved, tested in the battle and edited again, through the pointer and keys alone.</summary>
public sealed class EditorAuthoringTests : IDisposable
{
    private readonly EditorWorld editor = new(open: false);

    public void Dispose() => editor.Dispose();

    [Fact]
    public void An_empty_editor_to_a_saved_tested_level_and_back()
    {
        EditorWorld.Levels.bangLvID = 0;
        editor.Open();
        Assert.Empty(EditorWorld.Level.groups);

        // A group: the add button's loose bar, dragged down the ruler.
        editor.Click(editor.panel.buttonAddNewGroup!);
        editor.Drag(editor.panel.tempNode!.GetComponent<UI_BangGroupController>()!, -60f, moves: 6);
        var group = Assert.Single(EditorWorld.Level.groups);
        editor.TypeInto(editor.Bar(group.groupID).inputFieldTime!, "2");
        Assert.Equal(2f, group.time);

        // A spawn in it, a bottle, moved with the painter's keys: centred, then right and up.
        editor.Click(editor.Bar(group.groupID));
        editor.Click(editor.panel.buttonAddNewNode!);
        var row = Assert.Single(editor.Rows());
        row.dropDownItemSelector!.value = row.dropDownItemSelector.options.FindIndex(o => o.text == "1_Bottle");
        editor.Step();
        editor.Tap(KeyCode.Z);
        editor.input.HoldKey(KeyCode.D);
        editor.input.HoldKey(KeyCode.W);
        editor.Step(4);
        editor.input.ReleaseKey(KeyCode.D);
        editor.input.ReleaseKey(KeyCode.W);
        editor.Step();
        editor.Tap(KeyCode.F2);
        editor.input.HoldKey(KeyCode.W);
        editor.Step(2);
        editor.input.ReleaseKey(KeyCode.W);
        editor.Step();
        var spawn = Assert.Single(group.nodes);
        Assert.Equal(EditorLevels.Bottle, spawn.targetID);
        Assert.Equal(4f * 0.05f * 2f * 8.889f, spawn.node.keyPos.x, 2);
        Assert.Equal(4f * 0.05f * 10f, spawn.node.keyPos.y, 2);
        Assert.Equal(2f * 0.05f * 20f, spawn.node.keySpeed.y, 3);

        // The preview shows it at its key position at its key time.
        editor.cursor.SetPositionByTimeAndRefreshScene(2f, true);
        editor.Step();
        var preview = Assert.Single(editor.PreviewTargets());
        Assert.Equal(spawn.node.keyPos.x, preview.mainSceneObject!.transform.position.x, 4);

        editor.TypeInto(editor.files.InputFieldDestFileName!, "first flight");
        editor.Click(editor.files.buttonSave!);
        var saved = LevelSnapshot.Clone(EditorWorld.Level);
        Assert.True(File.Exists(Path.Combine(EditorLevelFiles.LevelsFolder, "first flight.bytes")));

        editor.Click(editor.files.buttonTest!);
        editor.Step();
        bool flew = editor.host.RunUntil(() => BangSceneManager.instance?.GetAllAliveTargets().Count == 1, 10 * 64);
        Assert.True(flew);
        Assert.Equal(EditorLevels.Bottle, BangSceneManager.instance!.GetAllAliveTargets()[0].GetModelID());

        ClientManager.instance!.ChangeScene(BangEditorSceneManager.SCENE_NAME);
        editor.Step(2);
        Assert.True(LevelSnapshot.Equal(saved, EditorWorld.Level));
        Assert.Equal("first flight.bytes", editor.files.currentFileName);
        Assert.Equal(2f, editor.player.currentTime);
        Assert.Single(editor.Bars());
    }
}
