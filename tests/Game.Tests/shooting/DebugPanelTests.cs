/*
 * Works the developer panel by setting dropdown values, clicking buttons and tapping the toggle
 * key, then checks the HUD, the battle and the level bridge behind it. TestLevelBattle opens the
 * editor's test level with a chosen gun, while tests that need a running timeline or a level row
 * open a FlowWorld battle. The menu has to be opened before its buttons are clicked, and hud is
 * read afresh because a restart or level jump replaces the battle. Buttons go by index: 0 to 2
 * idle, shooting and reload, 3 developer mode, 4 editor, 5 restart, 6 and 7 the bridge's switches.
 */
using Hangtime.Content;
using Hangtime.Platform;
using Hangtime.Platform.UI;

namespace Hangtime.Game.Tests.Shooting;

/// <summary>The developer panel on the real battle HUD: its dropdowns, its eight buttons, its two lines and how a developer reaches it.</summary>
public sealed class DebugPanelTests
{
    /// <summary>
    /// Row order matters. The dropdown puts 0_null first and then the rows as listed, so option
    /// index 2 is gun 12, and gun 2 sits at index 3.
    /// </summary>
    private static readonly (int, string)[] Guns = [(1, "Pistol"), (12, "Twelve"), (2, "Burst")];

    private static UI_Shooting hud => UI_Shooting.instance!;

    /// <summary>A battle of the editor's test level (no level row, so the HUD keeps the panel's gun), with the gun last selected.</summary>
    private static FlowWorld TestLevelBattle(int selectedGunID, bool devButton = false)
    {
        var world = new FlowWorld([1, 2, 3], Guns);
        // The flag is static, so it is written in both cases and a battle does not depend on what
        // an earlier one left there. It and the selected gun are set before Open, so they are in
        // place when the HUD appears.
        DeveloperAccess.showDebugButton = devButton;
        FlowWorld.lv.HoldTestLevel(new BangLevel(), "my_level");
        FlowWorld.lv.selectedGunID = selectedGunID;
        return world.Open(SceneNames.GAME);
    }

    private static string[] Options(Dropdown d) => d.options.Select(o => o.text).ToArray();

    /// <summary>
    /// A selection of 0 is expected to end on 1_Pistol, although 0_null also contains that digit.
    /// </summary>
    public static TheoryData<int, string> Preselections => new()
    {
        // A substring test: the id 2 is found first in "12_Twelve".
        { 2, "12_Twelve" },
        { 1, "1_Pistol" },
        { 12, "12_Twelve" },
        { 0, "1_Pistol" },
    };

    [Theory]
    [MemberData(nameof(Preselections))]
    public void The_guns_dropdown_lists_every_row_and_preselects_the_first_option_containing_the_selected_id(int selected, string chosen)
    {
        using var world = TestLevelBattle(selected);
        Assert.Equal(["0_null", "1_Pistol", "12_Twelve", "2_Burst"], Options(hud.debugDropDown!));
        Assert.Equal(chosen, hud.debugDropDown!.options[hud.debugDropDown.value].text);
        // The change handler ran: the gun is equipped and is the selection now.
        int id = int.Parse(chosen.Split('_')[0]);
        Assert.Equal(id, hud.mainGunID);
        Assert.Equal(id, FlowWorld.lv.selectedGunID);
    }

    [Fact]
    public void The_levels_dropdown_jumps_to_a_level_with_a_row_and_its_null_option_does_nothing()
    {
        using var world = TestLevelBattle(1);
        var levels = hud.dropdownLevels!;
        Assert.Equal(["0_null", "1_level_1", "2_level_1", "3_level_1"], Options(levels));
        var battle = BangSceneManager.instance;

        levels.value = 0;
        // Option index and level id agree here because the rows are 1, 2, 3 after the null option.
        // The jump brings a new BangSceneManager, which is how the reload is recognised.
        levels.value = 2;
        world.host.Step();
        Assert.Equal(2, FlowWorld.lv.bangLvID);
        Assert.NotSame(battle, BangSceneManager.instance);

        battle = BangSceneManager.instance;
        // Both changes happen before a frame is stepped: the null option chosen right after level
        // 1 must not cancel the jump.
        hud.dropdownLevels!.value = 1;
        hud.dropdownLevels.value = 0;
        world.host.Step();
        Assert.Equal(1, FlowWorld.lv.bangLvID);
        // One more frame passes before the instance is remembered, so a load still under way is
        // not mistaken for one caused by the null option.
        world.host.Step();
        var reloaded = BangSceneManager.instance;
        hud.dropdownLevels!.value = 0;
        world.host.Step();
        Assert.Same(reloaded, BangSceneManager.instance);
    }

    [Fact]
    public void The_gun_line_describes_the_gun_row_in_the_player_s_hands()
    {
        using var world = TestLevelBattle(1);
        world.host.Step();
        Assert.Equal("1 Pistol atk=10 st=0.25 rl=1.5 lp=1101 cl=0/6", hud.debugText!.text);

        // The null option takes the gun out of the player's hands; only a later gun row changes the line.
        hud.debugDropDown!.value = 0;
        world.host.Step();
        Assert.Equal(0, FlowWorld.lv.selectedGunID);
        hud.debugDropDown.value = 2;
        world.host.Step();
        Assert.Equal("12 Twelve atk=120 st=0.25 rl=1.5 lp=1101 cl=0/17", hud.debugText!.text);
    }

    [Fact]
    public void With_no_gun_row_ever_equipped_the_gun_line_reads_none()
    {
        // No option contains "99", so nothing is preselected and the test level keeps no gun.
        using var world = TestLevelBattle(99);
        world.host.Step();
        Assert.Equal(0, hud.mainGunID);
        Assert.Equal("无", hud.debugText!.text);
    }

    [Fact]
    public void The_level_line_names_the_level_row_or_the_editor_s_test_level_by_its_file()
    {
        // Each world is disposed before the next is built, because the HUD and the level bridge
        // are reached through statics.
        using (var world = TestLevelBattle(1))
        {
            world.host.Step();
            Assert.Equal("场景: 0[my_level](编辑器测试)", hud.textSceneDesc!.text);
        }
        using (var world = new FlowWorld([1, 2, 3], Guns))
        {
            world.Battle(3).host.Step();
            Assert.Equal("场景3: Level 3(level_1)\n    <i><size=18>row 3</size></i>", hud.textSceneDesc!.text);
        }
    }

    [Fact]
    public void The_show_button_is_hidden_in_every_battle_unless_asked_for_and_the_key_shows_and_hides_it()
    {
        using (var world = TestLevelBattle(1))
        {
            Assert.False(hud.buttonShowDebugMenu!.sceneObject.activeSelf);
            world.Tap(DeveloperAccess.TOGGLE_KEY);
            Assert.True(hud.buttonShowDebugMenu!.sceneObject.activeSelf);
            world.Tap(DeveloperAccess.TOGGLE_KEY);
            Assert.False(hud.buttonShowDebugMenu!.sceneObject.activeSelf);
        }
        using (var world = TestLevelBattle(1, devButton: true))
        {
            Assert.True(hud.buttonShowDebugMenu!.sceneObject.activeSelf);
        }
    }

    [Fact]
    public void The_open_menu_holds_the_timeline_and_closing_it_lets_it_run()
    {
        using var world = new FlowWorld();
        DeveloperAccess.showDebugButton = true;
        world.Battle(1);
        // After a second of level time there should be targets in the air to watch. The NotEmpty
        // below matters, since Assert.All passes on an empty list.
        world.RunUntil(() => BangSceneManager.instance!.levelTime > 1f, "the timeline");
        var battle = BangSceneManager.instance!;

        world.Click(hud.buttonShowDebugMenu!);
        Assert.True(hud.debugMenu!.activeSelf);
        Assert.True(battle.IsTimelinePaused);
        float held = battle.levelTime;
        var flying = battle.GetAllAliveTargets().Select(t => (t, t.transform.position)).ToList();
        world.host.RunFrames(64);
        Assert.Equal(held, battle.levelTime);
        Assert.NotEmpty(flying);
        Assert.All(flying, f => Assert.True(f.t.transform.position == f.position, $"{f.t.name} moved while the menu was open"));

        world.Click(hud.buttonShowDebugMenu!);
        Assert.False(hud.debugMenu!.activeSelf);
        world.host.RunSeconds(0.5f);
        Assert.True(battle.levelTime > held);
    }

    [Fact]
    public void The_menu_opened_under_the_ready_banner_holds_the_start_and_a_level_chosen_in_it_starts_running()
    {
        using var world = new FlowWorld();
        DeveloperAccess.showDebugButton = true;
        world.Battle(1);
        var battle = BangSceneManager.instance!;
        Assert.NotEqual(BangSceneManager.EGAMESTATE.PLAYSHOOTING, battle.GetGameState());

        world.Click(hud.buttonShowDebugMenu!);
        // The cast drops any fraction of the banner time, less than a second, so adding 2 leaves
        // more than one second to spare. A length of 3.5 would give 3 + 2 = 5 seconds, or 320
        // frames.
        world.host.RunFrames(64 * ((int)UI_Shooting.READY_GO_SECONDS + 2));

        Assert.NotEqual(BangSceneManager.EGAMESTATE.PLAYSHOOTING, battle.GetGameState());
        Assert.Empty(battle.GetAllAliveTargets());

        // Leaving the battle from the open menu lets the next one run.
        world.Click(hud.buttonDebugOperations[5]);
        // The old battle is ruled out first, so the wait can only end on the new one, and only
        // once that one is shooting.
        world.RunUntil(() => BangSceneManager.instance != battle && BangSceneManager.instance!.GetGameState() == BangSceneManager.EGAMESTATE.PLAYSHOOTING, "the restarted battle");
        Assert.False(world.engine.paused);
    }

    [Fact]
    public void Developer_mode_shows_the_gun_buttons_and_colours_its_own_button_blue_until_switched_off()
    {
        using var world = TestLevelBattle(1, devButton: true);
        world.Click(hud.buttonShowDebugMenu!);
        var ops = hud.buttonDebugOperations;
        Assert.Equal(8, ops.Length);
        // Buttons 0 to 2 act on the gun and stay hidden until button 3 turns developer mode on, so
        // a test that uses them has to click button 3 first.
        Assert.All(ops.Take(3), b => Assert.False(b.sceneObject.activeSelf));

        world.Click(ops[3]);
        Assert.True(hud.debugMode);
        Assert.All(ops.Take(3), b => Assert.True(b.sceneObject.activeSelf));
        Assert.Equal(UI_Shooting.DEBUG_SWITCH_ON, ops[3].GetComponent<Image>()!.color);

        world.Click(ops[3]);
        Assert.False(hud.debugMode);
        Assert.All(ops.Take(3), b => Assert.False(b.sceneObject.activeSelf));
        Assert.Equal(Color.white, ops[3].GetComponent<Image>()!.color);
    }

    public static TheoryData<int> Switches => new() { 6, 7 };

    [Theory]
    [MemberData(nameof(Switches))]
    public void The_two_debug_switches_toggle_in_the_level_bridge_and_their_buttons_follow_the_bridge(int operation)
    {
        using var world = TestLevelBattle(1, devButton: true);
        world.Click(hud.buttonShowDebugMenu!);
        // The delegate reads the bridge on every call, so it sees the value after the click and
        // not the one held when it was made.
        Func<bool> value = operation == 6 ? () => FlowWorld.lv.IsDoubleTime : () => FlowWorld.lv.IsAutoStopping;
        var image = hud.buttonDebugOperations[operation].GetComponent<Image>()!;

        world.Click(hud.buttonDebugOperations[operation]);
        Assert.True(value());
        Assert.Equal(UI_Shooting.DEBUG_SWITCH_ON, image.color);

        // The colour is the bridge's, also when something else switches it.
        if (operation == 6) FlowWorld.lv.IsDoubleTime = false;
        else FlowWorld.lv.IsAutoStopping = false;
        // The switch was changed without the panel's button, so a frame has to pass for the colour
        // to pick up the bridge's value.
        world.host.Step();
        Assert.Equal(Color.white, image.color);
    }

    [Fact]
    public void The_restart_button_loads_the_battle_again_and_the_editor_button_opens_the_editor()
    {
        using var world = TestLevelBattle(1, devButton: true);
        world.Click(hud.buttonShowDebugMenu!);
        var battle = BangSceneManager.instance;
        world.Click(hud.buttonDebugOperations[5]);
        Assert.NotSame(battle, BangSceneManager.instance);

        // The restarted battle comes up with its menu closed, so the menu is opened again before
        // the next button is clicked.
        world.Click(hud.buttonShowDebugMenu!);
        world.Click(hud.buttonDebugOperations[4]);
        world.host.RunFrames(2);
        Assert.NotNull(Hangtime.Game.Editor.UI_BangLevelEditor.instance);
        Assert.DoesNotContain(world.log.Errors, e => e.Contains("'BangEditor'", StringComparison.Ordinal));
    }

    [Fact]
    public void In_developer_mode_the_three_gun_buttons_put_the_gun_into_idle_shooting_and_reload()
    {
        using var world = TestLevelBattle(1, devButton: true);
        world.Click(hud.buttonShowDebugMenu!);
        world.Click(hud.buttonDebugOperations[3]);
        var gun = hud.mainGun!;

        // Shooting, reload and idle are asked for in turn on the same controller. Reload clears
        // the shooting handle and idle clears the reload handle, so a state left behind does not
        // linger.
        world.Click(hud.buttonDebugOperations[1]);
        Assert.NotNull(gun.logicShooting);
        world.Click(hud.buttonDebugOperations[2]);
        Assert.NotNull(gun.logicReload);
        Assert.Null(gun.logicShooting);
        world.Click(hud.buttonDebugOperations[0]);
        Assert.NotNull(gun.logicIdle);
        Assert.Null(gun.logicReload);
    }

    [Theory]
    [InlineData("12_Twelve", 12)]
    [InlineData("0_null", 0)]
    [InlineData("7", 7)]
    [InlineData("x_7", null)]
    [InlineData("", null)]
    public void An_option_names_the_whole_number_before_its_first_underscore(string option, int? id)
    {
        // Zero is a valid id and differs from null, which means there is no number to read.
        // Without an underscore the whole text is taken, so 7 gives 7, while x_7 fails on its x
        // and does not fall through to the 7.
        Assert.Equal(id, UI_Shooting.OptionID(option));
    }

    [Fact]
    public void The_panel_is_part_of_the_battle_s_hud_content()
    {
        using var world = TestLevelBattle(1);
        // A label added without a button, or the reverse, fails here; the developer mode test also
        // fixes the count at eight.
        Assert.Equal(BattleDebugPanel.OperationLabels.Length, hud.buttonDebugOperations.Length);
        Assert.False(hud.debugMenu!.activeSelf);
    }
}
