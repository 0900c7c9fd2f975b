namespace Hangtime.Platform;

/// <summary>
/// The drawing primitives a host offers. Coordinates are screen pixels, origin bottom-left, y up;
/// rotations are degrees counter-clockwise. The engine projects the world and lays out the UI, so a
/// device only fills pixels.
/// </summary>
public interface IGraphicsDevice : ITextMeasurer
{
    void Clear(Color color);

    /// <summary>A picture (or, for a null sprite, a filled rectangle) centred on a point, turned about its centre.</summary>
    void DrawQuad(Sprite? sprite, Vector2 center, Vector2 size, float rotationDegrees, Color tint);

    void DrawLine(Vector2 from, Vector2 to, float width, Color color);

    /// <summary>Text whose first line's top-left corner is at the point; italic text leans to the right.</summary>
    void DrawText(string text, Vector2 topLeft, float fontSize, Color color, bool italic = false);

    /// <summary>Limits drawing to a screen rectangle until <see cref="EndClip"/>.</summary>
    void BeginClip(Vector2 min, Vector2 max);

    void EndClip();
}
