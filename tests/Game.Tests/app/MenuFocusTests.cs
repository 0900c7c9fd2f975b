/*
 * Drives the menus and panels with simulated key, gamepad and pointer input and checks where the
 * visible focus goes. Press turns an abstract key into one device's input and runs frames, Show
 * brings a menu or panel to the front, and Walk explores everything the direction keys can reach
 * from there. The other tests follow fixed routes through menus, level select, pause and result,
 * checking the focus after each press. Every test builds its own FlowWorld, whose scenes, panel
 * stack and settings the helpers share.
 */
using Hangtime.Game.Tests.Shooting;
using Hangtime.Platform;
using Hangtime.Platform.UI;

namespace Hangtime.Game.Tests.App;

/// <summary>
/// The keyboard and the gamepad, each on its own, through the real menus and panels: the visible focus reaches every
/// button wherever a template puts it, presses it, and leaves a panel the way its own way back does.
/// </summary>
public sealed class MenuFocusTests
{
    public enum Via
    {
        Keyboard,
        Gamepad,
    }

    private enum Key
    {
        Up,
        Down,
        Left,
        Right,
        Confirm,
        Back,
    }

    /// <summary>
    /// Taps the key's counterpart on the chosen device, with Escape or B standing for Back, then
    /// runs two frames so that callers check the state after the press has taken effect.
    /// </summary>
    private static void Press(FlowWorld world, Via via, Key key)
    {
        if (via == Via.Keyboard)
        {
            world.host.input.TapKey(key switch
            {
                Key.Up => KeyCode.UpArrow,
                Key.Down => KeyCode.DownArrow,
                Key.Left => KeyCode.LeftArrow,
                Key.Right => KeyCode.RightArrow,
                Key.Confirm => KeyCode.Enter,
                _ => KeyCode.Escape,
            });
        }
        else
        {
            world.host.input.TapPadButton(key switch
            {
                Key.Up => GamepadButton.DPadUp,
                Key.Down => GamepadButton.DPadDown,
                Key.Left => GamepadButton.DPadLeft,
                Key.Right => GamepadButton.DPadRight,
                Key.Confirm => GamepadButton.A,
                _ => GamepadButton.B,
            });
        }
        world.host.Step();
        world.host.Step();
    }

    /// <summary>
    /// Looked up on each call because the tests switch scenes. If none exists, the null surfaces at
    /// the caller's first use of it.
    /// </summary>
    private static MenuFocus Focus(FlowWorld world) => world.engine.FindObjectOfType<MenuFocus>()!;

    /// <summary>The focus is on that button, and its ring shows around it.</summary>
    private static void AssertFocusOn(FlowWorld world, Button? expected, string what)
    {
        // A null expected button fails here instead of matching a focus that is on nothing. The
        // ring must be a direct child of the button, so a ring left on the previous button fails
        // too.
        var focus = Focus(world);
        Assert.True(expected != null && focus.focused == expected, $"{what}: the focus is on {focus.focused?.name ?? "nothing"}");
        var ring = focus.ringObject;
        Assert.True(ring != null && ring.activeInHierarchy && ring.transform.parent == expected!.transform, $"{what}: the ring is not around it");
    }

    /// <summary>
    /// Disabled and hidden buttons are left out: the focus is required to reach exactly this set,
    /// no fewer and no more.
    /// </summary>
    private static HashSet<Button> UsableButtons(SceneObject scope) =>
        scope.GetComponentsInChildren<Button>().Where(b => b.IsInteractable() && b.sceneObject.activeInHierarchy).ToHashSet();

    /// <summary>
    /// Walks the scope row by row, as a player does: to the top-left, then along each row both ways and down to the
    /// next, until down leads nowhere. Returns every button the focus was on.
    /// </summary>
    /// <summary>
    /// Every button the direction keys lead to from where the first key puts the focus: each button reached is
    /// focused in turn and left by each of the four directions, so a button one key away from any reached button is
    /// found, whatever way the buttons are laid out.
    /// </summary>
    private static HashSet<Button> Walk(FlowWorld world, Via via)
    {
        var focus = Focus(world);
        // When nothing has the focus yet, this key only brings it up. Where the scope was opened
        // by a key the focus may already show, and the press can move it; the search starts from
        // wherever it lands.
        Press(world, via, Key.Down);
        Assert.True(focus.visible && focus.focused != null, "the first key shows the focus");
        // A breadth-first search. A button enters the queue only when it is first seen, so the
        // loop ends once each has been left in four directions. With A, B and C in a row, Right
        // from A finds B and Right from B finds C, after 12 presses in the loop.
        var seen = new HashSet<Button> { focus.focused! };
        var open = new Queue<Button>(seen);
        while (open.Count > 0)
        {
            var from = open.Dequeue();
            foreach (var key in new[] { Key.Up, Key.Down, Key.Left, Key.Right })
            {
                // The previous press may have moved the focus, so it is put back before each
                // direction; otherwise the four keys would be tried from different buttons.
                focus.ShowOn(from);
                Press(world, via, key);
                if (focus.focused is { } to && seen.Add(to)) open.Enqueue(to);
            }
        }
        return seen;
    }

    /// <summary>
    /// Stars for level 1 open level 2, which is what gives the level select more than one usable
    /// card. Callers store them before opening the main menu.
    /// </summary>
    private static void WinLevelOne() => StoredSettings.Current.SetInt(GameBridgePlayerData.StarsKey(1), 2);

    /// <summary>Brings a menu or panel to the front and returns the object whose buttons the focus moves through.</summary>
    private static SceneObject Show(FlowWorld world, Via via, string scope)
    {
        // The quit question and the pause panel are opened with the Back key of the device under
        // test, while the level select is opened by a pointer click. The search therefore begins
        // both with and without the keys already in use.
        switch (scope)
        {
            case "main menu":
                world.Open(SceneNames.MAIN);
                return world.engine.FindObjectOfType<UI_Main>()!.sceneObject;
            case "level select":
                WinLevelOne();
                world.Open(SceneNames.MAIN);
                world.Click(world.engine.FindObjectOfType<UI_Main>()!.buttonLevels!);
                return Assert.IsType<UI_LevelSelect>(FlowWorld.ui.GetTopPanel()).sceneObject;
            case "quit question":
                world.Open(SceneNames.MAIN);
                Press(world, via, Key.Back);
                return Assert.IsType<UI_QuitConfirm>(FlowWorld.ui.GetTopPanel()).sceneObject;
            case "result of a win":
                world.Battle(1);
                return world.WinBattle().sceneObject;
            case "result of a loss":
                world.Battle(1);
                return world.WaitForResult().sceneObject;
            case "pause":
                world.Battle(1);
                // Back is pressed only once the battle has reached PLAYSHOOTING, the state from
                // which the pause panel is expected to open.
                world.RunUntil(() => BangSceneManager.instance!.GetGameState() == BangSceneManager.EGAMESTATE.PLAYSHOOTING, "the battle");
                Press(world, via, Key.Back);
                return Assert.IsType<UI_Pause>(FlowWorld.ui.GetTopPanel()).sceneObject;
            default:
                // A name that is missing here fails its case loudly, so a scope added to Scopes
                // needs a branch in this switch.
                throw new ArgumentException(scope);
        }
    }

    /// <summary>
    /// Pairs each of the two devices with each of the six scopes, giving 12 cases. The names must
    /// match the switch in Show.
    /// </summary>
    public static TheoryData<string, Via> Scopes()
    {
        var data = new TheoryData<string, Via>();
        foreach (var via in Enum.GetValues<Via>())
        {
            foreach (string scope in new[] { "main menu", "level select", "quit question", "result of a win", "result of a loss", "pause" }) data.Add(scope, via);
        }
        return data;
    }

    [Theory]
    [MemberData(nameof(Scopes))]
    public void The_focus_reaches_every_button_of_the_menu_or_panel_in_front(string scope, Via via)
    {
        using var world = new FlowWorld([1, 2, 3]);
        var root = Show(world, via, scope);
        var buttons = UsableButtons(root);
        // Guards against an empty success: with no usable buttons, the check for missed ones would
        // pass without proving anything.
        Assert.True(buttons.Count >= 2, $"{scope} has {buttons.Count} buttons");

        var seen = Walk(world, via);
        var missed = buttons.Except(seen).Select(b => b.name).ToList();
        Assert.True(missed.Count == 0, $"{scope} by {via}: never reached {string.Join(", ", missed)}");
        // The opposite direction of the check above: the focus must not have strayed to a button
        // outside the scope, such as one of the menu behind a panel.
        Assert.Subset(buttons, seen);
    }

    [Theory]
    [InlineData(Via.Keyboard)]
    [InlineData(Via.Gamepad)]
    public void Levels_a_chosen_level_the_pause_panel_and_START_are_reached_and_pressed_without_the_pointer(Via via)
    {
        using var world = new FlowWorld([1, 2, 3]);
        WinLevelOne();
        world.Open(SceneNames.MAIN);
        var menu = world.engine.FindObjectOfType<UI_Main>()!;
        // The ring does not exist until a key is used, so a player with a mouse sees none.
        Assert.Null(Focus(world).ringObject);

        // The first press lands on START and not on the button below it, because it only shows the
        // focus. The second Down is the first one that moves.
        Press(world, via, Key.Down);
        AssertFocusOn(world, menu.buttonStartGame, "the first key");
        Press(world, via, Key.Down);
        AssertFocusOn(world, menu.buttonLevels, "down from START");
        Press(world, via, Key.Confirm);
        var select = Assert.IsType<UI_LevelSelect>(FlowWorld.ui.GetTopPanel());
        AssertFocusOn(world, select.CardOf(2)!.button, "the newest open level, as the level select opens");
        // Level 1 is won and level 2 is open, so level 3 is still locked and Right has nowhere to
        // go.
        Press(world, via, Key.Right);
        AssertFocusOn(world, select.CardOf(2)!.button, "a locked level is passed over");

        // Closing the panel returns the focus to the button that opened it, which lets the next
        // Confirm reopen the level select without moving first.
        Press(world, via, Key.Back);
        Assert.Null(FlowWorld.ui.GetTopPanel());
        AssertFocusOn(world, menu.buttonLevels, "back in the menu, where it was");

        Press(world, via, Key.Confirm);
        // The earlier panel was closed, so the cards are taken from the one now on top.
        select = Assert.IsType<UI_LevelSelect>(FlowWorld.ui.GetTopPanel());
        Press(world, via, Key.Left);
        AssertFocusOn(world, select.CardOf(1)!.button, "left of level 2");
        Press(world, via, Key.Confirm);
        world.RunUntil(() => BangSceneManager.instance?.GetGameState() == BangSceneManager.EGAMESTATE.PLAYSHOOTING, "level 1's battle");
        Assert.Equal(1, FlowWorld.lv.bangLvID);

        Press(world, via, Key.Back);
        var pause = Assert.IsType<UI_Pause>(FlowWorld.ui.GetTopPanel());
        AssertFocusOn(world, pause.buttonResume, "the pause panel, opened while the keys are in use");
        Press(world, via, Key.Confirm);
        Assert.Null(FlowWorld.ui.GetTopPanel());
        Assert.False(world.engine.paused);

        // Paused again to take the other way out. The focus starts on resume, and three presses
        // lead over restart and settings to the main menu button.
        Press(world, via, Key.Back);
        pause = Assert.IsType<UI_Pause>(FlowWorld.ui.GetTopPanel());
        Press(world, via, Key.Down);
        Press(world, via, Key.Down);
        Press(world, via, Key.Down);
        AssertFocusOn(world, pause.buttonMainMenu, "three down from resume, past restart and settings");
        Press(world, via, Key.Confirm);
        world.RunUntil(() => world.engine.FindObjectOfType<UI_Main>() != null, "the main menu");
        // RunUntil stops as soon as the menu exists; one more frame passes before the focus on it
        // is checked.
        world.host.Step();

        menu = world.engine.FindObjectOfType<UI_Main>()!;
        // The keys stay in use across the scene switch, so the new menu shows its focus without
        // another press.
        AssertFocusOn(world, menu.buttonStartGame, "a new menu");
        Press(world, via, Key.Confirm);
        world.RunUntil(() => BangSceneManager.instance != null, "the battle START starts");
        Assert.Equal(1, FlowWorld.lv.bangLvID);
    }

    [Theory]
    [InlineData(Via.Keyboard)]
    [InlineData(Via.Gamepad)]
    public void The_result_panel_is_left_by_its_buttons_and_not_by_back(Via via)
    {
        using var world = new FlowWorld([1, 2]);
        world.Battle(1);
        var panel = world.WaitForResult();

        // Back must leave the very same panel on top, so the player has to pick one of its
        // buttons.
        Press(world, via, Key.Back);
        Assert.Same(panel, FlowWorld.ui.GetTopPanel());
        // The buttons stand in the order home, restart, revive from left to right. The focus
        // begins on revive, so two presses of Left reach home.
        Press(world, via, Key.Up);
        AssertFocusOn(world, panel.buttonRevive, "a loss's first choice");
        Press(world, via, Key.Left);
        AssertFocusOn(world, panel.buttonRestart, "left of revive");
        Press(world, via, Key.Left);
        AssertFocusOn(world, panel.buttonHome, "left of restart");
        Press(world, via, Key.Confirm);
        world.RunUntil(() => world.engine.FindObjectOfType<UI_Main>() != null, "the main menu");
    }

    [Fact]
    public void A_pointer_press_hides_the_focus_and_the_mouse_works_as_before()
    {
        using var world = new FlowWorld([1, 2]);
        world.Open(SceneNames.MAIN);
        var menu = world.engine.FindObjectOfType<UI_Main>()!;
        Press(world, Via.Keyboard, Key.Down);
        AssertFocusOn(world, menu.buttonStartGame, "the first key");

        world.Click(menu.buttonLevels!);
        var focus = Focus(world);
        Assert.False(focus.visible);
        Assert.Null(focus.focused);
        // Once made, the ring object is kept and only switched off, unlike before the first key
        // press, when it is null.
        Assert.False(focus.ringObject!.activeInHierarchy);
        var select = Assert.IsType<UI_LevelSelect>(FlowWorld.ui.GetTopPanel());
        world.Click(select.buttonReturn!);
        Assert.Null(FlowWorld.ui.GetTopPanel());
    }
}
