namespace Hangtime.Platform.Tests.Rendering;

/// <summary>
/// The world is drawn far to near, then by sorting order, then in creation order, every frame anew: the draw
/// list kept from the frame before never holds a renderer in its old place after it moved in depth, changed
/// its order, was turned off, destroyed, or joined by new ones.
/// </summary>
public sealed class DrawOrderTests
{
    [Theory]
    [InlineData(1)]
    [InlineData(2)]
    [InlineData(3)]
    public void Each_frame_draws_in_the_order_of_its_own_depths_whatever_changed_since_the_last(int seed)
    {
        var view = new WorldView();
        var random = new Random(seed);
        var sprites = new List<(SpriteRenderer renderer, int id)>();
        int nextID = 0;
        void Add()
        {
            var o = new SceneObject("s" + nextID, view.host.engine);
            o.transform.position = new Vector3(0f, 0f, random.Next(5));
            var r = o.AddComponent<SpriteRenderer>();
            // The size tells the quads apart.
            r.size = new Vector2(1f + nextID, 1f);
            r.sortingOrder = random.Next(3);
            sprites.Add((r, nextID++));
        }
        for (int i = 0; i < 40; i++) Add();

        for (int frame = 0; frame < 60; frame++)
        {
            // A few changes between frames, most of them small moves in depth as targets make.
            for (int k = 0; k < 6; k++)
            {
                var (r, _) = sprites[random.Next(sprites.Count)];
                if (r.isDestroyed) continue;
                switch (random.Next(8))
                {
                    case 0: r.enabled = !r.enabled; break;
                    case 1: r.sortingOrder = random.Next(3); break;
                    case 2: SceneObject.DestroyImmediate(r.sceneObject); break;
                    case 3: Add(); break;
                    default: r.transform.position += new Vector3(0f, 0f, (float)(random.NextDouble() - 0.5)); break;
                }
            }
            view.host.Step();

            var expected = sprites
                .Where(s => !s.renderer.isDestroyed && s.renderer.enabled)
                .OrderByDescending(s => s.renderer.transform.position.z)
                .ThenBy(s => s.renderer.sortingOrder)
                .ThenBy(s => s.id)
                .Select(s => s.id);
            var drawn = view.Drawn(DrawKind.Quad).Select(c => (int)MathF.Round(c.b.x / WorldView.PixelsPerUnit) - 1);
            Assert.Equal(expected, drawn);
        }
    }
}
