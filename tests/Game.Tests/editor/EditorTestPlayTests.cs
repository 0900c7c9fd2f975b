/*
 * Takes the editor through a test play and back: the Test button loads the battle scene with the
 * held level, and a panel button or a scene change returns to the editor. StartTest and
 * BackToTheEditor make the two crossings and confirm the active scene. The tests take a snapshot
 * of the level, cursor, selection or undo count before leaving and compare it on return. Others
 * win the battle by damaging its key targets, or check which exits the panels offer. Waiting is
 * done by running frames until a condition holds or a frame limit is reached.
 */
using Hangtime.TestSupport;
using Hangtime.Game.Editor;
using Hangtime.Platform;
using Hangtime.Platform.UI;

namespace Hangtime.Game.Tests.Editor;

/// <summary>
/// Test: the held level plays in the battle as the editor's test level, and the way back to the editor (the result
/// panel's and the pause panel's "Back to editor", or the developer panel's scene switch) finds the same level,
/// cursor, selection and unsaved edits.
/// </summary>
public sealed class EditorTestPlayTests : IDisposable
{
    /// <summary>
    /// Three spawns in two groups, at 0.5 s and 1 s. The plank brings two sub-targets into the
    /// battle, which makes the five targets the tests wait for. Tests that undo an edit of group 2
    /// expect its time to return to the 1 given here.
    /// </summary>
    private readonly EditorWorld editor = new(EditorLevels.Of(
        EditorLevels.Group(0.5f, EditorLevels.Spawn(EditorLevels.Bottle, -2f, 1f)),
        EditorLevels.Group(1f, EditorLevels.Spawn(EditorLevels.Plank, 2f, 1f, -1f), EditorLevels.Spawn(EditorLevels.Can, 0f, 2f))));

    public void Dispose() => editor.Dispose();

    /// <summary>
    /// Steps a frame after the click for the scene change to take effect. The asserts make a failed
    /// start show up here and not as a null battle manager later in the test.
    /// </summary>
    private void StartTest()
    {
        editor.Click(editor.files.buttonTest!);
        editor.Step();
        Assert.Equal(BangEditorSceneManager.BATTLE_SCENE, editor.engine.activeSceneName);
        Assert.NotNull(BangSceneManager.instance);
    }

    /// <summary>What the developer panel's scene button does.</summary>
    private void BackToTheEditor()
    {
        ClientManager.instance!.ChangeScene(BangEditorSceneManager.SCENE_NAME);
        editor.Step(2);
        Assert.Equal(BangEditorSceneManager.SCENE_NAME, editor.engine.activeSceneName);
    }

    /// <summary>Runs the battle until its timeline made every target it will.</summary>
    private List<ParabolaController> PlayUntilEverythingFlies(int expected)
    {
        // Targets are collected by UID across frames, because they need not all be alive in the
        // same one; TryAdd passes over those already seen. The limit is 20 * 64 frames, 20 s at 64
        // frames a second. If it is reached the list comes back short, so a test that depends on
        // the number checks it.
        var seen = new Dictionary<int, ParabolaController>();
        editor.host.RunUntil(() =>
        {
            foreach (var t in BangSceneManager.instance!.GetAllAliveTargets()) seen.TryAdd(t.GetUID(), t);
            return seen.Count >= expected;
        }, 20 * 64);
        return seen.Values.ToList();
    }

    /// <summary>
    /// The time is edited but not saved, so finding 1.5 in the battle shows that the held level is
    /// played and not a file. The debug flag, which is set on the editor's preview targets, must be
    /// off on the battle's.
    /// </summary>
    [Fact]
    public void The_held_level_plays_in_the_battle_as_the_test_level_with_its_edits()
    {
        editor.TypeInto(editor.Bar(1).inputFieldTime!, "1.5");
        StartTest();

        Assert.Equal(BangEditorSceneManager.TEST_LEVEL_ID, EditorWorld.Levels.bangLvID);
        Assert.Equal(1.5f, EditorWorld.Levels.GetTargetGroupByUID(1)!.time);
        // Three spawns, and the plank's two sub-targets riding on it.
        var targets = PlayUntilEverythingFlies(5);
        Assert.Equal(5, targets.Count);
        Assert.All(targets, t => Assert.False(t.debug));
        Assert.Contains(targets, t => t.groupID == 2 && t.GetModelID() == EditorLevels.Plank);
    }

    /// <summary>
    /// Each piece of session state is moved off its starting value first: an edited time, the
    /// second spawn selected, random mode and the cursor at 2.75 s. A session rebuilt from scratch
    /// would therefore fail the comparison.
    /// </summary>
    [Fact]
    public void Back_from_the_test_the_editor_has_the_same_level_cursor_selection_and_unsaved_edits()
    {
        editor.Click(editor.Bar(2));
        editor.TypeInto(editor.Bar(2).inputFieldTime!, "3.25");
        editor.Click(editor.Rows().Single(r => r.nodeID == 2));
        editor.Tap(KeyCode.F4);
        editor.cursor.SetPositionByTimeAndRefreshScene(2.75f, true);
        // Cloned before the battle starts, so that changes the battle might make to the held level
        // would show in the comparison.
        var edited = LevelSnapshot.Clone(EditorWorld.Level);
        int steps = editor.history.undoCount;

        StartTest();
        PlayUntilEverythingFlies(5);
        // The plank's sub-targets ride beside the level the battle plays, not in it.
        Assert.Equal(2, EditorWorld.Levels.GetTargetGroupByUID(2)!.nodes.Count);
        // The sub-targets are kept in a list of their own. Were they added to the group's nodes,
        // the editor would come back to a level with extra spawns.
        Assert.Equal(2, EditorWorld.Levels.listSlaveSpawns.Count(s => s.groupID == 2));
        BackToTheEditor();

        Assert.True(LevelSnapshot.Equal(edited, EditorWorld.Level));
        Assert.Equal(2.75f, editor.player.currentTime);
        // The player's time is compared exactly but the cursor's to three decimals, since the
        // latter is read back from a position on the ruler.
        Assert.Equal(2.75f, editor.CursorTime, 3);
        Assert.Equal(2, editor.panel.selectedGroupID);
        Assert.Equal((2, 2, UI_BangNodePainter.EMode.RANDOM), (editor.painter.groupID, editor.painter.nodeID, editor.painter.eMode));
        Assert.Equal("PARABOLA", editor.painter.buttonTypeText!.text);
        Assert.True(editor.history.isDirty);
        Assert.Equal("fixture", editor.files.currentFileName);
        Assert.Equal(steps, editor.history.undoCount);

        // An equal undo count does not show that the steps still work, so one is taken: the time
        // goes from 3.25 back to 1. That one undo suffices also shows that changing the mode and
        // moving the cursor added no step after the edit.
        editor.Chord(KeyCode.Z, KeyCode.LeftControl);
        Assert.Equal(1f, EditorWorld.Levels.GetTargetGroupByUID(2)!.time);
    }

    /// <summary>A marksman who hits every key target in play once it is inside the play area, until the battle ends.</summary>
    private bool WinTheBattle()
    {
        var shot = new HashSet<int>();
        return editor.host.RunUntil(() =>
        {
            foreach (var t in BangSceneManager.instance!.GetAllAliveTargets())
            {
                // The order of the conditions matters: Add comes last, so a target is not marked
                // as shot while it is still waiting to come into play. Add returns false for a UID
                // already present, which keeps a target from being hit twice. Damage equal to the
                // remaining hit points makes one hit enough.
                if (t.isKeyObject && t.GetCurrentTime() > 0f && shot.Add(t.GetUID())) t.DoDamage(t.curHP);
            }
            // The battle counts as over when the state reaches POSTSHOOTING. RunUntil gives false
            // if that has not happened within 30 * 64 frames, and the caller asserts on it.
            return BangSceneManager.instance.GetGameState() == BangSceneManager.EGAMESTATE.POSTSHOOTING;
        }, 30 * 64);
    }

    /// <summary>
    /// Polls the top of the panel stack for up to 10 * 64 frames; a missing UIManager counts as not
    /// open yet. On a timeout the assertion names the panel type, so the null-forgiving return is
    /// reached with a panel in hand.
    /// </summary>
    private T OpenPanel<T>() where T : UIStackPanelBehaviour
    {
        T? panel = null;
        Assert.True(editor.host.RunUntil(() => (panel = UIManager.instance?.TryToGetTopPanel<T>()) != null, 10 * 64), $"{typeof(T).Name} never opened");
        // The panel gets 30 more frames after it first appears, before the caller inspects or
        // clicks its buttons.
        editor.Step(30);
        return panel!;
    }

    /// <summary>
    /// Winning adds the result panel to the way back. There the editor button must be the active
    /// one and home inactive, and the session must survive as it does without a result: level,
    /// selection, cursor, unsaved state and an undo that takes the time from 2 back to 1.
    /// </summary>
    [Fact]
    public void After_a_won_test_the_result_panel_leads_back_to_the_same_session_in_place_of_home()
    {
        editor.Click(editor.Bar(2));
        editor.TypeInto(editor.Bar(2).inputFieldTime!, "2");
        editor.cursor.SetPositionByTimeAndRefreshScene(1.5f, true);
        var edited = LevelSnapshot.Clone(EditorWorld.Level);

        StartTest();
        Assert.True(WinTheBattle());
        var result = OpenPanel<UI_ShootingResult>();
        Assert.False(result.buttonHome!.sceneObject.activeInHierarchy);
        Assert.True(result.buttonEditor!.sceneObject.activeInHierarchy);
        editor.Click(result.buttonEditor);
        editor.Step(2);

        Assert.Equal(BangEditorSceneManager.SCENE_NAME, editor.engine.activeSceneName);
        Assert.True(LevelSnapshot.Equal(edited, EditorWorld.Level));
        Assert.Equal((2, 1.5f), (editor.panel.selectedGroupID, editor.player.currentTime));
        Assert.True(editor.history.isDirty);
        editor.Chord(KeyCode.Z, KeyCode.LeftControl);
        Assert.Equal(1f, EditorWorld.Levels.GetTargetGroupByUID(2)!.time);
    }

    [Fact]
    public void The_pause_panel_of_a_test_offers_the_editor_in_place_of_the_main_menu()
    {
        StartTest();
        editor.Step(10);
        editor.Tap(KeyCode.Escape);
        var pause = OpenPanel<UI_Pause>();
        Assert.False(pause.buttonMainMenu!.sceneObject.activeInHierarchy);
        Assert.True(pause.buttonEditor!.sceneObject.activeInHierarchy);
        editor.Click(pause.buttonEditor);
        editor.Step(2);

        Assert.Equal(BangEditorSceneManager.SCENE_NAME, editor.engine.activeSceneName);
        // Leaving through the pause panel has to lift the pause too, as the editor's playback
        // stands still while the engine is paused.
        Assert.False(editor.engine.paused);
        Assert.Equal("fixture", editor.files.currentFileName);
    }

    /// <summary>
    /// The counterpart of the test above: the battle is entered by level id 1 and a scene change,
    /// without the Test button, so it does not carry the test level's id and the ordinary exits
    /// apply.
    /// </summary>
    [Fact]
    public void A_battle_of_a_table_level_keeps_home_and_the_main_menu()
    {
        EditorWorld.Levels.bangLvID = 1;
        ClientManager.instance!.ChangeScene(BangEditorSceneManager.BATTLE_SCENE);
        editor.Step(10);
        editor.Tap(KeyCode.Escape);
        var pause = OpenPanel<UI_Pause>();
        Assert.True(pause.buttonMainMenu!.sceneObject.activeInHierarchy);
        Assert.False(pause.buttonEditor!.sceneObject.activeInHierarchy);
    }

    /// <summary>
    /// Starts from the main scene and not from the editor the fixture opened, so the editor's
    /// instance found at the end comes from the menu button.
    /// </summary>
    [Fact]
    public void The_main_menu_opens_the_editor()
    {
        editor.engine.LoadSceneNow(SceneNames.MAIN);
        editor.Step(3);
        var menu = editor.engine.FindObjectOfType<UI_Main>()!;
        editor.Click(menu.buttonEditor!);
        editor.Step(2);
        Assert.Equal(BangEditorSceneManager.SCENE_NAME, editor.engine.activeSceneName);
        Assert.NotNull(UI_BangLevelEditor.instance);
    }

    [Fact]
    public void The_test_plays_with_the_gun_and_backdrop_chosen_and_they_are_still_chosen_back_in_the_editor()
    {
        var choice = editor.engine.FindObjectOfType<EditorTestChoice>()!;
        Assert.Equal(("Pistol", "Plain sky"), (choice.dropdownGun!.captionText!.text, choice.dropdownBackdrop!.captionText!.text));
        // The index is looked up by the visible text, so the test does not depend on the order of
        // the options. The asserts in the battle then tie the texts to what they select: gun 5 and
        // the decoration deco_2.
        choice.dropdownGun.value = choice.dropdownGun.options.FindIndex(o => o.text == "Double Barrel");
        choice.dropdownBackdrop.value = choice.dropdownBackdrop.options.FindIndex(o => o.text == "Harbour");
        editor.Step();

        StartTest();
        editor.Step(3);
        Assert.Equal(5, UI_Shooting.instance!.mainGunID);
        // An instantiated object carries "(Clone)" after its prefab's name, hence the suffix that
        // the stored name deco_2 does not have.
        Assert.Equal("deco_2(Clone)", BangSceneManager.instance!.deco!.sceneObject.name);
        BackToTheEditor();

        // Looked up again because the scene was loaded anew; the component found before the battle
        // belonged to the earlier one.
        choice = editor.engine.FindObjectOfType<EditorTestChoice>()!;
        Assert.Equal((5, "deco_2"), (choice.gunID, EditorWorld.Levels.testDecorations));
        Assert.Equal(("Double Barrel", "Harbour"), (choice.dropdownGun!.captionText!.text, choice.dropdownBackdrop!.captionText!.text));
    }

    /// <summary>
    /// Gun and backdrop are compared with the level's row in the config table and not with fixed
    /// values. The dropdown text is checked as well, since the stored choice and what the dropdown
    /// shows could drift apart.
    /// </summary>
    [Fact]
    public void A_game_level_opened_in_the_editor_is_tested_with_its_row_s_gun_and_backdrop()
    {
        var file = editor.files.listedFiles.Single(f => f.label == "level_6  (game level)");
        Assert.True(editor.files.Open(file));
        editor.Step();
        var choice = editor.engine.FindObjectOfType<EditorTestChoice>()!;
        var row = ConfigManager.Config<LevelConfigModel>.GetValue(6)!;
        Assert.Equal((row.default_gun_id, row.scene_decorations), (choice.gunID, EditorWorld.Levels.testDecorations));
        Assert.Equal("Harbour", choice.dropdownBackdrop!.captionText!.text);
    }

    /// <summary>
    /// Changing the level id to 2 and loading the battle again stands for going on to another
    /// level. The test session no longer applies then, so the editor must open level 2 as its file
    /// has it, with nothing unsaved and no undo steps left from the earlier level.
    /// </summary>
    [Fact]
    public void When_the_battle_went_on_to_another_level_the_editor_opens_on_that_level()
    {
        StartTest();
        EditorWorld.Levels.bangLvID = 2;
        ClientManager.instance!.ChangeScene(BangEditorSceneManager.BATTLE_SCENE);
        editor.Step(3);
        BackToTheEditor();

        var shipped = LevelFileReader.Read(File.ReadAllBytes(Path.Combine(ResourceStore.DefaultContentRoot, "levels", "level_2.bytes"))).level!;
        Assert.True(LevelSnapshot.Equal(shipped, EditorWorld.Level));
        Assert.Equal("level_2", editor.files.currentFileName);
        Assert.False(editor.history.isDirty);
        Assert.Equal(0, editor.history.undoCount);
    }

    /// <summary>
    /// The restart between saving and opening means that the level has to come from the disk and
    /// not from what the editor still held. Winning it then shows that the saved file keeps what a
    /// battle needs.
    /// </summary>
    [Fact]
    public void A_saved_level_reopened_plays_in_the_battle_and_is_won_when_every_key_target_is_shot()
    {
        editor.TypeInto(editor.files.InputFieldDestFileName!, "winnable");
        editor.Click(editor.files.buttonSave!);
        editor.CrashAndRestart();
        editor.Open();
        var file = editor.files.listedFiles.Single(f => f.label == "winnable.bytes");
        Assert.True(editor.files.Open(file));

        StartTest();
        // Remembers the UIDs already hit, so that a target still listed as alive in a later frame
        // is not damaged again.
        var shot = new HashSet<int>();
        bool won = editor.host.RunUntil(() =>
        {
            // A marksman who hits every key target in play once it is inside the play area.
            foreach (var t in BangSceneManager.instance!.GetAllAliveTargets())
            {
                if (t.isKeyObject && t.GetCurrentTime() > 0f && shot.Add(t.GetUID())) t.DoDamage(t.curHP);
            }
            return BangSceneManager.instance.GetGameState() == BangSceneManager.EGAMESTATE.POSTSHOOTING;
        }, 30 * 64);

        // Asserted before the result is read: if the frame limit was reached first, the bridge
        // would hold no outcome of this battle.
        Assert.True(won);
        Assert.Equal(GameBridge_UIShootingResult.EResult.SUCCESS, GameBridgeManager.GetBridge<GameBridge_UIShootingResult>().eResult);
        Assert.Equal(3, EditorWorld.Levels.GetKeyTargetsCount());
    }
}
