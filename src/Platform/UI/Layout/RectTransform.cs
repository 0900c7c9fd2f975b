namespace Hangtime.Platform.UI;

/// <summary>
/// Rectangle placement of a UI element inside its parent's rectangle. The anchors are fractions of the parent's
/// rectangle (min and max; equal anchors pin the element to one point, different ones stretch it); the pivot is
/// the fraction of the element's own rectangle that its position refers to; the anchored position is the
/// pivot's offset from the anchor reference point; the size delta is the size beyond what the anchors span.
/// All of them are in the parent's local units, which are canvas units under an unscaled parent.
/// <para>
/// The object's transform stays the truth for where the element is: moving the transform directly (or
/// re-parenting while keeping the world position) is taken over as a new anchored position, while a change of
/// the parent's rectangle (a resized screen, new anchors) moves the transform so the anchored position holds.
/// </para>
/// </summary>
public sealed class RectTransform : Component
{
    private Vector2 _anchorMin = new(0.5f, 0.5f);
    private Vector2 _anchorMax = new(0.5f, 0.5f);
    private Vector2 _pivot = new(0.5f, 0.5f);
    private Vector2 _sizeDelta = new(100f, 100f);
    private Vector2 _anchoredPosition;
    private Vector3 lastLocalPosition;
    private bool synced;

    // Where the last canvas layout put the element; read by raycasts and controls within the same frame.
    internal UIMatrix screenMatrix;
    internal Rect laidOutRect;

    /// <summary>The parent-rectangle fraction of the lower-left anchor.</summary>
    public Vector2 anchorMin
    {
        get => _anchorMin;
        set
        {
            if (_anchorMin.Equals(value)) return;
            Rect parent = BeginKeepingAnchoredPosition();
            _anchorMin = value;
            Apply(parent);
        }
    }

    /// <summary>The parent-rectangle fraction of the upper-right anchor.</summary>
    public Vector2 anchorMax
    {
        get => _anchorMax;
        set
        {
            if (_anchorMax.Equals(value)) return;
            Rect parent = BeginKeepingAnchoredPosition();
            _anchorMax = value;
            Apply(parent);
        }
    }

    /// <summary>The fraction of the own rectangle that sits at the anchored position; (0.5, 0.5) is the centre.</summary>
    public Vector2 pivot
    {
        get => _pivot;
        set
        {
            if (_pivot.Equals(value)) return;
            Rect parent = BeginKeepingAnchoredPosition();
            _pivot = value;
            Apply(parent);
        }
    }

    /// <summary>The size beyond the span of the anchors; the full size for pinned anchors.</summary>
    public Vector2 sizeDelta
    {
        get => _sizeDelta;
        set => _sizeDelta = value;
    }

    /// <summary>The pivot's offset from the anchor reference point, in the parent's local units.</summary>
    public Vector2 anchoredPosition
    {
        get
        {
            Sync(ParentRect());
            return _anchoredPosition;
        }
        set
        {
            Rect parent = ParentRect();
            Sync(parent);
            _anchoredPosition = value;
            Apply(parent);
        }
    }

    /// <summary>The lower-left corner's offset from the lower-left anchor.</summary>
    public Vector2 offsetMin
    {
        get
        {
            Vector2 ap = anchoredPosition;
            return new Vector2(ap.x - _sizeDelta.x * _pivot.x, ap.y - _sizeDelta.y * _pivot.y);
        }
        set
        {
            Vector2 shift = value - offsetMin;
            sizeDelta = new Vector2(_sizeDelta.x - shift.x, _sizeDelta.y - shift.y);
            anchoredPosition += new Vector2(shift.x * (1f - _pivot.x), shift.y * (1f - _pivot.y));
        }
    }

    /// <summary>The upper-right corner's offset from the upper-right anchor.</summary>
    public Vector2 offsetMax
    {
        get
        {
            Vector2 ap = anchoredPosition;
            return new Vector2(ap.x + _sizeDelta.x * (1f - _pivot.x), ap.y + _sizeDelta.y * (1f - _pivot.y));
        }
        set
        {
            Vector2 shift = value - offsetMax;
            sizeDelta = new Vector2(_sizeDelta.x + shift.x, _sizeDelta.y + shift.y);
            anchoredPosition += new Vector2(shift.x * _pivot.x, shift.y * _pivot.y);
        }
    }

    /// <summary>The own rectangle in local units, relative to the pivot.</summary>
    public Rect rect => LocalRect(ParentRect().size);

    /// <summary>The own rectangle's axis-aligned bounds in screen pixels (bottom-left origin), computed now.</summary>
    public Rect screenRect => ComputeScreenMatrix().Bounds(rect);

    /// <summary>The canvas this element belongs to: the nearest one on this object or above it.</summary>
    public Canvas? canvas => sceneObject.GetComponentInParent<Canvas>();

    /// <summary>Sets the size along one axis, whatever the anchors span.</summary>
    public void SetSizeWithCurrentAnchors(RectAxis axis, float size)
    {
        Vector2 parentSize = ParentRect().size;
        int i = (int)axis;
        float span = (i == 0 ? _anchorMax.x - _anchorMin.x : _anchorMax.y - _anchorMin.y) * (i == 0 ? parentSize.x : parentSize.y);
        sizeDelta = i == 0 ? new Vector2(size - span, _sizeDelta.y) : new Vector2(_sizeDelta.x, size - span);
    }

    /// <summary>Stretches the element over its whole parent: anchors at the corners, no offsets.</summary>
    public void StretchToParent()
    {
        anchorMin = Vector2.zero;
        anchorMax = Vector2.one;
        sizeDelta = Vector2.zero;
        anchoredPosition = Vector2.zero;
    }

    /// <summary>
    /// The four corners of the rectangle in world space: bottom-left, top-left, top-right, bottom-right.
    /// </summary>
    public void GetWorldCorners(Vector3[] corners)
    {
        if (corners.Length < 4) throw new ArgumentException("Four corners are needed.", nameof(corners));
        Rect r = rect;
        Sync(ParentRect());
        corners[0] = transform.TransformPoint(new Vector3(r.xMin, r.yMin, 0f));
        corners[1] = transform.TransformPoint(new Vector3(r.xMin, r.yMax, 0f));
        corners[2] = transform.TransformPoint(new Vector3(r.xMax, r.yMax, 0f));
        corners[3] = transform.TransformPoint(new Vector3(r.xMax, r.yMin, 0f));
    }

    // ---------------- layout ----------------

    private Canvas? OwnCanvas()
    {
        foreach (var c in sceneObject.components)
        {
            if (c is Canvas canvasHere && !c.isDestroyed) return canvasHere;
        }
        return null;
    }

    private RectTransform? ParentRectTransform()
    {
        var p = transform.parent;
        if (p == null) return null;
        foreach (var c in p.sceneObject.components)
        {
            if (c is RectTransform rt && !c.isDestroyed) return rt;
        }
        return null;
    }

    /// <summary>The parent's rectangle relative to its pivot; an empty one at the origin when the parent has none.</summary>
    internal Rect ParentRect() => ParentRectTransform()?.rect ?? default;

    /// <summary>The own rectangle for a parent of the given size.</summary>
    internal Rect LocalRect(Vector2 parentSize)
    {
        var own = OwnCanvas();
        if (own != null)
        {
            Vector2 s = own.size;
            return new Rect(-0.5f * s.x, -0.5f * s.y, s.x, s.y);
        }
        float w = parentSize.x * (_anchorMax.x - _anchorMin.x) + _sizeDelta.x;
        float h = parentSize.y * (_anchorMax.y - _anchorMin.y) + _sizeDelta.y;
        return new Rect(-_pivot.x * w, -_pivot.y * h, w, h);
    }

    private Vector2 AnchorReference(in Rect parent) => new(
        parent.x + parent.width * (_anchorMin.x + (_anchorMax.x - _anchorMin.x) * _pivot.x),
        parent.y + parent.height * (_anchorMin.y + (_anchorMax.y - _anchorMin.y) * _pivot.y));

    /// <summary>
    /// Brings the anchored position and the transform into agreement for the parent's current rectangle:
    /// a transform moved from outside gives a new anchored position; otherwise the transform follows the anchors.
    /// </summary>
    internal void Sync(in Rect parent)
    {
        if (OwnCanvas() != null) return;
        Vector3 lp = transform.localPosition;
        Vector2 reference = AnchorReference(parent);
        if (!synced || !lp.Equals(lastLocalPosition))
        {
            _anchoredPosition = new Vector2(lp.x - reference.x, lp.y - reference.y);
            lastLocalPosition = lp;
            synced = true;
            return;
        }
        Apply(parent);
    }

    private void Apply(in Rect parent)
    {
        if (OwnCanvas() != null) return;
        Vector2 reference = AnchorReference(parent);
        Vector3 lp = transform.localPosition;
        float x = reference.x + _anchoredPosition.x, y = reference.y + _anchoredPosition.y;
        if (x != lp.x || y != lp.y)
        {
            lp = new Vector3(x, y, lp.z);
            transform.localPosition = lp;
        }
        lastLocalPosition = lp;
        synced = true;
    }

    /// <summary>
    /// Takes over any outside move of the transform before an anchor or the pivot changes, so that the caller's
    /// <see cref="Apply"/> afterwards keeps the anchored position. Written out in each setter rather than passed a
    /// delegate: sliders move their fills' anchors every frame, and a delegate per change is garbage per frame.
    /// </summary>
    private Rect BeginKeepingAnchoredPosition()
    {
        Rect parent = ParentRect();
        Sync(parent);
        return parent;
    }

    /// <summary>The map from this element's local units to screen pixels, computed from the transforms now.</summary>
    internal UIMatrix ComputeScreenMatrix()
    {
        var own = OwnCanvas();
        if (own != null) return own.RootMatrix();
        var parent = ParentRectTransform();
        Sync(parent?.rect ?? default);
        UIMatrix above = parent != null ? parent.ComputeScreenMatrix() : ScreenMatrixOfPlainParent(transform.parent);
        return above.Then(transform.localPosition, transform.localEulerAngles.z, transform.localScale);
    }

    // Objects without a rectangle pass their placement through; at the top, world units are taken as pixels.
    private static UIMatrix ScreenMatrixOfPlainParent(Transform? t)
    {
        if (t == null) return UIMatrix.ScaleAndTranslate(1f, Vector2.zero);
        foreach (var c in t.sceneObject.components)
        {
            if (c is RectTransform rt && !c.isDestroyed) return rt.ComputeScreenMatrix();
        }
        return ScreenMatrixOfPlainParent(t.parent).Then(t.localPosition, t.localEulerAngles.z, t.localScale);
    }
}

/// <summary>The two axes of a rectangle.</summary>
public enum RectAxis
{
    Horizontal = 0,
    Vertical = 1,
}
