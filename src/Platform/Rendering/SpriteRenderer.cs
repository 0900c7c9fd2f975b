namespace Hangtime.Platform;

/// <summary>Draws a sprite, or a filled rectangle when it has none, centred on its object.</summary>
public sealed class SpriteRenderer : Renderer, ITintable
{
    public Sprite? sprite;
    public Color color = Color.white;

    Color ITintable.tint
    {
        get => color;
        set => color = value;
    }

    /// <summary>Size in world units before the object's scale.</summary>
    public Vector2 size = Vector2.one;

    public override void Draw(RenderContext context)
    {
        var q = ScreenQuad(context);
        context.device.DrawQuad(q.sprite, q.center, q.size, q.rotationDegrees, q.color);
    }

    /// <summary>The quad this renderer draws on the screen this frame.</summary>
    internal ScreenQuad ScreenQuad(RenderContext context)
    {
        Vector3 scale = transform.lossyScale;
        var px = new Vector2(size.x * scale.x * context.pixelsPerUnit, size.y * scale.y * context.pixelsPerUnit);
        float rot = sceneObject.transform.parent == null ? transform.localEulerAngles.z : transform.rotation.eulerZ;
        return new ScreenQuad(sprite, context.WorldToScreen(transform.position), px, rot, color);
    }

    // The frame whose cached layers took this renderer, so the draw list leaves it out.
    internal long cachedInFrame = -1;

    // The frame in which a layer cache listed this renderer among its layers.
    internal long listedInFrame = -1;
}
