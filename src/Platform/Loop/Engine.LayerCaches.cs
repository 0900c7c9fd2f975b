using System.Runtime.InteropServices;

namespace Hangtime.Platform;

/// <summary>Drawing the back layers of the world from a layer cache's picture, and culling the frame's covered layers.</summary>
public sealed partial class Engine
{
    private readonly List<LayerCache> layerCaches = new();
    private readonly List<RenderTarget> releasedTargets = new();
    private readonly List<(Vector2 min, Vector2 max)> uncachedBounds = new();
    private readonly List<ScreenQuad> cachingQuads = new();
    private readonly List<SpriteRenderer> cachingLayers = new();
    private CoveredLayerCulling? culling;

    /// <summary>How many drawing calls the last frame left out because an opaque full-screen layer covered them.</summary>
    public int coveredCallsLeftOut => culling?.leftOut ?? 0;

    internal void AddLayerCache(LayerCache cache)
    {
        if (!layerCaches.Contains(cache)) layerCaches.Add(cache);
    }

    internal void RemoveLayerCache(LayerCache cache) => layerCaches.Remove(cache);

    internal void ReleaseLayerCache(LayerCache cache)
    {
        layerCaches.Remove(cache);
        releasedTargets.Add(cache.target);
    }

    /// <summary>Draws the frame through the culling of covered layers.</summary>
    private void DrawCulled(IGraphicsDevice device)
    {
        device.BeginFrame();
        foreach (var released in releasedTargets) device.ReleaseRenderTarget(released);
        releasedTargets.Clear();
        culling ??= new CoveredLayerCulling();
        culling.Begin(device, screen.width, screen.height);
        DrawLayers(culling);
        culling.Finish();
    }

    /// <summary>
    /// When a layer cache can stand for the clear and some back layers this frame, draws its picture (drawing it
    /// again first if need be) and marks the layers it holds, which the draw list then leaves out.
    /// </summary>
    private void DrawLayerCache(IGraphicsDevice device, Camera cam, RenderContext context)
    {
        LayerCache? cache = null;
        foreach (var c in layerCaches)
        {
            if (c.isActiveAndEnabled)
            {
                cache = c;
                break;
            }
        }
        int width = screen.width, height = screen.height;
        // The picture stands for the clear too, so the camera must clear with an opaque colour, over the whole screen.
        if (cache == null || width <= 0 || height <= 0 || !cam.clearsScreen || cam.backgroundColor.a < 1f || cam.screenClip != null) return;

        long stamp = frameCount;
        int listed = 0;
        foreach (var layer in cache.layers)
        {
            if (layer == null || layer.isDestroyed || !layer.isActiveAndEnabled || layer.listedInFrame == stamp) continue;
            layer.listedInFrame = stamp;
            listed++;
        }
        cachingQuads.Clear();
        cachingLayers.Clear();
        uncachedBounds.Clear();
        var full = (new Vector2(float.NegativeInfinity, float.NegativeInfinity), new Vector2(float.PositiveInfinity, float.PositiveInfinity));
        foreach (var item in CollectionsMarshal.AsSpan(drawList))
        {
            if (listed == 0) break;
            if (item.renderer is SpriteRenderer s)
            {
                var quad = s.ScreenQuad(context);
                var bounds = quad.Bounds();
                if (s.listedInFrame == stamp)
                {
                    listed--;
                    // Taken out of its place in the order: only right where nothing left behind it overlaps it.
                    if (EdgesOutOfSight(quad, width, height) && !OverlapsAny(bounds))
                    {
                        cachingLayers.Add(s);
                        cachingQuads.Add(quad);
                        continue;
                    }
                }
                uncachedBounds.Add(bounds);
            }
            else
            {
                // What another kind of renderer covers is not known here: it may be anywhere.
                uncachedBounds.Add(full);
            }
        }
        if (cachingLayers.Count == 0) return;

        if (cache.stale || cache.drawnBackground != cam.backgroundColor || !device.HoldsPicture(cache.target, width, height)
            || !SameLayers(cache))
        {
            if (!device.BeginRenderTarget(cache.target, width, height, cam.backgroundColor)) return;
            foreach (var q in CollectionsMarshal.AsSpan(cachingQuads)) device.DrawQuad(q.sprite, q.center, q.size, q.rotationDegrees, q.color);
            device.EndRenderTarget();
            cache.redraws++;
            cache.stale = false;
            cache.drawnBackground = cam.backgroundColor;
            cache.drawnLayers.Clear();
            cache.drawnLayers.AddRange(cachingLayers);
            cache.drawnQuads.Clear();
            cache.drawnQuads.AddRange(cachingQuads);
        }
        device.DrawRenderTarget(cache.target, Vector2.zero, new Vector2(width, height), opaque: true);
        cache.cachedLayers = cachingLayers.Count;
        foreach (var layer in cachingLayers) layer.cachedInFrame = stamp;
    }

    /// <summary>
    /// Whether none of the quad's edges can show: each lies off the screen or along a see-through side of its
    /// picture. A window may be multisampled while a render target is not, so an edge in sight could cover a
    /// pixel in one and not in the other; inside the quad both sample the picture alike.
    /// </summary>
    private static bool EdgesOutOfSight(in ScreenQuad q, int width, int height)
    {
        if (q.rotationDegrees % 360f != 0f) return false;
        var clear = q.sprite?.clearSides ?? Sprite.Edge.None;
        // A mirrored picture shows its sides the other way round.
        if (q.size.x < 0f) clear = Swap(clear, Sprite.Edge.Left, Sprite.Edge.Right);
        if (q.size.y < 0f) clear = Swap(clear, Sprite.Edge.Bottom, Sprite.Edge.Top);
        float halfW = MathF.Abs(q.size.x) * 0.5f, halfH = MathF.Abs(q.size.y) * 0.5f;
        return (q.center.x - halfW <= -1f || (clear & Sprite.Edge.Left) != 0)
            && (q.center.x + halfW >= width + 1f || (clear & Sprite.Edge.Right) != 0)
            && (q.center.y - halfH <= -1f || (clear & Sprite.Edge.Bottom) != 0)
            && (q.center.y + halfH >= height + 1f || (clear & Sprite.Edge.Top) != 0);
    }

    private static Sprite.Edge Swap(Sprite.Edge sides, Sprite.Edge a, Sprite.Edge b)
    {
        var rest = sides & ~(a | b);
        if ((sides & a) != 0) rest |= b;
        if ((sides & b) != 0) rest |= a;
        return rest;
    }

    private bool OverlapsAny((Vector2 min, Vector2 max) b)
    {
        foreach (var (min, max) in CollectionsMarshal.AsSpan(uncachedBounds))
        {
            if (b.min.x < max.x && min.x < b.max.x && b.min.y < max.y && min.y < b.max.y) return true;
        }
        return false;
    }

    private bool SameLayers(LayerCache cache)
    {
        if (cache.drawnLayers.Count != cachingLayers.Count) return false;
        for (int i = 0; i < cachingLayers.Count; i++)
        {
            if (!ReferenceEquals(cache.drawnLayers[i], cachingLayers[i]) || cache.drawnQuads[i] != cachingQuads[i]) return false;
        }
        return true;
    }
}
