using Hangtime.Platform;
using Hangtime.Platform.UI;
using static Hangtime.Game.GameBridge_UIShootingResult.EResult;

namespace Hangtime.Game.Tests.Shooting;

/// <summary>The result panel of the real content over the real battle: what it shows after a win or a loss, and where each button leads.</summary>
public sealed class UI_ShootingResultTests
{
    /// <summary>
    /// A missing component counts as not shown. Only the object's own active flag is read, so an
    /// inactive parent does not make it hidden here.
    /// </summary>
    private static bool Shown(Component? c) => c != null && c.sceneObject.activeSelf;

    private static bool Shown(SceneObject? o) => o != null && o.activeSelf;

    /// <summary>
    /// The next level is the current number plus one, and only if that row exists. Winning 3 of 1
    /// to 5 gives 4, and winning 5 gives none. With rows 1, 2 and 4, winning 2 looks for 3 and
    /// finds nothing; it does not skip ahead to 4.
    /// </summary>
    public static TheoryData<string, int[], int, int?> NextLevels => new()
    {
        { "rows 1 to 5, winning level 3", [1, 2, 3, 4, 5], 3, 4 },
        { "rows 1 to 5, winning the last level", [1, 2, 3, 4, 5], 5, null },
        { "rows 1, 2 and 4, winning level 2 before the gap", [1, 2, 4], 2, null },
    };

    [Theory]
    [MemberData(nameof(NextLevels))]
    public void After_a_win_the_next_level_is_the_row_right_after_the_current_one_or_the_closing_message(string what, int[] rows, int won, int? next)
    {
        using var world = new FlowWorld(rows);
        world.Battle(won);
        var panel = world.OpenResult(SUCCESS);

        Assert.True(Shown(panel.arrWinOrLose[0]) && !Shown(panel.arrWinOrLose[1]), what);
        Assert.False(Shown(panel.buttonRevive), what);
        Assert.True(Shown(panel.buttonRestart) && Shown(panel.buttonHome), what);
        // The button and the closing message exclude each other: exactly one of them is shown
        // after a win.
        Assert.Equal(next != null, Shown(panel.buttonNextLevel));
        Assert.Equal(next == null, Shown(panel.textNoNextLevel));
        if (next == null)
        {
            Assert.Equal("Thank you for your support. We are coming soon.", panel.textNoNextLevel!.text);
            return;
        }

        world.Click(panel.buttonNextLevel!);
        Assert.True(panel.animUI!.IsPlaying(UI_ShootingResult.ANIM_NEXTLEVEL));
        var before = BangSceneManager.instance;
        double clicked = world.engine.timeAsDouble;
        // The null check matters because null also differs from the old battle, so a moment
        // without any battle would otherwise end the wait too early.
        world.RunUntil(() => BangSceneManager.instance != before && BangSceneManager.instance != null, "the next battle");
        Assert.InRange(world.engine.timeAsDouble - clicked, UI_ShootingResult.NEXTLEVEL_DELAY_SECONDS, UI_ShootingResult.NEXTLEVEL_DELAY_SECONDS + 0.1);
        Assert.Equal(next, FlowWorld.lv.bangLvID);
        Assert.Null(FlowWorld.ui.GetTopPanel());
        // The reached level is saved by the battle that starts, not by the click, so one more step
        // runs before the store is read.
        world.host.Step();
        Assert.Equal(next, StoredSettings.Current.GetInt("PlayerData.savedLv"));
    }

    [Fact]
    public void A_won_level_1_leads_on_to_level_2_which_becomes_the_reached_level()
    {
        using var world = new FlowWorld();
        world.Battle(1);
        var panel = world.WinBattle();
        Assert.True(Shown(panel.arrWinOrLose[0]));

        world.Click(panel.buttonNextLevel!);
        // The level number alone is not enough: it can already be 2 while the battle is still in
        // its ready phase, so the wait also asks for the playing state.
        world.RunUntil(() => FlowWorld.lv.bangLvID == 2 && BangSceneManager.instance?.GetGameState() == BangSceneManager.EGAMESTATE.PLAYSHOOTING,
            "level 2's battle");
        Assert.Equal(2, GameBridgeManager.GetBridge<GameBridgePlayerData>().savedLv);
        Assert.Equal("level_2", FlowWorld.lv.bangFile);
    }

    [Fact]
    public void A_loss_shows_the_loss_hides_the_next_level_and_keeps_the_revive_button_as_the_content_has_it()
    {
        using var world = new FlowWorld();
        world.Battle(1);
        // No target is shot, so the battle is lost by itself.
        var panel = world.WaitForResult();

        Assert.Equal(FAIL, GameBridgeManager.GetBridge<GameBridge_UIShootingResult>().eResult);
        Assert.True(!Shown(panel.arrWinOrLose[0]) && Shown(panel.arrWinOrLose[1]));
        Assert.False(Shown(panel.buttonNextLevel));
        Assert.False(Shown(panel.textNoNextLevel));
        Assert.True(Shown(panel.buttonRevive) && Shown(panel.buttonRestart) && Shown(panel.buttonHome));
        // The battle stands still under the panel.
        Assert.True(BangSceneManager.instance!.IsTimelinePaused);
    }

    public static TheoryData<string> DelayedButtons => new() { "restart", "revive" };

    [Theory]
    [MemberData(nameof(DelayedButtons))]
    public void Clicking_restart_or_revive_twice_or_both_runs_one_sequence(string first)
    {
        using var world = new FlowWorld();
        world.Battle(1);
        var panel = world.WaitForResult();
        var battle = BangSceneManager.instance;
        // The data row decides which button is clicked first; the other one is then used to try to
        // start a competing sequence.
        var (button, other) = first == "restart" ? (panel.buttonRestart!, panel.buttonRevive!) : (panel.buttonRevive!, panel.buttonRestart!);

        world.Click(button);
        // The row's text doubles as the name of the clip, so the values in DelayedButtons must
        // match the animation names.
        Assert.True(panel.animUI!.IsPlaying(first));
        world.Click(button);
        world.Click(other);
        // The first click strips the listeners from both buttons. That is what turns the later
        // clicks into no-ops, whichever button they hit.
        Assert.Equal(0, button.onClick.listenerCount + other.onClick.listenerCount);

        world.RunUntil(() => FlowWorld.ui.GetTopPanel() == null, "the sequence");
        world.host.Step();
        // Restart makes one new battle; revive keeps this one: neither is followed by the other.
        if (first == "restart") Assert.NotSame(battle, BangSceneManager.instance);
        else Assert.Same(battle, BangSceneManager.instance);
        var now = BangSceneManager.instance;
        // A restarted battle waits for its ready banner; a revived one plays on at once.
        Assert.Equal(first == "restart" ? BangSceneManager.EGAMESTATE.INVALID : BangSceneManager.EGAMESTATE.PLAYSHOOTING, now!.GetGameState());
        // Gives a second sequence, had one been queued, time to run and replace the battle.
        world.host.RunSeconds(2f);
        Assert.Same(now, BangSceneManager.instance);
    }

    [Fact]
    public void Restart_replays_the_same_level_from_its_start_after_its_clip()
    {
        using var world = new FlowWorld();
        // Level 2 is used so that a restart falling back to the first level would be noticed.
        world.Battle(2);
        var panel = world.WaitForResult();
        var before = BangSceneManager.instance;

        world.Click(panel.buttonRestart!);
        double clicked = world.engine.timeAsDouble;
        world.RunUntil(() => BangSceneManager.instance != before && BangSceneManager.instance != null, "the restarted battle");
        Assert.InRange(world.engine.timeAsDouble - clicked, UI_ShootingResult.RESTART_DELAY_SECONDS, UI_ShootingResult.RESTART_DELAY_SECONDS + 0.1);
        Assert.Equal(2, FlowWorld.lv.bangLvID);
        // A level time above zero means the new timeline is running. The list of shot targets must
        // be empty by then, or the replay would begin with progress from the lost attempt.
        world.RunUntil(() => BangSceneManager.instance!.levelTime > 0f, "the restarted timeline");
        Assert.Empty(FlowWorld.lv.listTargetShooted);
    }

    [Fact]
    public void Home_returns_to_the_menu_at_once_with_no_panel_left()
    {
        using var world = new FlowWorld();
        world.Battle(1);
        var panel = world.WaitForResult();

        world.Click(panel.buttonHome!);
        // No step is run between the click and this check: unlike restart and next level, home
        // waits for no clip.
        Assert.Null(BangSceneManager.instance);
        Assert.NotNull(world.engine.FindObjectOfType<UI_Main>());
        Assert.Empty(FlowWorld.ui.GetAllPanel());
        Assert.Empty(world.log.Errors);
    }

    [Fact]
    public void Revive_carries_on_in_the_same_battle_before_the_first_key_target_not_shot_yet()
    {
        using var world = new FlowWorld();
        world.Battle(1);
        var battle = BangSceneManager.instance!;
        // Shoot the first key target, then let the next one escape.
        world.RunUntil(() => battle.GetAllAliveTargets().Any(t => t.isKeyObject && t.mainSceneObject != null), "a key target");
        var first = battle.GetAllAliveTargets().First(t => t.isKeyObject);
        first.DoDamage(int.MaxValue);
        var shot = (first.groupID, first.nodeID);
        var panel = world.WaitForResult();
        var escaped = FlowWorld.lv.EnumAllSortedNodes(UI_Shooting.instance!.IsOutofBounds).First(e => ConfigManager.Config<TargetsConfigModelEx>.GetValue(e.spawn.targetID)?.keyobject == 1);
        world.host.RunSeconds(0.5f);

        world.Click(panel.buttonRevive!);
        world.RunUntil(() => FlowWorld.ui.GetTopPanel() == null, "the panel closing");
        Assert.Same(battle, BangSceneManager.instance);
        Assert.Equal(BangSceneManager.EGAMESTATE.PLAYSHOOTING, battle.GetGameState());
        Assert.Equal([shot], FlowWorld.lv.listTargetShooted);
        Assert.Equal(CommonConfig.TIMESCALE_IDLE, battle.destTimeScale);

        // The targets left standing are gone, and the level time resumes just before the escaped key target.
        world.host.Step();
        world.host.Step();
        Assert.False(battle.IsTimelinePaused);
        float resume = MathF.Max(0f, escaped.spawnTime - GameBridgeBangLv.SPAWN_LEAD_TIME);
        Assert.True(battle.levelTime >= resume && battle.levelTime <= resume + 2 * EngineWorld.Frame,
            $"level time {battle.levelTime}, escaped spawn at {escaped.spawnTime}, key time {escaped.keyTime}, shot {shot}, escaped {escaped.groupID}.{escaped.spawn.nodeID}");
        Assert.DoesNotContain(battle.GetAllAliveTargets(), t => (t.groupID, t.nodeID) == shot);
        world.RunUntil(() => battle.GetAllAliveTargets().Any(t => (t.groupID, t.nodeID) == (escaped.groupID, escaped.spawn.nodeID)), "the escaped target again");

        // A revived battle ends as any other.
        var again = world.WaitForResult();
        Assert.NotSame(panel, again);
        Assert.Empty(world.log.Errors);
    }
}
