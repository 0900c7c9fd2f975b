/*
 * Checks which pointer events an element receives, and in what order, as the pointer moves,
 * presses, drags and scrolls. PointerLog sits on a scene object and writes each event down as a
 * short string, so a test plays a gesture and compares the whole list. That makes missing, extra
 * and reordered events all fail. Drag movements go into a list of their own so their sizes can be
 * checked apart from the order.
 */
using Hangtime.Platform.UI;

namespace Hangtime.Platform.Tests.UI;

/// <summary>Writes down every pointer event it gets, as a game component implementing the handler interfaces would see them.</summary>
public sealed class PointerLog : Component, IPointerDownHandler, IPointerUpHandler, IPointerClickHandler, IBeginDragHandler, IDragHandler,
    IEndDragHandler, IPointerEnterHandler, IPointerExitHandler, IScrollHandler
{
    public readonly List<string> events = new();
    public readonly List<Vector2> dragDeltas = new();

    /// <summary>
    /// The texts are compared word for word by the tests, so changing a format here means changing
    /// the expected lists too.
    /// </summary>
    public void OnPointerDown(PointerEventData e) => events.Add($"down {e.button} {e.position}");
    public void OnPointerUp(PointerEventData e) => events.Add($"up {e.button}");
    public void OnPointerClick(PointerEventData e) => events.Add($"click {e.button}");
    public void OnBeginDrag(PointerEventData e) => events.Add("begin drag");

    public void OnDrag(PointerEventData e)
    {
        events.Add($"drag {e.button}");
        dragDeltas.Add(e.delta);
    }

    public void OnEndDrag(PointerEventData e) => events.Add("end drag");
    public void OnPointerEnter(PointerEventData e) => events.Add("enter");
    public void OnPointerExit(PointerEventData e) => events.Add("exit");
    public void OnScroll(PointerEventData e) => events.Add($"scroll {e.scrollDelta}");
}

public class PointerEventTests
{
    [Fact]
    public void A_drag_reports_down_then_each_movement_as_a_delta_then_up_and_no_click()
    {
        var ui = new UiScene();
        var log = ui.Box("cursor", new Vector2(300f, 300f), new Vector2(100f, 100f)).sceneObject.AddComponent<PointerLog>();

        // The box covers 250 to 350 both ways. The move to (302, 301) starts no drag, and the
        // first delta is measured from there, not from the press. The last move leaves the box, so
        // exit comes before that frame's drag, and the release outside gives no click.
        ui.Drag(new Vector2(300f, 300f), new Vector2(302f, 301f), new Vector2(310f, 290f), new Vector2(310f, 250f), new Vector2(400f, 250f));

        Assert.Equal(["enter", "down Left (300, 300)", "begin drag", "drag Left", "drag Left", "exit", "drag Left", "up Left", "end drag"], log.events);
        // The first small move stays under the threshold; later deltas are frame-to-frame movements.
        Assert.Equal([new Vector2(8f, -11f), new Vector2(0f, -40f), new Vector2(90f, 0f)], log.dragDeltas);
    }

    [Fact]
    public void Events_bubble_to_the_nearest_parent_that_handles_them()
    {
        var ui = new UiScene();
        var bar = ui.Box("bar", new Vector2(300f, 300f), new Vector2(200f, 60f));
        var log = bar.sceneObject.AddComponent<PointerLog>();
        var picture = ui.Box("picture", Vector2.zero, new Vector2(40f, 40f), bar.transform);
        // Centres the picture on the bar, so the click hits the picture, which has no handlers,
        // and the events go up to the log on its parent.
        picture.rectTransform!.Place(new Vector2(0.5f, 0.5f), Vector2.zero, new Vector2(40f, 40f));

        ui.Click(new Vector2(300f, 300f));
        Assert.Equal(["enter", "down Left (300, 300)", "up Left", "click Left"], log.events);
    }

    [Fact]
    public void The_secondary_button_drags_too_and_a_release_over_the_same_element_still_clicks()
    {
        var ui = new UiScene();
        var log = ui.Box("cursor", new Vector2(300f, 300f), new Vector2(100f, 100f)).sceneObject.AddComponent<PointerLog>();
        ui.MoveTo(new Vector2(300f, 300f));
        ui.Press(1);
        // Twenty units are enough to start a drag, but the pointer is still on the box, so the
        // release gives a click as well, between up and end drag.
        ui.MoveTo(new Vector2(300f, 320f));
        ui.Release(1);
        Assert.Equal(["enter", "down Right (300, 300)", "begin drag", "drag Right", "up Right", "click Right", "end drag"], log.events);
    }

    [Fact]
    public void The_wheel_scrolls_what_is_under_the_pointer()
    {
        var ui = new UiScene();
        var log = ui.Box("list", new Vector2(300f, 300f), new Vector2(100f, 100f)).sceneObject.AddComponent<PointerLog>();
        ui.host.input.MovePointer(300f, 300f);
        // The move and the scroll fall in the same frame, so the element must be entered before
        // the wheel is delivered to it.
        ui.host.input.Scroll(0f, -2f);
        ui.host.Step();
        Assert.Equal(["enter", "scroll (0, -2)"], log.events);
    }

    [Fact]
    public void An_element_deactivated_while_pressed_gets_no_more_events()
    {
        var ui = new UiScene();
        var box = ui.Box("cursor", new Vector2(300f, 300f), new Vector2(100f, 100f));
        var log = box.sceneObject.AddComponent<PointerLog>();
        ui.MoveTo(new Vector2(300f, 300f));
        ui.Press();
        // From here the log must stay as it is: neither the move nor the release may bring an
        // exit, a drag, an up or a click.
        box.sceneObject.SetActive(false);
        ui.MoveTo(new Vector2(340f, 300f));
        ui.Release();
        Assert.Equal(["enter", "down Left (300, 300)"], log.events);
    }
}
