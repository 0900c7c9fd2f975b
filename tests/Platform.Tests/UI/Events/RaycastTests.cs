/*
 * Tests which graphics lie under a screen point and in what order they are listed. Hits casts at a
 * point, through all raycasters or just one, and returns the names of the hit objects top-most
 * first, so a test can compare plain lists. Order comes from the canvas sorting order, then from
 * the hierarchy within a canvas. The theory takes a target that is known to be hit, hides it in
 * one way per row and expects nothing to be left.
 */
using Hangtime.Platform.UI;

namespace Hangtime.Platform.Tests.UI;

public class RaycastTests
{
    private static List<string> Hits(UiScene ui, Vector2 at, GraphicRaycaster? only = null)
    {
        var results = new List<RaycastResult>();
        var data = new PointerEventData(ui.events) { position = at };
        // With a raycaster given, only that one is asked; otherwise the event system gathers and
        // orders the hits of all canvases.
        if (only != null) only.Raycast(data, results);
        else ui.events.RaycastAll(data, results);
        return results.Select(r => r.sceneObject!.name).ToList();
    }

    [Fact]
    public void Results_come_top_most_first_children_over_parents_and_later_siblings_over_earlier()
    {
        var ui = new UiScene();
        var back = ui.Box("back", new Vector2(300f, 300f), new Vector2(400f, 400f));
        ui.Box("child", new Vector2(300f, 300f), new Vector2(100f, 100f), back.transform).rectTransform!.Place(new Vector2(0.5f, 0.5f), Vector2.zero, new Vector2(100f, 100f));
        ui.Box("front", new Vector2(320f, 320f), new Vector2(100f, 100f));
        // The point lies in all three boxes: back covers 100 to 500, child 250 to 350 and front
        // 270 to 370. At 150 only back remains.
        Assert.Equal(["front", "child", "back"], Hits(ui, new Vector2(310f, 310f)));
        Assert.Equal(["back"], Hits(ui, new Vector2(150f, 150f)));
        Assert.Empty(Hits(ui, new Vector2(900f, 600f)));
    }

    [Fact]
    public void Canvases_with_a_higher_sorting_order_come_first_whatever_their_creation_order()
    {
        var ui = new UiScene();
        ui.canvas.sortingOrder = 5;
        ui.Box("low canvas", new Vector2(300f, 300f), new Vector2(200f, 200f));
        var top = UIFactory.CreateCanvas("Top", ui.engine, 10);
        UIFactory.CreateImage(top.transform, "high canvas", Color.white).rectTransform!.Place(Vector2.zero, new Vector2(300f, 300f), new Vector2(50f, 50f), new Vector2(0.5f, 0.5f));
        var below = UIFactory.CreateCanvas("Below", ui.engine, -1);
        UIFactory.CreateImage(below.transform, "lowest canvas", Color.white).rectTransform!.Place(Vector2.zero, new Vector2(300f, 300f), new Vector2(50f, 50f), new Vector2(0.5f, 0.5f));

        Assert.Equal(["high canvas", "low canvas", "lowest canvas"], Hits(ui, new Vector2(300f, 300f)));
        // Moves this canvas from above the scene's, at 5, to between it and the one at -1. No
        // frame runs in between, so the new order must count in the very next raycast.
        top.sortingOrder = 0;
        Assert.Equal(["low canvas", "high canvas", "lowest canvas"], Hits(ui, new Vector2(300f, 300f)));
    }

    /// <summary>
    /// Each row pairs a reason, shown when the test fails, with the action that hides the target.
    /// Rows that use the parent act on the holder, which has no graphic and so cannot be hit
    /// itself.
    /// </summary>
    public static TheoryData<string, Action<Image, UiScene>> HiddenFromRaycasts => new()
    {
        { "object inactive", (img, _) => img.sceneObject.SetActive(false) },
        { "parent inactive", (img, _) => img.transform.parent!.sceneObject.SetActive(false) },
        { "graphic disabled", (img, _) => img.enabled = false },
        { "not a raycast target", (img, _) => img.raycastTarget = false },
        { "canvas disabled", (_, ui) => ui.canvas.enabled = false },
        { "raycaster disabled", (_, ui) => ui.canvas.GetComponent<GraphicRaycaster>()!.enabled = false },
        { "outside a mask", (img, _) => img.transform.parent!.sceneObject.AddComponent<RectMask>() },
    };

    [Theory]
    [MemberData(nameof(HiddenFromRaycasts))]
    public void Only_raycast_targets_of_active_enabled_elements_on_an_enabled_canvas_are_hit(string why, Action<Image, UiScene> hide)
    {
        var ui = new UiScene();
        var holder = UIFactory.CreateRect("holder", ui.root).Place(Vector2.zero, new Vector2(200f, 200f), new Vector2(100f, 100f), new Vector2(0.5f, 0.5f));
        // The target pokes out of its holder, so a mask on the holder clips the probed point away.
        var target = ui.Box("target", new Vector2(0f, 0f), new Vector2(120f, 120f), holder.transform);
        // The holder covers 150 to 250 and the target, centred at 240, covers 180 to 300, so the
        // probe at 285 is on the target but outside the holder.
        target.rectTransform!.Place(new Vector2(0.5f, 0.5f), new Vector2(40f, 40f), new Vector2(120f, 120f));
        var probe = new Vector2(285f, 285f);
        // Makes sure the target is hit to begin with, so a miss afterwards can only come from the
        // hiding.
        Assert.Equal(["target"], Hits(ui, probe));

        hide(target, ui);
        Assert.True(Hits(ui, probe).Count == 0, why);
    }

    [Fact]
    public void The_pointer_over_UI_query_follows_the_pointer_every_frame()
    {
        var ui = new UiScene();
        var box = ui.Box("box", new Vector2(300f, 300f), new Vector2(100f, 100f));
        ui.MoveTo(new Vector2(300f, 300f));
        Assert.True(ui.events.IsPointerOverUI());
        Assert.Same(box.sceneObject, ui.events.pointerData.pointerCurrentRaycast.sceneObject);
        ui.MoveTo(new Vector2(800f, 300f));
        Assert.False(ui.events.IsPointerOverUI());
        // The box stays visible but no longer takes raycasts, so returning to it must not count as
        // being over the UI.
        box.raycastTarget = false;
        ui.MoveTo(new Vector2(300f, 300f));
        Assert.False(ui.events.IsPointerOverUI());
    }

    [Fact]
    public void One_canvas_raycaster_lists_only_its_own_elements()
    {
        var ui = new UiScene();
        ui.Box("mine", new Vector2(300f, 300f), new Vector2(100f, 100f));
        // This canvas sorts above the scene's and its image covers the same point, so its absence
        // from the result shows that the raycaster keeps to its own canvas.
        var other = UIFactory.CreateCanvas("Other", ui.engine, 50);
        UIFactory.CreateImage(other.transform, "theirs", Color.white).rectTransform!.Place(Vector2.zero, new Vector2(300f, 300f), new Vector2(50f, 50f), new Vector2(0.5f, 0.5f));
        Assert.Equal(["mine"], Hits(ui, new Vector2(300f, 300f), ui.canvas.GetComponent<GraphicRaycaster>()));
    }
}
