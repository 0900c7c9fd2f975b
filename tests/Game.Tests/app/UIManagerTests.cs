/*
 * Drives the panel stack of UIManager in a headless main scene and checks sort orders, the calls
 * panels receive, and how buttons and the pointer act on them. The constructor registers the
 * recording templates before it loads the scene, steps one frame and empties RecordingPanel.calls,
 * a static list that outlives a single test. Tests open panels by name with Open, clear that list
 * again where only later calls matter, and compare it with the expected order of calls.
 */
using Hangtime.Platform;
using Hangtime.Platform.UI;

namespace Hangtime.Game.Tests.App;

/// <summary>The panel stack of the real global object, opening the recording test panels.</summary>
public sealed class UIManagerTests : IDisposable
{
    private readonly TablesWorld world = new();
    private readonly LogCapture log = EngineLog.Capture();

    public UIManagerTests()
    {
        RecordingPanelTemplates.Register(world.resources);
        world.engine.LoadSceneNow("main");
        world.host.Step();
        RecordingPanel.calls.Clear();
    }

    public void Dispose()
    {
        world.Dispose();
        log.Dispose();
    }

    private static UIManager ui => UIManager.instance!;

    /// <summary>
    /// A name that cannot open gives null here and not an exception, since the cast lets null
    /// through; the tests of failed opening call ui.OpenUI directly.
    /// </summary>
    private static RecordingPanel Open(string name) => (RecordingPanel)ui.OpenUI(name)!;

    /// <summary>
    /// Runs from the top of the stack down: with A opened first and B over it, this gives B, A.
    /// </summary>
    private static string[] Names() => ui.GetAllPanel().Select(p => p.panelName).ToArray();

    [Fact]
    public void The_first_panel_gets_order_101_without_a_back_button_and_the_second_102_with_one()
    {
        var a = Open("A");
        var b = Open("B");
        // Orders count up from 100, the value currentSortOrder has on an empty stack, so the first
        // panel gets 101 and the second 102.
        Assert.Equal((101, 102), (a.canvas!.sortingOrder, b.canvas!.sortingOrder));
        Assert.False(a.buttonBack!.sceneObject.activeSelf);
        Assert.True(b.buttonBack!.sceneObject.activeSelf);
        Assert.Equal(102, ui.currentSortOrder);
        Assert.Same(ui.transUIParent, a.transform.parent);
        Assert.True(a.sceneObject.activeInHierarchy && b.sceneObject.activeInHierarchy);
    }

    [Fact]
    public void A_panel_opens_before_it_is_on_the_stack_sorted_or_stripped_of_its_back_button()
    {
        var a = Open("A");
        // The AtOpen values were noted by the panel during its own opening. Code that runs at that
        // moment can't rely on the final sort order, on the back button's state or on finding
        // itself on the stack.
        Assert.Equal((0, true, false), (a.sortingOrderAtOpen, a.backActiveAtOpen, a.onStackAtOpen));
        Assert.Equal(["open A"], RecordingPanel.calls);
    }

    [Fact]
    public void Every_canvas_stands_in_front_of_the_UICamera()
    {
        var uiCamera = world.engine.Find(UIManager.UICameraName)!.GetComponent<Camera>();
        Assert.Same(uiCamera, Open("A").canvas!.worldCamera);

        // With the camera's object inactive a panel must still open, only without a world camera
        // and without an error.
        world.engine.Find(UIManager.UICameraName)!.SetActive(false);
        Assert.Null(Open("B").canvas!.worldCamera);
        Assert.Empty(log.Errors);
    }

    /// <summary>
    /// An order is used up only by NoPanel, which fails after the count has gone up: it takes 102,
    /// so B opens at 103. Missing and NoCanvas fail earlier and leave 102 for B.
    /// </summary>
    [Theory]
    [InlineData("Missing", " 不存在", 0)]
    [InlineData("NoCanvas", " 缺少Canvas", 0)]
    [InlineData("NoPanel", " 缺少UIStackPanelBehaviour", 1)]
    public void A_panel_that_cannot_open_is_logged_and_returns_null(string name, string reason, int orderIncrease)
    {
        Open("A");
        Assert.Null(ui.OpenUI(name));
        Assert.Equal("UI-" + name + reason, Assert.Single(log.Errors));
        Assert.Equal(["A"], Names());
        Assert.Equal(101 + orderIncrease, ui.currentSortOrder);
        // What was cloned stays where it was put.
        Assert.Equal(name == "Missing" ? 1 : 2, ui.transUIParent!.childCount);
        Assert.Equal(102 + orderIncrease, Open("B").canvas!.sortingOrder);
    }

    [Fact]
    public void Closing_by_system_closes_the_top_run_of_one_system_and_reactivates_what_is_left()
    {
        Open("A");
        Open("B");
        Open("C");
        RecordingPanel.calls.Clear();

        // A and B belong to one system and C to another. Closing by system takes panels off the
        // top for as long as they share the top panel's system, so C goes alone and B, now
        // exposed, is reactivated.
        ui.CloseUI(false);
        Assert.Equal(["close C", "reactive B"], RecordingPanel.calls);
        Assert.Equal(["B", "A"], Names());

        RecordingPanel.calls.Clear();
        ui.CloseUI(false);
        // Both go in one call, and A gets no reactive call in between, because only a panel that
        // is left on top at the end is woken.
        Assert.Equal(["close B", "close A"], RecordingPanel.calls);
        Assert.Empty(Names());
        Assert.Equal(100, ui.currentSortOrder);
    }

    [Fact]
    public void Panels_without_a_system_all_share_the_empty_one()
    {
        Open("C");
        Open("E1");
        Open("E2");
        ui.CloseUI(false);
        // E1 and E2 leave together, so having no system counts as a system of its own, different
        // from C's.
        Assert.Equal(["C"], Names());
    }

    [Fact]
    public void Closing_all_empties_the_stack_and_brings_the_order_back_to_100()
    {
        Open("A");
        Open("C");
        Open("B");
        RecordingPanel.calls.Clear();
        ui.CloseUI(true);
        // Panels close from the top down whatever their system, and none is reactivated on the
        // way.
        Assert.Equal(["close B", "close C", "close A"], RecordingPanel.calls);
        Assert.Empty(Names());
        Assert.Equal(100, ui.currentSortOrder);
    }

    [Fact]
    public void Going_back_closes_the_top_and_reactivates_the_new_top_but_closing_the_current_one_does_not()
    {
        Open("A");
        Open("B");
        Open("C");
        RecordingPanel.calls.Clear();
        ui.BackToPreviousUI();
        Assert.Equal(["close C", "reactive B"], RecordingPanel.calls);
        RecordingPanel.calls.Clear();
        // This only takes the top panel off. A is on top afterwards but is not told so; a caller
        // that needs it reactivated has to use BackToPreviousUI.
        ui.CloseCurrentUI();
        Assert.Equal(["close B"], RecordingPanel.calls);
        Assert.Equal(["A"], Names());
    }

    [Fact]
    public void A_closed_panel_is_deactivated_at_once_and_destroyed_at_the_end_of_the_frame()
    {
        var a = Open("A");
        ui.CloseCurrentUI();
        Assert.False(a.sceneObject.activeSelf);
        Assert.False(a.isDestroyed);
        world.host.Step();
        Assert.True(a.isDestroyed);
    }

    [Fact]
    public void Replacing_the_only_panel_gives_the_new_one_the_same_order_and_no_back_button()
    {
        Open("A");
        RecordingPanel.calls.Clear();
        // A closes before B opens, which is why B gets 101 again and, as the lowest panel, no back
        // button. Opened the other way round, B would get 102 and show one.
        var b = (RecordingPanel)ui.OpenUIAndCloseCurrentUI("B")!;
        Assert.Equal(["B"], Names());
        Assert.Equal(101, b.canvas!.sortingOrder);
        Assert.False(b.buttonBack!.sceneObject.activeSelf);
        Assert.Equal(["close A", "open B"], RecordingPanel.calls);
    }

    [Fact]
    public void Replacing_a_system_reactivates_the_exposed_panel_before_the_new_one_opens()
    {
        Open("A");
        Open("C");
        Open("D");
        RecordingPanel.calls.Clear();
        // C and D share a system and close together. A is then reactivated even though B covers it
        // straight away, and B takes 102 above A's 101.
        ui.OpenUIAndCloseCurrentSystem("B");
        Assert.Equal(["close D", "close C", "reactive A", "open B"], RecordingPanel.calls);
        Assert.Equal(["B", "A"], Names());
        Assert.Equal(102, ui.currentSortOrder);
    }

    [Fact]
    public void Clear_destroys_every_panel_at_once_without_reactivating_any()
    {
        var a = Open("A");
        var b = Open("C");
        RecordingPanel.calls.Clear();
        // Destroys within the call, unlike CloseCurrentUI, which leaves that to the end of the
        // frame; no step is needed before the check. The panels still get their close calls, top
        // first.
        ui.Clear();
        Assert.True(a.isDestroyed && b.isDestroyed);
        Assert.Equal(["close C", "close A"], RecordingPanel.calls);
        Assert.Equal(100, ui.currentSortOrder);
        Assert.Equal(101, Open("B").canvas!.sortingOrder);
    }

    [Fact]
    public void Closing_or_clearing_an_empty_stack_does_nothing()
    {
        // None of these calls may throw on an empty stack or take the order below 100.
        ui.CloseCurrentUI();
        ui.CloseUI(false);
        ui.CloseUI(true);
        ui.BackToPreviousUI();
        ui.Clear();
        Assert.Equal(100, ui.currentSortOrder);
        Assert.Null(ui.GetTopPanel());
        Assert.Empty(RecordingPanel.calls);
    }

    [Fact]
    public void Changing_scene_destroys_the_open_panels_before_the_load()
    {
        var a = Open("A");
        // The panels are gone as soon as this returns, before a frame has run. The manager itself
        // must survive the change and count from 100 again.
        ClientManager.instance!.ChangeScene("game");
        Assert.True(a.isDestroyed);
        Assert.Equal(100, ui.currentSortOrder);
        world.host.Step();
        Assert.Same(ui, UIManager.instance);
        Assert.Equal(101, Open("B").canvas!.sortingOrder);
    }

    [Fact]
    public void The_top_panel_is_found_by_exact_class_only()
    {
        Assert.Null(ui.TryToGetTopPanel<RecordingPanel>());
        Open("A");
        Assert.NotNull(ui.TryToGetTopPanel<RecordingPanel>());
        var d = Open("D");
        // D is a DerivedPanel, and asking for a class it inherits from finds nothing: the lookup
        // compares the exact class, so a caller must name the panel's own.
        Assert.Null(ui.TryToGetTopPanel<RecordingPanel>());
        Assert.Null(ui.TryToGetTopPanel<UIStackPanelBehaviour>());
        Assert.Same(d, ui.TryToGetTopPanel<DerivedPanel>());
        Assert.Same(d, ui.GetTopPanel());
    }

    [Fact]
    public void Panels_are_found_by_name_from_the_top_down_in_the_live_stack()
    {
        // Taken while the stack is empty, yet it counts three panels later on: GetAllPanel hands
        // out the live list, which changes under a caller that loops over it while panels open or
        // close.
        var stack = ui.GetAllPanel();
        var lower = Open("A");
        Open("B");
        var upper = Open("A");
        Assert.Same(upper, ui.GetPanelByName("A"));
        Assert.Null(ui.GetPanelByName("Z"));
        Assert.Equal(3, stack.Count);
        ui.CloseCurrentUI();
        Assert.Same(lower, ui.GetPanelByName("A"));
    }

    /// <summary>
    /// The limit is 16 / 9 = 1.778. 2400 / 1080 = 2.22 lies above it and gives 1, 1280 / 960 = 1.33
    /// lies below and gives 0. 1920 by 1080 is exactly on it and gives 0, while a single pixel more
    /// in width tips it to 1.
    /// </summary>
    [Theory]
    [InlineData(2400, 1080, 1f)]
    [InlineData(1920, 1080, 0f)]
    [InlineData(1280, 960, 0f)]
    [InlineData(1921, 1080, 1f)]
    public void The_scaler_matches_the_height_only_on_screens_wider_than_16_by_9(int width, int height, float match)
    {
        world.host.Resize(width, height);
        var a = Open("A");
        Assert.Equal(match, a.GetComponent<CanvasScaler>()!.matchWidthOrHeight);
    }

    [Fact]
    public void SetVisible_turns_the_canvas_drawing_off_and_keeps_the_panel_open()
    {
        var a = Open("A");
        a.SetVisible(false);
        Assert.False(a.IsVisible());
        Assert.False(a.canvas!.enabled);
        Assert.True(a.sceneObject.activeSelf);
        Assert.Same(a, ui.GetTopPanel());
        a.SetVisible(true);
        Assert.True(a.IsVisible());
    }

    /// <summary>
    /// Clicks through pointer input and not by invoking onClick, so it works only if the button can
    /// be hit where its rectangle lies. Press and release get a frame each, so that the UI meets
    /// the two states one after the other.
    /// </summary>
    private void Click(Button button)
    {
        Vector2 centre = button.GetComponent<RectTransform>()!.screenRect.center;
        world.host.input.MovePointer(centre);
        world.host.input.PressButton();
        world.host.Step();
        world.host.input.ReleaseButton();
        world.host.Step();
    }

    [Fact]
    public void The_back_button_goes_back_and_the_close_button_closes_the_system_when_clicked()
    {
        Open("A");
        Open("C");
        var b = Open("B");
        Click(b.buttonBack!);
        Assert.Equal(["C", "A"], Names());

        var d = Open("D");
        // C and D are one system, so D's close button takes both, where its back button would take
        // D alone.
        Click(d.buttonClose!);
        Assert.Equal(["A"], Names());
    }

    [Fact]
    public void Each_enable_leaves_exactly_the_stack_listener_on_each_button()
    {
        Open("A");
        var b = Open("B");
        int clicks = 0;
        b.buttonBack!.onClick.AddListener(() => clicks++);
        b.buttonClose!.onClick.AddListener(() => clicks++);
        // Deactivating strips the listeners from both buttons, the test's own included, and
        // activating adds back just the stack's. A listener added from outside is therefore lost
        // whenever the panel is switched off and on.
        b.sceneObject.SetActive(false);
        Assert.Equal((0, 0), (b.buttonBack.onClick.listenerCount, b.buttonClose.onClick.listenerCount));
        b.sceneObject.SetActive(true);
        Assert.Equal((1, 1), (b.buttonBack.onClick.listenerCount, b.buttonClose.onClick.listenerCount));

        Click(b.buttonBack);
        Assert.Equal(0, clicks);
        Assert.Equal(["A"], Names());
    }

    [Fact]
    public void Over_an_open_panel_the_pointer_is_up_on_the_canvas_and_on_it_only_while_held()
    {
        var a = Open("A");
        var window = a.transform.Find("Window")!.sceneObject.GetComponent<RectTransform>()!;
        world.host.input.MovePointer(window.screenRect.center);
        world.host.Step();
        // IsMouseUpCanvas asks only whether the pointer is over a panel on the stack;
        // IsMouseOnCanvas needs the button held as well.
        Assert.True(ui.IsMouseUpCanvas());
        Assert.False(ui.IsMouseOnCanvas());

        world.host.input.PressButton();
        world.host.Step();
        Assert.True(ui.IsMouseOnCanvas());
    }

    [Fact]
    public void Off_the_panels_and_over_canvases_not_on_the_stack_the_pointer_is_not_on_the_canvas()
    {
        // The button stays held to the end of the test, so from here the answers depend only on
        // what lies under the pointer.
        world.host.input.PressButton();
        world.host.input.MovePointer(5f, 5f);
        world.host.Step();
        Assert.False(ui.IsMouseUpCanvas());

        // The panel-less clone stays in the scene with its full-screen veil, but is not on the stack.
        Assert.Null(ui.OpenUI("NoPanel"));
        var a = Open("A");
        // With A's Dim off, nothing of A is under the pointer at (5, 5), which leaves only the
        // clone's veil there.
        a.transform.Find("Dim")!.sceneObject.SetActive(false);
        world.host.Step();
        Assert.False(ui.IsMouseUpCanvas());
        Assert.False(ui.IsMouseOnCanvas());

        a.transform.Find("Dim")!.sceneObject.SetActive(true);
        // Asked without a step in between: the query looks at the scene as it is now and not at
        // the last frame's result.
        Assert.True(ui.IsMouseOnCanvas());
    }
}
