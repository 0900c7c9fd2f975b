namespace Hangtime.Platform;

/// <summary>
/// Layers at the back of the world that stand still (a backdrop's sky, ground and buildings), drawn once with the
/// camera's clear into a picture the size of the screen, and from then on drawn as that one opaque picture. The
/// picture is drawn again whenever it could differ from drawing the layers: the screen's size, the camera's clear,
/// a layer's place, size, turn, colour or picture, or the set of layers changed, or the device lost it. A layer is
/// taken into the picture only where nothing drawn before it and left out of it overlaps it, and where none of its
/// edges can show (off the screen, or along clear sides of its picture), so the frame looks exactly as it would
/// without the cache. One cache draws at a time: the first one enabled.
/// </summary>
public sealed class LayerCache : Component
{
    /// <summary>The layers that stand still; those left inactive or disabled are simply not drawn.</summary>
    public readonly List<SpriteRenderer> layers = new();

    /// <summary>How many times the picture has been drawn.</summary>
    public int redraws { get; internal set; }

    /// <summary>How many layers the picture held when last drawn from.</summary>
    public int cachedLayers { get; internal set; }

    internal readonly RenderTarget target = new("layer cache");

    // What the picture was drawn from: the layers in order, and each one's quad.
    internal readonly List<ScreenQuad> drawnQuads = new();
    internal readonly List<SpriteRenderer> drawnLayers = new();
    internal Color drawnBackground;
    internal bool stale = true;

    /// <summary>Draws the picture again at the next frame, whatever is known to have changed.</summary>
    public void Refresh() => stale = true;

    protected override void OnEnable() => engine.AddLayerCache(this);

    protected override void OnDisable() => engine.RemoveLayerCache(this);

    protected override void OnDestroy() => engine.ReleaseLayerCache(this);
}
