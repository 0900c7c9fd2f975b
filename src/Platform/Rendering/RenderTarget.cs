namespace Hangtime.Platform;

/// <summary>
/// A picture drawn into once and then drawn like a sprite, as many frames as it stays good. Its pixels live in the
/// graphics context, so the device that holds them says whether they still hold: a new context, a device that
/// was closed, or a size other than the one drawn at, and they are gone and must be drawn again.
/// </summary>
public sealed class RenderTarget
{
    public RenderTarget(string name) => this.name = name;

    public string name { get; }

    /// <summary>The size in pixels its picture was last drawn at; 0 before the first drawing.</summary>
    public int width { get; set; }
    public int height { get; set; }

    /// <summary>The device's texture for this picture, and which device made it.</summary>
    public object? nativeHandle { get; set; }
}
