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

    [Fact]
    public void Check_lists_the_findings_and_choosing_one_selects_its_group_and_spawn_and_moves_the_cursor_to_its_moment()
    {
        Assert.Equal(EditorLevelCheck.NOT_CHECKED, check.dropdownFindings!.captionText!.text);
        editor.Click(check.buttonCheck!);

        var finding = Assert.Single(check.findings);
        Assert.Equal((LevelChecker.RULE_KEY_MOMENT, 2, 2, 6.5f), (finding.rule, finding.groupID, finding.nodeID, finding.time));
        Assert.Equal(["1 finding", finding.ToString()], check.dropdownFindings.options.Select(o => o.text));
        Assert.Contains("choose one", editor.files.textStatus!.text);

        check.dropdownFindings.value = 1;
        editor.Step(2);
        Assert.Equal(0, check.dropdownFindings.value);
        Assert.Equal((2, 2, 2), (editor.panel.selectedGroupID, editor.painter.groupID, editor.painter.nodeID));
        Assert.Equal(6.5f, editor.player.currentTime, 3);
        Assert.Equal(6.5f, editor.CursorTime, 2);
    }

    [Fact]
    public void A_fixed_level_checks_clean_and_the_check_follows_the_backdrop_chosen_for_the_test()
    {
        EditorWorld.Levels.GetNodeByGroupIDAndNodeID(2, 2)!.node.keyPos = new Vector2(3f, 0f);
        var trigger = EditorWorld.Levels.GetTargetGroupByUID(EditorWorld.Levels.AddGroup(3f))!;
        trigger.misc = "cutscene:1";
        EditorWorld.Levels.testDecorations = "deco_2";
        editor.Click(check.buttonCheck!);
        Assert.Empty(check.findings);
        Assert.Equal(EditorLevelCheck.CLEAN, check.dropdownFindings!.captionText!.text);

        EditorWorld.Levels.testDecorations = "";
        editor.Click(check.buttonCheck!);
        var finding = Assert.Single(check.findings);
        Assert.Equal((LevelChecker.RULE_TRIGGER, trigger.groupID), (finding.rule, finding.groupID));
        Assert.Contains("deco_default", finding.message);
    }
}
