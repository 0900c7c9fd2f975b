namespace Hangtime.Platform;

/// <summary>Drawing a frame: the world through the main camera, far to near, then the draw passes.</summary>
public sealed partial class Engine
{
    public void AddDrawPass(IDrawPass pass)
    {
        drawPasses.Add(pass);
        drawPasses.Sort((a, b) => a.order.CompareTo(b.order));
    }

    public void RemoveDrawPass(IDrawPass pass) => drawPasses.Remove(pass);

    private void Draw(IGraphicsDevice device) => DrawCulled(device);

    private void DrawLayers(IGraphicsDevice device)
    {
        Camera? cam = mainCamera;
        if (cam == null)
        {
            device.Clear(Color.black);
        }
        else
        {
            if (cam.clearsScreen) device.Clear(cam.backgroundColor);
            GatherDrawList();
            renderContext ??= new RenderContext();
            renderContext.Set(device, cam);
            DrawLayerCache(device, cam, renderContext);
            if (cam.screenClip is var (clipMin, clipMax)) device.BeginClip(clipMin, clipMax);
            foreach (var item in drawList)
            {
                if (item.renderer is SpriteRenderer { cachedInFrame: var cached } && cached == frameCount) continue;
                try
                {
                    item.renderer.Draw(renderContext);
                }
                catch (Exception e)
                {
                    ReportComponentError(item.renderer, "draw", e);
                }
            }
            if (cam.screenClip != null) device.EndClip();
        }
        foreach (var pass in drawPasses) pass.Draw(this, device);
    }

    /// <summary>
    /// The active renderers, far to near. They are gathered in last frame's order, those new to the list after,
    /// so the list is nearly in order already and a pass of insertion sorts it; a list far from its order (a
    /// new scene) is sorted in full.
    /// </summary>
    private void GatherDrawList()
    {
        (drawList, lastDrawList) = (lastDrawList, drawList);
        drawList.Clear();
        long stamp = frameCount;
        foreach (var item in lastDrawList)
        {
            var r = item.renderer;
            if (r.drawnInFrame == stamp || !r.isActiveAndEnabled) continue;
            r.drawnInFrame = stamp;
            drawList.Add((r.depth, r.sortingOrder, r.creationOrder, r));
        }
        lastDrawList.Clear();
        // Only renderers whose enable step ran can draw; those disabled since leave the list here, and join it
        // again at their next enable step. Its order does not matter: the draw order below is total.
        int kept = 0;
        for (int i = 0; i < renderers.Count; i++)
        {
            var r = renderers[i];
            if (!r.enableCalled || r.isDestroyed)
            {
                r.listedToDraw = false;
                continue;
            }
            if (kept != i) renderers[kept] = r;
            kept++;
            if (r.drawnInFrame == stamp || !r.isActiveAndEnabled) continue;
            r.drawnInFrame = stamp;
            drawList.Add((r.depth, r.sortingOrder, r.creationOrder, r));
        }
        renderers.RemoveRange(kept, renderers.Count - kept);

        var items = System.Runtime.InteropServices.CollectionsMarshal.AsSpan(drawList);
        var order = DrawOrder.Instance;
        int outOfOrder = 0;
        for (int i = 1; i < items.Length; i++)
        {
            if (order.Compare(items[i - 1], items[i]) > 0 && ++outOfOrder > items.Length / 16 + 8) break;
        }
        if (outOfOrder > items.Length / 16 + 8)
        {
            // A cached comparison: sorting through an IComparer would wrap it in a new delegate every frame.
            drawList.Sort(DrawOrder.Comparison);
            return;
        }
        for (int i = 1; i < items.Length; i++)
        {
            var item = items[i];
            int j = i - 1;
            while (j >= 0 && order.Compare(items[j], item) > 0)
            {
                items[j + 1] = items[j];
                j--;
            }
            items[j + 1] = item;
        }
    }

    private sealed class DrawOrder : IComparer<(float depth, int order, long creation, Renderer renderer)>
    {
        public static readonly DrawOrder Instance = new();
        public static readonly Comparison<(float depth, int order, long creation, Renderer renderer)> Comparison = Instance.Compare;

        public int Compare((float depth, int order, long creation, Renderer renderer) a, (float depth, int order, long creation, Renderer renderer) b)
        {
            // Far first: a larger depth is drawn earlier so nearer renderers land on top.
            int c = b.depth.CompareTo(a.depth);
            if (c != 0) return c;
            c = a.order.CompareTo(b.order);
            return c != 0 ? c : a.creation.CompareTo(b.creation);
        }
    }

    /// <summary>The first active main camera, or else the first active camera.</summary>
    public Camera? mainCamera
    {
        get
        {
            Camera? fallback = null;
            foreach (var c in cameras)
            {
                if (!c.isActiveAndEnabled) continue;
                if (c.isMainCamera) return c;
                fallback ??= c;
            }
            return fallback;
        }
    }
}
