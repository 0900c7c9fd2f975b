/*
 * Checks that renderers draw only while enabled, whatever their type, and that sprites are drawn
 * from far to near. Kinds supplies a builder per renderer type, and the first test compares the
 * graphics command list after successive Steps. The second gives sprites different depths and
 * reads their order from the quads.
 */
namespace Hangtime.Platform.Tests.Rendering;

public class RendererEnabledTests
{
    /// <summary>
    /// The line gets two points and the emitter three particles, because a renderer with nothing to
    /// draw would fail the first count.
    /// </summary>
    public static TheoryData<string, Func<SceneObject, Renderer>> Kinds => new()
    {
        { "sprite", o => o.AddComponent<SpriteRenderer>() },
        { "line", o =>
            {
                var l = o.AddComponent<LineRenderer>();
                l.SetPositions([Vector3.zero, Vector3.right]);
                return l;
            } },
        { "particles", o =>
            {
                var p = o.AddComponent<ParticleEmitter>();
                p.Emit(3);
                return p;
            } },
    };

    [Theory]
    [MemberData(nameof(Kinds))]
    public void A_disabled_renderer_draws_nothing_until_enabled_again(string kind, Func<SceneObject, Renderer> add)
    {
        var view = new WorldView();
        var renderer = add(new SceneObject(kind, view.host.engine));
        view.host.Step();
        int drawn = view.host.graphics.Commands.Count;
        Assert.True(drawn > 0, kind);

        renderer.enabled = false;
        view.host.Step();
        Assert.Empty(view.host.graphics.Commands);

        renderer.enabled = true;
        view.host.Step();
        Assert.Equal(drawn, view.host.graphics.Commands.Count);
    }

    [Fact]
    public void Nearer_renderers_are_drawn_later_and_so_on_top()
    {
        var view = new WorldView();
        foreach (var (name, z) in new[] { ("middle", 0f), ("near", -1f), ("far", 5f) })
        {
            var o = new SceneObject(name, view.host.engine);
            o.transform.position = new Vector3(0f, 0f, z);
            // The red channel carries z as a label to read back from the draw command. The camera
            // stands at z -10, so -1 is nearest; creation order differs from depth order and
            // cannot produce the expected result.
            o.AddComponent<SpriteRenderer>().color = new Color(z, 0f, 0f);
        }

        view.host.Step();

        Assert.Equal([5f, 0f, -1f], view.Drawn(DrawKind.Quad).Select(c => c.color.r).ToArray());
    }
}
