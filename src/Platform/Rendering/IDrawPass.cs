namespace Hangtime.Platform;

/// <summary>Something drawn after the world each frame, such as the UI canvases.</summary>
public interface IDrawPass
{
    /// <summary>Lower orders draw first.</summary>
    int order { get; }

    void Draw(Engine engine, IGraphicsDevice device);
}
