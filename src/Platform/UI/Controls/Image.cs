namespace Hangtime.Platform.UI;

/// <summary>A picture stretched over its rectangle; without a sprite, a rectangle filled with its colour.</summary>
public sealed class Image : Graphic
{
    public Sprite? sprite;

    /// <summary>Keeps the sprite's proportions, fitting it inside the rectangle.</summary>
    public bool preserveAspect;

    protected override void Draw(in UIDrawContext context)
    {
        Color c = drawnColor;
        if (c.a <= 0f) return;
        Rect r = context.rect;
        Vector2 size = r.size;
        if (preserveAspect && sprite is { width: > 0, height: > 0 } && size.x > 0f && size.y > 0f)
        {
            float aspect = sprite.width / (float)sprite.height;
            size = size.x / size.y > aspect ? new Vector2(size.y * aspect, size.y) : new Vector2(size.x, size.x / aspect);
        }
        Vector2 scale = context.axisScale;
        context.device.DrawQuad(sprite, context.LocalToScreen(r.center), new Vector2(size.x * scale.x, size.y * scale.y), context.rotationDegrees, c);
    }
}
