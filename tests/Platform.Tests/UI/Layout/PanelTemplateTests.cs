/*
 * Checks that canvases built as templates and cloned into a scene lay out, sort and take clicks by
 * themselves. PanelTemplate builds a canvas with one button outside the engine, and Open clones
 * it, parents it, gives it a sorting order and has its button log a name. The first test stacks
 * two such clones and clicks through them; the second nests a canvas without a scaler in a scaled
 * one and raycasts it.
 */
using Hangtime.Platform.UI;

namespace Hangtime.Platform.Tests.UI;

/// <summary>Panels are canvas templates cloned into the scene, as the panel stack opens them.</summary>
public class PanelTemplateTests
{
    private static SceneObject PanelTemplate()
    {
        var canvas = UIFactory.CreateCanvas("Panel", null, 0, new Vector2(1920f, 1080f));
        var button = UIFactory.CreateButton(canvas.transform, "Close", "Close");
        button.GetComponent<RectTransform>()!.Place(new Vector2(0.5f, 0.5f), new Vector2(0f, -100f), new Vector2(300f, 80f));
        return canvas.sceneObject;
    }

    private static SceneObject Open(UiScene ui, SceneObject template, Transform uiParent, int order, List<string> log, string name)
    {
        var clone = ui.engine.Instantiate(template);
        // Keeps the world position while parenting. The parent may stand anywhere, and the panel
        // must still fill the screen.
        clone.transform.SetParent(uiParent, true);
        clone.GetComponent<Canvas>()!.sortingOrder = order;
        clone.GetComponentInChildren<Button>()!.onClick.AddListener(() => log.Add(name));
        return clone;
    }

    [Fact]
    public void Cloned_panels_lay_out_on_the_screen_and_the_top_one_takes_the_click()
    {
        var ui = new UiScene(1280, 720);
        var uiParent = new SceneObject("UIParent", ui.engine);
        // An offset parent: were it to shift the panels, the rectangle checked below would move by
        // (-50, 20).
        uiParent.transform.position = new Vector3(-50f, 20f, 0f);
        var template = PanelTemplate();
        var clicks = new List<string>();
        var first = Open(ui, template, uiParent.transform, 101, clicks, "first");
        var second = Open(ui, template, uiParent.transform, 102, clicks, "second");

        // 1280×720 against 1920×1080 is a scale of 2/3: the button is 200×53.3 pixels, 66.7 below the centre.
        var rect = second.GetComponentInChildren<Button>()!.GetComponent<RectTransform>()!.screenRect;
        Assert.Equal(540f, rect.x, 1);
        Assert.Equal(360f - 66.67f - 26.67f, rect.y, 1);
        Assert.Equal(200f, rect.width, 1);

        // The centre of both buttons, which cover the same pixels, so only the sorting order, 102
        // over 101, decides who is clicked.
        ui.Click(new Vector2(640f, 293f));
        Assert.Equal(["second"], clicks);
        second.SetActive(false);
        ui.Click(new Vector2(640f, 293f));
        Assert.Equal(["second", "first"], clicks);
        // The listeners were added to the clones; one showing up here would mean that clones share
        // their click event with the template.
        Assert.Equal(0, template.GetComponentInChildren<Button>(true)!.onClick.listenerCount);
        Assert.True(first.activeInHierarchy);
    }

    [Fact]
    public void A_canvas_nested_in_a_scaled_canvas_without_a_scaler_of_its_own_takes_its_scale_and_draws_with_its_own_order()
    {
        var ui = new UiScene(1280, 720);
        // Twice the screen on both axes, so the outer scale is exactly 0.5 and the equalities
        // below need no tolerance.
        ui.canvas.GetComponent<CanvasScaler>()!.referenceResolution = new Vector2(2560f, 1440f);
        var inner = UIFactory.CreateCanvas("Inner", null, 7);
        UIFactory.CreateImage(inner.transform, "box", Color.red).rectTransform!.Place(Vector2.zero, new Vector2(100f, 100f), new Vector2(200f, 200f), Vector2.zero);
        var clone = ui.engine.Instantiate(inner.sceneObject, ui.root);
        var box = clone.transform.Find("box")!.sceneObject.GetComponent<RectTransform>()!;
        Assert.Equal(0.5f, clone.GetComponent<Canvas>()!.renderScale);
        Assert.Equal(new Rect(50f, 50f, 100f, 100f), box.screenRect);

        var results = new List<RaycastResult>();
        // The point is the middle of the box, which covers 50 to 150 on both axes. The one hit
        // must carry the inner canvas's order 7, not the outer canvas's 0.
        ui.events.RaycastAll(new PointerEventData(ui.events) { position = new Vector2(100f, 100f) }, results);
        Assert.Equal(7, Assert.Single(results).sortingOrder);
    }
}
