/*
 * Checks that a scroll area, its content and its scrollbar stay in step whichever of them is
 * moved. Make builds a view 100 tall over content 400 tall, which leaves 300 units of travel. The
 * content's y runs from 0 at the top to 300 at the bottom, while the normalized position and the
 * scrollbar run the other way, from 1 to 0.
 */
using Hangtime.Platform.UI;

namespace Hangtime.Platform.Tests.UI;

public class ScrollRectTests
{
    /// <summary>A 200×100 masked view at (100, 100) over content 400 tall, with a vertical scrollbar.</summary>
    private static (UiScene ui, ScrollRect scroll, RectTransform content, Scrollbar bar) Make()
    {
        var ui = new UiScene();
        var view = UIFactory.CreateImage(ui.root, "view", Color.gray);
        view.rectTransform!.Place(Vector2.zero, new Vector2(100f, 100f), new Vector2(200f, 100f), Vector2.zero);
        view.sceneObject.AddComponent<RectMask>();
        var scroll = view.sceneObject.AddComponent<ScrollRect>();
        var content = UIFactory.CreateRect("content", view.transform);
        // Anchors on the parent's top edge and a top pivot give the content the view's width and
        // make a y of 0 show its top; a larger y moves it up.
        content.anchorMin = new Vector2(0f, 1f);
        content.anchorMax = Vector2.one;
        content.pivot = new Vector2(0.5f, 1f);
        content.sizeDelta = new Vector2(0f, 400f);
        content.anchoredPosition = Vector2.zero;
        scroll.content = content;
        var bar = UIFactory.CreateScrollbar(ui.root, "bar", SliderDirection.BottomToTop);
        bar.GetComponent<RectTransform>()!.Place(Vector2.zero, new Vector2(300f, 100f), new Vector2(20f, 100f), Vector2.zero);
        scroll.verticalScrollbar = bar;
        // The tests read the bar's size and value right after Make, so a frame runs first to bring
        // them up to date.
        ui.host.Step();
        return (ui, scroll, content, bar);
    }

    [Fact]
    public void Dragging_moves_the_content_with_the_pointer_and_stops_at_its_ends()
    {
        var (ui, scroll, content, bar) = Make();
        Assert.Equal((1f, 0.25f, 1f), (scroll.verticalNormalizedPosition, bar.size, bar.value));

        // The pointer rises from 120 to 190, and the content follows by the full 70, counted from
        // the press.
        ui.Drag(new Vector2(200f, 120f), new Vector2(200f, 130f), new Vector2(200f, 190f));
        Assert.Equal(70f, content.anchoredPosition.y, 3);
        Assert.Equal(1f - 70f / 300f, bar.value, 3);

        // Another 580 units would bring the content to 650, so it stops at 300.
        ui.Drag(new Vector2(200f, 110f), new Vector2(200f, 190f), new Vector2(200f, 190f + 500f));
        Assert.Equal(300f, content.anchoredPosition.y, 3);
        Assert.Equal(0f, scroll.verticalNormalizedPosition, 3);
    }

    [Fact]
    public void The_wheel_and_the_scrollbar_move_it_too()
    {
        var (ui, scroll, content, bar) = Make();
        ui.host.input.MovePointer(200f, 150f);
        // Two notches down move the content 80 units, 40 for each.
        ui.host.input.Scroll(0f, -2f);
        ui.host.Step();
        Assert.Equal(80f, content.anchoredPosition.y, 3);

        // The bar's listener moves the content at once to (1 - 0.5) × 300 = 150, and the next
        // frame must not undo it.
        bar.value = 0.5f;
        Assert.Equal(150f, content.anchoredPosition.y, 3);
        ui.host.Step();
        Assert.Equal(0.5f, scroll.verticalNormalizedPosition, 3);
    }

    [Fact]
    public void A_cloned_scroll_area_moves_its_own_content_with_its_own_scrollbar()
    {
        var (ui, scroll, content, bar) = Make();
        // The scrollbar rides inside the view, so cloning the view clones it and the listener the view gave it.
        bar.transform.SetParent(scroll.transform, false);
        ui.host.Step();
        var clone = ui.engine.Instantiate(scroll.sceneObject, ui.root).GetComponent<ScrollRect>()!;
        ui.host.Step();

        clone.verticalScrollbar!.value = 0f;

        Assert.Equal(300f, clone.content!.anchoredPosition.y, 3);
        Assert.Equal(0f, content.anchoredPosition.y, 3);
    }
}
