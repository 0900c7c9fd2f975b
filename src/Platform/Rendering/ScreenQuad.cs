namespace Hangtime.Platform;

/// <summary>A quad as a device is asked to draw it: picture, centre and size in screen pixels, turn, tint.</summary>
internal readonly record struct ScreenQuad(Sprite? sprite, Vector2 center, Vector2 size, float rotationDegrees, Color color)
{
    /// <summary>The screen box the quad can touch, turned, with a pixel to spare for filtering at its edges.</summary>
    public (Vector2 min, Vector2 max) Bounds()
    {
        float w = MathF.Abs(size.x), h = MathF.Abs(size.y);
        if (rotationDegrees % 360f != 0f)
        {
            float r = rotationDegrees * (MathF.PI / 180f);
            float c = MathF.Abs(MathF.Cos(r)), s = MathF.Abs(MathF.Sin(r));
            (w, h) = (w * c + h * s, w * s + h * c);
        }
        var half = new Vector2(w * 0.5f + 1f, h * 0.5f + 1f);
        return (center - half, center + half);
    }
}
