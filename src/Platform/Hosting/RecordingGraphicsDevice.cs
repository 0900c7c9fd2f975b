namespace Hangtime.Platform;

public enum DrawKind
{
    Quad,
    Line,
    Text,

    /// <summary>Drawing into a render target starts (<see cref="DrawCommand.picture"/>; a and b: its size, and zero).</summary>
    TargetBegin,

    TargetEnd,

    /// <summary>A render target's picture drawn over a rectangle (a: its lower-left corner, b: its upper-right).</summary>
    TargetDraw,
}

/// <summary>One drawing call as the headless device saw it.</summary>
public readonly record struct DrawCommand(
    DrawKind kind, Sprite? sprite, Vector2 a, Vector2 b, float rotationOrWidth, Color color, string? text)
{
    /// <summary>For text: whether it was drawn in italics.</summary>
    public bool italic { get; init; }

    /// <summary>Clipping in force when the call was made (screen pixels), or null for none.</summary>
    public (Vector2 min, Vector2 max)? clip { get; init; }

    /// <summary>The render target the call drew into, or null for the screen.</summary>
    public RenderTarget? into { get; init; }

    /// <summary>For the target kinds: the render target begun or drawn; for a target drawn, whether it was opaque (no blending).</summary>
    public RenderTarget? picture { get; init; }

    public bool opaque { get; init; }
}

/// <summary>
/// The headless host's device: draws nothing, but keeps the calls of the last frame so tests can check
/// what would be on screen. Text is measured as if every glyph were 0.6 of the font size wide. Render targets hold
/// a picture from their drawing until <see cref="LoseRenderTargets"/> (a lost context) or a size change.
/// </summary>
public sealed class RecordingGraphicsDevice : IGraphicsDevice
{
    private readonly List<DrawCommand> commands = new();

    public IReadOnlyList<DrawCommand> Commands => commands;
    private (Vector2 min, Vector2 max)? activeClip;

    public Color clearColor { get; private set; }

    /// <summary>Whether to record at all; benchmarks turn it off to measure the engine alone.</summary>
    public bool recording { get; set; } = true;

    private readonly Dictionary<RenderTarget, (int width, int height)> heldPictures = new();
    private RenderTarget? drawingInto;

    /// <summary>Whether the last frame cleared the screen (a clear covered by an opaque layer is left out).</summary>
    public bool clearedThisFrame { get; private set; }

    public void BeginFrame()
    {
        commands.Clear();
        clearedThisFrame = false;
    }

    public void Clear(Color color)
    {
        clearColor = color;
        clearedThisFrame = true;
    }

    private void Add(DrawCommand command)
    {
        if (recording) commands.Add(command with { into = drawingInto });
    }

    public bool BeginRenderTarget(RenderTarget target, int width, int height, Color background)
    {
        if (width <= 0 || height <= 0) return false;
        Add(new DrawCommand(DrawKind.TargetBegin, null, new Vector2(width, height), Vector2.zero, 0f, background, null) { picture = target });
        drawingInto = target;
        target.width = width;
        target.height = height;
        heldPictures[target] = (width, height);
        return true;
    }

    public void EndRenderTarget()
    {
        drawingInto = null;
        Add(new DrawCommand(DrawKind.TargetEnd, null, Vector2.zero, Vector2.zero, 0f, Color.clear, null));
    }

    public bool HoldsPicture(RenderTarget target, int width, int height) =>
        heldPictures.TryGetValue(target, out var size) && size == (width, height);

    public void DrawRenderTarget(RenderTarget target, Vector2 min, Vector2 max, bool opaque) =>
        Add(new DrawCommand(DrawKind.TargetDraw, null, min, max, 0f, Color.white, null) { picture = target, opaque = opaque, clip = activeClip });

    public void ReleaseRenderTarget(RenderTarget target) => heldPictures.Remove(target);

    /// <summary>Drops every render target's picture, as a lost graphics context would.</summary>
    public void LoseRenderTargets() => heldPictures.Clear();

    public void DrawQuad(Sprite? sprite, Vector2 center, Vector2 size, float rotationDegrees, Color tint)
    {
        Add(new DrawCommand(DrawKind.Quad, sprite, center, size, rotationDegrees, tint, null) { clip = activeClip });
    }

    public void DrawLine(Vector2 from, Vector2 to, float width, Color color)
    {
        Add(new DrawCommand(DrawKind.Line, null, from, to, width, color, null) { clip = activeClip });
    }

    public void DrawText(string text, Vector2 topLeft, float fontSize, Color color, bool italic = false)
    {
        if (recording)
        {
            Add(new DrawCommand(DrawKind.Text, null, topLeft, MeasureText(text, fontSize), fontSize, color, text)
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
