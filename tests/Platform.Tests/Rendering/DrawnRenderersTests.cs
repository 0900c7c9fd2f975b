namespace Hangtime.Platform.Tests.Rendering;

/// <summary>
/// The engine gathers only renderers whose enable step ran, and drops the others from that list as it gathers;
/// each way a renderer comes back to life (its flag, its object or a parent turned on again, a clone of a template
/// or of a live object, a prepared copy taken) has to bring it back into the drawing, however long it was off
/// and whether it was off across a gathering or only between two.
/// </summary>
public sealed class DrawnRenderersTests
{
    /// <summary>A change made to a sprite's world between frames: it turns the sprite off, or on again.</summary>
    public delegate void Change(SceneObject sprite, SceneObject parent);

    public static TheoryData<string, Change, Change> OffAndOn => new()
    {
        { "its own flag", (s, _) => s.GetComponent<SpriteRenderer>()!.enabled = false, (s, _) => s.GetComponent<SpriteRenderer>()!.enabled = true },
        { "its object", (s, _) => s.SetActive(false), (s, _) => s.SetActive(true) },
        { "its parent", (_, p) => p.SetActive(false), (_, p) => p.SetActive(true) },
        { "flag off, parent off, flag on, parent on", (s, p) =>
            {
                s.GetComponent<SpriteRenderer>()!.enabled = false;
                p.SetActive(false);
            }, (s, p) =>
            {
                s.GetComponent<SpriteRenderer>()!.enabled = true;
                p.SetActive(true);
            } },
    };

    [Theory]
    [MemberData(nameof(OffAndOn))]
    public void A_sprite_turned_off_and_on_draws_again_whether_it_stayed_off_for_frames_or_not(string way, Change off, Change on)
    {
        foreach (int framesOff in new[] { 0, 1, 3 })
        {
            var view = new WorldView();
            var parent = new SceneObject("parent", view.host.engine);
            var sprite = new SceneObject("sprite", view.host.engine);
            sprite.transform.SetParent(parent.transform, false);
            sprite.AddComponent<SpriteRenderer>();
            view.host.Step();
            Assert.Single(view.Drawn(DrawKind.Quad));

            off(sprite, parent);
            for (int i = 0; i < framesOff; i++)
            {
                view.host.Step();
                Assert.True(view.Drawn(DrawKind.Quad).Length == 0, $"{way}: drawn while off");
            }
            on(sprite, parent);
            view.host.Step();
            Assert.True(view.Drawn(DrawKind.Quad).Length == 1, $"{way}, {framesOff} frames off: not drawn once on again");
        }
    }

    [Fact]
    public void Clones_and_prepared_copies_draw_once_active_and_a_renderer_that_starts_off_draws_once_turned_on()
    {
        var view = new WorldView();
        var engine = view.host.engine;
        var template = SceneObject.CreateTemplate("template");
        template.AddComponent<SpriteRenderer>();
        var hidden = SceneObject.CreateTemplateChild("hidden", template);
        hidden.AddComponent<SpriteRenderer>();
        hidden.SetActive(false);
        var unlit = SceneObject.CreateTemplateChild("unlit", template).AddComponent<SpriteRenderer>();
        unlit.enabled = false;

        engine.PrepareClones(template, 1);
        var clones = new List<SceneObject> { engine.Instantiate(template), engine.Instantiate(template) };
        view.host.Step();
        Assert.Equal(2, view.Drawn(DrawKind.Quad).Length);

        // A clone of a live clone, while that one's copy of the hidden part is shown and its unlit part turned on.
        clones[0].transform.Find("hidden")!.sceneObject.SetActive(true);
        clones[0].transform.Find("unlit")!.sceneObject.GetComponent<SpriteRenderer>()!.enabled = true;
        clones.Add(engine.Instantiate(clones[0]));
        view.host.Step();
        Assert.Equal(2 + 2 + 3, view.Drawn(DrawKind.Quad).Length);

        // The clones' own hidden parts come on after some frames off.
        view.host.Step();
        clones[1].transform.Find("hidden")!.sceneObject.SetActive(true);
        view.host.Step();
        Assert.Equal(8, view.Drawn(DrawKind.Quad).Length);

        SceneObject.DestroyImmediate(clones[2]);
        view.host.Step();
        Assert.Equal(5, view.Drawn(DrawKind.Quad).Length);
    }
}
