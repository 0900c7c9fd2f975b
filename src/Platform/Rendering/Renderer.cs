namespace Hangtime.Platform;

/// <summary>A component that draws into the world. Drawn far to near (larger z first), then by sorting order.</summary>
public abstract class Renderer : Component
{
    /// <summary>Among renderers at the same depth, a higher order is drawn later, on top.</summary>
    public int sortingOrder;

    /// <summary>The world depth used to sort this renderer.</summary>
    public virtual float depth => transform.position.z;

    public abstract void Draw(RenderContext context);

    // The frame whose draw list took this renderer last, so a gathering takes each renderer once.
    internal long drawnInFrame;

    // On the engine's list of renderers that may draw: joined at its enable step, left at the first gathering
    // after its disable step.
    internal bool listedToDraw;
}
