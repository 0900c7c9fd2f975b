namespace Hangtime.Platform;

/// <summary>
/// The drawing primitives a host offers. Coordinates are screen pixels, origin bottom-left, y up;
/// rotations are degrees counter-clockwise. The engine projects the world and lays out the UI, so a
/// device only fills pixels.
/// </summary>
public interface IGraphicsDevice : ITextMeasurer
{
    /// <summary>A frame starts; the engine calls it before anything of the frame is drawn.</summary>
    void BeginFrame();

    void Clear(Color color);

    /// <summary>A picture (or, for a null sprite, a filled rectangle) centred on a point, turned about its centre.</summary>
    void DrawQuad(Sprite? sprite, Vector2 center, Vector2 size, float rotationDegrees, Color tint);

    void DrawLine(Vector2 from, Vector2 to, float width, Color color);

    /// <summary>Text whose first line's top-left corner is at the point; italic text leans to the right.</summary>
    void DrawText(string text, Vector2 topLeft, float fontSize, Color color, bool italic = false);

    /// <summary>Limits drawing to a screen rectangle until <see cref="EndClip"/>.</summary>
    void BeginClip(Vector2 min, Vector2 max);

    void EndClip();

    /// <summary>
    /// Sends the drawing that follows into <paramref name="target"/>, made (or made again) at the given size and
    /// cleared to <paramref name="background"/>, until <see cref="EndRenderTarget"/>; its coordinates are the
    /// target's pixels, origin bottom-left. False, drawing to the screen still, when no target can be made.
    /// </summary>
    bool BeginRenderTarget(RenderTarget target, int width, int height, Color background);

    void EndRenderTarget();

    /// <summary>Whether the target still holds the picture last drawn into it at this size (not lost with a context or a closed device).</summary>
    bool HoldsPicture(RenderTarget target, int width, int height);

    /// <summary>
    /// Draws a target's picture over a screen rectangle. An opaque one replaces what is under it, without blending
    /// (its picture must have no see-through pixels).
    /// </summary>
    void DrawRenderTarget(RenderTarget target, Vector2 min, Vector2 max, bool opaque);

    /// <summary>Lets go of a target's pixels; it can be drawn into again later.</summary>
    void ReleaseRenderTarget(RenderTarget target);
}
