/*
 * Checks when a Button's onClick listeners run and what becomes of them when the button is cloned.
 * The click tests place a button at known screen coordinates and drive the pointer through
 * UiScene, so hit testing and the press and release rules take part. The clone tests call Invoke
 * directly, as they are only about which listeners the clone holds and which objects those act on.
 */
using Hangtime.Platform.UI;

namespace Hangtime.Platform.Tests.UI;

public class ButtonTests
{
    [Fact]
    public void Listeners_run_on_a_click_in_order_and_none_after_they_are_all_removed()
    {
        var ui = new UiScene();
        var button = UIFactory.CreateButton(ui.root, "OK", "OK");
        // Centred on (200, 100) with size 100 by 40, the button covers x 150 to 250 and y 80 to
        // 120, so the click at (240, 110) lands near a corner.
        button.GetComponent<RectTransform>()!.Place(Vector2.zero, new Vector2(200f, 100f), new Vector2(100f, 40f), new Vector2(0.5f, 0.5f));
        var calls = new List<string>();
        button.onClick.AddListener(() => calls.Add("first"));
        button.onClick.AddListener(() => calls.Add("second"));

        ui.Click(new Vector2(240f, 110f));
        Assert.Equal(["first", "second"], calls);

        button.onClick.RemoveAllListeners();
        ui.Click(new Vector2(200f, 100f));
        Assert.Equal(2, calls.Count);
    }

    /// <summary>
    /// Each case switches off a different thing a click depends on: the object, the interactable
    /// flag, the component, or the canvas the button is on.
    /// </summary>
    public static TheoryData<string, Action<Button>> UnusableButtons => new()
    {
        { "inactive object", b => b.sceneObject.SetActive(false) },
        { "not interactable", b => b.interactable = false },
        { "component disabled", b => b.enabled = false },
        { "canvas disabled", b => b.GetComponent<Graphic>()!.canvas!.enabled = false },
    };

    [Theory]
    [MemberData(nameof(UnusableButtons))]
    public void A_button_that_cannot_be_used_does_not_click(string why, Action<Button> makeUnusable)
    {
        var ui = new UiScene();
        var button = UIFactory.CreateButton(ui.root, "B", "B");
        button.GetComponent<RectTransform>()!.Place(Vector2.zero, new Vector2(300f, 300f), new Vector2(100f, 40f), new Vector2(0.5f, 0.5f));
        int clicks = 0;
        button.onClick.AddListener(() => clicks++);
        makeUnusable(button);
        ui.Click(new Vector2(300f, 300f));
        Assert.True(clicks == 0, why);
    }

    [Fact]
    public void Releasing_away_from_the_button_is_no_click_and_a_press_that_started_elsewhere_is_none_either()
    {
        var ui = new UiScene();
        var button = UIFactory.CreateButton(ui.root, "B", "B");
        button.GetComponent<RectTransform>()!.Place(Vector2.zero, new Vector2(300f, 300f), new Vector2(100f, 40f), new Vector2(0.5f, 0.5f));
        int clicks = 0;
        button.onClick.AddListener(() => clicks++);

        // The button covers x 250 to 350 and y 280 to 320. The first gesture presses inside and
        // releases outside, the second does the reverse, and neither may count.
        ui.MoveTo(new Vector2(300f, 300f));
        ui.Press();
        ui.MoveTo(new Vector2(600f, 600f));
        ui.Release();
        ui.MoveTo(new Vector2(600f, 600f));
        ui.Press();
        ui.MoveTo(new Vector2(300f, 300f));
        ui.Release();
        Assert.Equal(0, clicks);
    }

    [Fact]
    public void A_listener_that_throws_is_logged_and_the_next_listener_still_runs()
    {
        var ui = new UiScene();
        // The error has to end up in the log for the last check, so rethrowing is turned off
        // before the click.
        ui.engine.rethrowComponentErrors = false;
        using var log = EngineLog.Capture();
        var button = UIFactory.CreateButton(ui.root, "B", "B");
        button.GetComponent<RectTransform>()!.Place(Vector2.zero, new Vector2(300f, 300f), new Vector2(100f, 40f), new Vector2(0.5f, 0.5f));
        bool second = false;
        button.onClick.AddListener(() => throw new InvalidOperationException("boom"));
        button.onClick.AddListener(() => second = true);
        ui.Click(new Vector2(300f, 300f));
        Assert.True(second);
        Assert.Contains(log.Errors, e => e.Contains("boom"));
    }

    [Fact]
    public void A_cloned_button_has_its_own_listeners()
    {
        var ui = new UiScene();
        var template = UIFactory.CreateButton(UIFactory.CreateCanvas("T", null).transform, "B", "B");
        int templateCalls = 0;
        template.onClick.AddListener(() => templateCalls++);
        var clone = ui.engine.Instantiate(template, ui.root);
        int cloneCalls = 0;
        clone.onClick.AddListener(() => cloneCalls++);
        clone.onClick.Invoke();
        // One Invoke on the clone runs the listener copied from the template and the clone's own,
        // once each.
        Assert.Equal((1, 1), (templateCalls, cloneCalls));
        clone.onClick.RemoveAllListeners();
        // The two lists are separate: emptying the clone's leaves the template's one listener in
        // place.
        Assert.Equal(1, template.onClick.listenerCount);
    }

    /// <summary>
    /// Sits on a button as a component, so cloning the button copies it, and Count as a listener
    /// has that component as its target.
    /// </summary>
    private sealed class ClickCounter : Component
    {
        public int count;

        public void Count() => count++;
    }

    [Fact]
    public void A_listener_that_is_a_method_of_a_cloned_component_is_called_on_the_clone()
    {
        var ui = new UiScene();
        var template = UIFactory.CreateButton(UIFactory.CreateCanvas("T", null).transform, "B", "B");
        var counter = template.sceneObject.AddComponent<ClickCounter>();
        template.onClick.AddListener(counter.Count);
        // This counter is on the canvas root, outside the cloned button, so its listener has no
        // counterpart in the clone to move to.
        var outside = ui.root.sceneObject.AddComponent<ClickCounter>();
        template.onClick.AddListener(outside.Count);

        var clone = ui.engine.Instantiate(template, ui.root);
        clone.onClick.Invoke();

        // The template's counter stays at 0 because the copied listener now calls the clone's
        // counter, while the outside counter is still called itself.
        Assert.Equal((0, 1, 1), (counter.count, clone.GetComponent<ClickCounter>()!.count, outside.count));
    }
}
