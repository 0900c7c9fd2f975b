namespace Hangtime.Platform.UI;

/// <summary>Draws every enabled graphic of a canvas in order, opening and closing the clips of masks.</summary>
internal struct CanvasDrawVisitor : ICanvasVisitor
{
    private readonly IGraphicsDevice device;
    private bool clipOpen;

    public CanvasDrawVisitor(IGraphicsDevice device)
    {
        this.device = device;
        clipOpen = false;
    }

    public void Visit(SceneObject obj, in UIMatrix matrix, in Rect rect, in Rect? clip)
    {
        var list = obj.components;
        for (int i = 0; i < list.Count; i++)
        {
            if (list[i] is ICanvasDrawable d && list[i].isActiveAndEnabled)
            {
                d.DrawOnCanvas(new UIDrawContext(device, matrix, rect));
            }
        }
    }

    public void PushClip(in Rect clip)
    {
        device.BeginClip(clip.min, clip.max);
        clipOpen = true;
    }

    public void PopClip(in Rect? restored)
    {
        // A device keeps one clip at a time, so the outer mask's rectangle is opened again.
        if (restored.HasValue)
        {
            device.BeginClip(restored.Value.min, restored.Value.max);
        }
        else
        {
            device.EndClip();
            clipOpen = false;
        }
    }

    /// <summary>Ends a clip left open when drawing stopped half-way through a mask.</summary>
    public void CloseOpenClip()
    {
        if (clipOpen) device.EndClip();
        clipOpen = false;
    }
}
