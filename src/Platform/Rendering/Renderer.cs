namespace Hangtime.Platform;

/// <summary>What a renderer needs to draw itself this frame.</summary>
public sealed class RenderContext
{
    internal RenderContext() { }

    internal void Set(IGraphicsDevice d, Camera c)
    {
        device = d;
        camera = c;
        pixelsPerUnit = c.pixelsPerUnit;
    }

    public IGraphicsDevice device { get; private set; } = null!;
    public Camera camera { get; private set; } = null!;
    public float pixelsPerUnit { get; private set; }

    public Vector2 WorldToScreen(Vector3 world)
    {
        Vector3 s = camera.WorldToScreenPoint(world);
        return new Vector2(s.x, s.y);
    }
}

/// <summary>A component that draws into the world. Drawn far to near (larger z first), then by sorting order.</summary>
public abstract class Renderer : Component
{
    /// <summary>Among renderers at the same depth, a higher order is drawn later, on top.</summary>
    public int sortingOrder;

    /// <summary>The world depth used to sort this renderer.</summary>
    public virtual float depth => transform.position.z;

    public abstract void Draw(RenderContext context);
}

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
        Vector3 scale = transform.lossyScale;
        var px = new Vector2(size.x * scale.x * context.pixelsPerUnit, size.y * scale.y * context.pixelsPerUnit);
        float rot = sceneObject.transform.parent == null ? transform.localEulerAngles.z : transform.eulerAngles.z;
        context.device.DrawQuad(sprite, context.WorldToScreen(transform.position), px, rot, color);
    }
}
