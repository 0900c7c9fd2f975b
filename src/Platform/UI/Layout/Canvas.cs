namespace Hangtime.Platform.UI;

/// <summary>
/// The root of a tree of UI elements, drawn over the world. A canvas always covers the whole screen: its
/// rectangle is the screen divided by its scale (see <see cref="CanvasScaler"/>), centred on the screen.
/// Canvases draw in ascending <see cref="sortingOrder"/> (higher on top), ties in creation order; within a
/// canvas, parents draw before children and siblings in order. A canvas nested inside another one draws
/// itself, with its own order. Disabling the component stops both its drawing and its raycasts.
/// <para>
/// With a <see cref="worldCamera"/>, the canvas stands in front of that camera at <see cref="planeDistance"/>,
/// scaled so that it fills the camera's view; without one, world units of its elements are screen pixels.
/// Either way, what is drawn is the same; the camera decides where the elements are in the world.
/// </para>
/// </summary>
public sealed class Canvas : Component
{
    /// <summary>Higher orders draw later, on top, and are hit first by pointer events.</summary>
    public int sortingOrder;

    /// <summary>The camera the canvas stands in front of; null keeps its elements in screen-pixel world units.</summary>
    public Camera? worldCamera;

    /// <summary>How far in front of <see cref="worldCamera"/> the canvas stands.</summary>
    public float planeDistance = 100f;

    /// <summary>Pixels per canvas unit when neither this object has an enabled <see cref="CanvasScaler"/> nor a canvas above it sets the scale.</summary>
    public float scaleFactor = 1f;

    /// <summary>
    /// Pixels per canvas unit on the current screen: from this object's scaler, else the scale of the canvas this
    /// one is nested in, else <see cref="scaleFactor"/>.
    /// </summary>
    public float renderScale
    {
        get
        {
            var scaler = OwnScaler();
            float s;
            if (scaler != null && scaler.enabled) s = scaler.ComputeScaleFactor(ScreenWidth, ScreenHeight);
            else s = transform.parent?.sceneObject.GetComponentInParent<Canvas>()?.renderScale ?? scaleFactor;
            return s > 0f && float.IsFinite(s) ? s : 1f;
        }
    }

    // The first live scaler on the object, as GetComponent finds it, without a generic type test per component:
    // the scale is asked for at every placement.
    private CanvasScaler? OwnScaler()
    {
        foreach (var c in sceneObject.components)
        {
            if (c is CanvasScaler scaler && !c.isDestroyed) return scaler;
        }
        return null;
    }

    /// <summary>The canvas's size in canvas units: the screen divided by <see cref="renderScale"/>.</summary>
    public Vector2 size
    {
        get
        {
            float s = renderScale;
            return new Vector2(ScreenWidth / s, ScreenHeight / s);
        }
    }

    /// <summary>The canvas's own rectangle.</summary>
    public RectTransform? rectTransform => GetComponent<RectTransform>();

    private int ScreenWidth => sceneObject.engine?.screen.width ?? 1280;
    private int ScreenHeight => sceneObject.engine?.screen.height ?? 720;

    protected override void OnEnable()
    {
        PlaceInWorld();
        UIWorld.Of(engine).Add(this);
    }

    protected override void OnDisable() => UIWorld.Of(engine).Remove(this);

    /// <summary>Puts the canvas's transform where its camera (or the screen) says; run before every layout.</summary>
    public void PlaceInWorld()
    {
        float s = renderScale;
        Vector3 position;
        float worldScale;
        if (worldCamera.Alive() && worldCamera!.sceneObject.activeInHierarchy)
        {
            Vector3 c = worldCamera.transform.position;
            position = new Vector3(c.x, c.y, c.z + planeDistance);
            worldScale = s / worldCamera.pixelsPerUnit;
        }
        else
        {
            position = new Vector3(ScreenWidth * 0.5f, ScreenHeight * 0.5f, 0f);
            worldScale = s;
        }
        transform.position = position;
        Vector3 parentScale = transform.parent?.lossyScale ?? Vector3.one;
        transform.localScale = new Vector3(
            parentScale.x == 0f ? worldScale : worldScale / parentScale.x,
            parentScale.y == 0f ? worldScale : worldScale / parentScale.y,
            1f);
    }

    /// <summary>The map from canvas units (origin at the screen's centre) to screen pixels.</summary>
    internal UIMatrix RootMatrix() => UIMatrix.ScaleAndTranslate(renderScale, new Vector2(ScreenWidth * 0.5f, ScreenHeight * 0.5f));

    internal Rect RootRect()
    {
        Vector2 s = size;
        return new Rect(-0.5f * s.x, -0.5f * s.y, s.x, s.y);
    }

    /// <summary>Lays out the tree and visits its elements in drawing order.</summary>
    internal void Walk<TVisitor>(ref TVisitor visitor) where TVisitor : struct, ICanvasVisitor
    {
        PlaceInWorld();
        CanvasLayout.Walk(this, ref visitor);
    }
}
