using Hangtime.TestSupport;
using Hangtime.Game.Editor;
using Hangtime.Platform;

namespace Hangtime.Game.Tests.Editor;

/// <summary>The level checker in the editor: Check lists what it finds, and choosing a finding goes to its group, spawn and moment.</summary>
public sealed class EditorLevelCheckTests : IDisposable
{
    // Group 2's second spawn sits far right of the view at its key moment, 6.5 s in.
    private readonly EditorWorld editor = new(EditorLevels.Of(
        EditorLevels.Group(6f, EditorLevels.Spawn(EditorLevels.Bottle, 0f, 0f, 0f, 0f)),
        EditorLevels.Group(6f, EditorLevels.Spawn(EditorLevels.Bottle, 0f, 0f, 0f, 0f), EditorLevels.Spawn(EditorLevels.Can, 14f, 0f, 0f, 0f, 0.5f))));

    public void Dispose() => editor.Dispose();

    private EditorLevelCheck check => editor.engine.FindObjectOfType<EditorLevelCheck>()!;

    /// <summary>Long enough for the plays of any small level to end: each seed plays in one editor frame.</summary>
    private const int PlayFrames = 64;

    private string[] Options() => check.dropdownFindings!.options.Select(o => o.text).ToArray();

    [Fact]
    public void Check_lists_the_findings_and_the_plays_and_choosing_one_selects_its_group_and_spawn_and_moves_the_cursor_to_its_moment()
    {
        Assert.Equal(EditorLevelCheck.NOT_CHECKED, check.dropdownFindings!.captionText!.text);
        editor.Click(check.buttonCheck!);

        var finding = Assert.Single(check.findings);
        Assert.Equal((LevelChecker.RULE_KEY_MOMENT, 2, 2, 6.5f), (finding.rule, finding.groupID, finding.nodeID, finding.time));
        Assert.Contains("choose one", editor.files.textStatus!.text);
        Assert.True(editor.host.RunUntil(() => !check.isPlaying, PlayFrames));

        // The can out of view at its key moment is what gets away, on every seed.
        Assert.Equal([1, 2, 3], check.plays.Select(p => p.seed));
        Assert.All(check.plays, p => Assert.Equal((GameBridge_UIShootingResult.EResult.FAIL, 2, 2), (p.result, p.escapedGroupID, p.escapedNodeID)));
        Assert.Equal(["1 finding; lost on 3 of 3 seeds", finding.ToString(), .. check.plays.Select(p => EditorLevelCheck.Finding(p).ToString())], Options());
        Assert.Contains("got away", Options()[2]);

        var lost = check.plays[0];
        check.dropdownFindings.value = 2;
        editor.Step(2);
        Assert.Equal((2, 2, 2), (editor.panel.selectedGroupID, editor.painter.groupID, editor.painter.nodeID));
        Assert.Equal(lost.escapedTime, editor.player.currentTime, 3);

        check.dropdownFindings.value = 1;
        editor.Step(2);
        Assert.Equal(0, check.dropdownFindings.value);
        Assert.Equal((2, 2, 2), (editor.panel.selectedGroupID, editor.painter.groupID, editor.painter.nodeID));
        Assert.Equal(6.5f, editor.player.currentTime, 3);
        Assert.Equal(6.5f, editor.CursorTime, 2);
    }

    [Fact]
    public void A_fixed_level_checks_clean_and_is_won_in_engines_of_its_own_and_the_check_follows_the_backdrop_chosen_for_the_test()
    {
        EditorWorld.Levels.GetNodeByGroupIDAndNodeID(2, 2)!.node.keyPos = new Vector2(3f, 0f);
        var trigger = EditorWorld.Levels.GetTargetGroupByUID(EditorWorld.Levels.AddGroup(3f))!;
        trigger.misc = "cutscene:1";
        EditorWorld.Levels.testDecorations = "deco_2";
        var level = EditorWorld.Level;
        var before = LevelSnapshot.Clone(level);
        string settingsFile = Path.Combine(editor.dataFolder, StoredSettings.FileName);
        string? settings = File.Exists(settingsFile) ? File.ReadAllText(settingsFile) : null;

        editor.Click(check.buttonCheck!);
        Assert.Empty(check.findings);
        Assert.True(editor.host.RunUntil(() => !check.isPlaying, PlayFrames));

        Assert.Equal(EditorLevelCheck.SEEDS, check.plays.Count);
        Assert.All(check.plays, p => Assert.True(p.won, EditorLevelCheck.Finding(p).ToString()));
        Assert.Equal(EditorLevelCheck.NO_FINDINGS + "; won on every seed", check.dropdownFindings!.captionText!.text);
        Assert.Contains("won it on every seed", editor.files.textStatus!.text);
        // The battles ran elsewhere: the editor's engine is current again, with its own level, scene and stored data as they were.
        Assert.Same(editor.engine, Engine.Current);
        Assert.Same(level, EditorWorld.Level);
        Assert.True(LevelSnapshot.Equal(before, level));
        Assert.Null(BangSceneManager.instance);
        Assert.NotNull(UI_BangLevelEditor.instance);
        Assert.Equal(settings, File.Exists(settingsFile) ? File.ReadAllText(settingsFile) : null);

        EditorWorld.Levels.testDecorations = "";
        editor.Click(check.buttonCheck!);
        var finding = Assert.Single(check.findings);
        Assert.Equal((LevelChecker.RULE_TRIGGER, trigger.groupID), (finding.rule, finding.groupID));
        Assert.Contains("deco_default", finding.message);
    }
}
