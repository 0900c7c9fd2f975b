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

    private void Draw(IGraphicsDevice device)
    {
        Camera? cam = mainCamera;
        if (cam == null)
        {
            device.Clear(Color.black);
        }
        else
        {
            if (cam.clearsScreen) device.Clear(cam.backgroundColor);
            drawList.Clear();
            foreach (var r in renderers)
            {
                if (r.isActiveAndEnabled) drawList.Add((r.depth, r.sortingOrder, r.creationOrder, r));
            }
            // A cached comparison: sorting through an IComparer would wrap it in a new delegate every frame.
            drawList.Sort(DrawOrder.Comparison);
            renderContext ??= new RenderContext();
            renderContext.Set(device, cam);
            if (cam.screenClip is var (clipMin, clipMax)) device.BeginClip(clipMin, clipMax);
            foreach (var item in drawList)
            {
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

    private sealed class DrawOrder : IComparer<(float depth, int order, long creation, Renderer renderer)>
    {
        public static readonly Comparison<(float depth, int order, long creation, Renderer renderer)> Comparison = new DrawOrder().Compare;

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
