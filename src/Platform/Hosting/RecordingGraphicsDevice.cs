namespace Hangtime.Platform;

public enum DrawKind
{
    Quad,
    Line,
    Text,
}

/// <summary>One drawing call as the headless device saw it.</summary>
public readonly record struct DrawCommand(
    DrawKind kind, Sprite? sprite, Vector2 a, Vector2 b, float rotationOrWidth, Color color, string? text)
{
    /// <summary>For text: whether it was drawn in italics.</summary>
    public bool italic { get; init; }

    /// <summary>Clipping in force when the call was made (screen pixels), or null for none.</summary>
    public (Vector2 min, Vector2 max)? clip { get; init; }
}

/// <summary>
/// The headless host's device: draws nothing, but keeps the calls of the last frame so tests can check
/// what would be on screen. Text is measured as if every glyph were 0.6 of the font size wide.
/// </summary>
public sealed class RecordingGraphicsDevice : IGraphicsDevice
{
    private readonly List<DrawCommand> commands = new();

    public IReadOnlyList<DrawCommand> Commands => commands;
    private (Vector2 min, Vector2 max)? activeClip;

    public Color clearColor { get; private set; }

    /// <summary>Whether to record at all; benchmarks turn it off to measure the engine alone.</summary>
    public bool recording { get; set; } = true;

    public void Clear(Color color)
    {
        commands.Clear();
        clearColor = color;
    }

    public void DrawQuad(Sprite? sprite, Vector2 center, Vector2 size, float rotationDegrees, Color tint)
    {
        if (recording) commands.Add(new DrawCommand(DrawKind.Quad, sprite, center, size, rotationDegrees, tint, null) { clip = activeClip });
    }

    public void DrawLine(Vector2 from, Vector2 to, float width, Color color)
    {
        if (recording) commands.Add(new DrawCommand(DrawKind.Line, null, from, to, width, color, null) { clip = activeClip });
    }

    public void DrawText(string text, Vector2 topLeft, float fontSize, Color color, bool italic = false)
    {
        if (recording)
        {
            commands.Add(new DrawCommand(DrawKind.Text, null, topLeft, MeasureText(text, fontSize), fontSize, color, text)
            {
                italic = italic,
                clip = activeClip,
            });
        }
    }

    public Vector2 MeasureText(string text, float fontSize) => ApproximateTextMeasurer.Instance.MeasureText(text, fontSize);

    public void BeginClip(Vector2 min, Vector2 max) => activeClip = (min, max);

    public void EndClip() => activeClip = null;
}
