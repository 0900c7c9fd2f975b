namespace Hangtime.Platform.UI;

/// <summary>
/// A 2D affine map from an element's local units to screen pixels:
/// screen = (a·x + c·y + tx, b·x + d·y + ty). Built top-down while a canvas is laid out.
/// </summary>
internal readonly struct UIMatrix
{
    public readonly float a, b, c, d, tx, ty;

    public UIMatrix(float a, float b, float c, float d, float tx, float ty)
    {
        this.a = a;
        this.b = b;
        this.c = c;
        this.d = d;
        this.tx = tx;
        this.ty = ty;
    }

    public static UIMatrix ScaleAndTranslate(float scale, Vector2 offset) => new(scale, 0f, 0f, scale, offset.x, offset.y);

    /// <summary>This map applied after a child's local translation, z-rotation (degrees) and scale.</summary>
    public UIMatrix Then(Vector3 localPosition, float rotationDegrees, Vector3 localScale)
    {
        float ca = 1f, sa = 0f;
        if (rotationDegrees != 0f)
        {
            float r = rotationDegrees * (MathF.PI / 180f);
            ca = MathF.Cos(r);
            sa = MathF.Sin(r);
        }
        // Local matrix: rotation times scale, then translation.
        float la = ca * localScale.x, lb = sa * localScale.x;
        float lc = -sa * localScale.y, ld = ca * localScale.y;
        return new UIMatrix(
            a * la + c * lb, b * la + d * lb,
            a * lc + c * ld, b * lc + d * ld,
            a * localPosition.x + c * localPosition.y + tx, b * localPosition.x + d * localPosition.y + ty);
    }

    public Vector2 Apply(Vector2 p) => new(a * p.x + c * p.y + tx, b * p.x + d * p.y + ty);

    /// <summary>The local point under a screen point; false when the map squashes everything to a line.</summary>
    public bool TryInverse(Vector2 screen, out Vector2 local)
    {
        float det = a * d - b * c;
        if (MathF.Abs(det) < 1e-12f)
        {
            local = Vector2.zero;
            return false;
        }
        float x = screen.x - tx, y = screen.y - ty;
        local = new Vector2((d * x - c * y) / det, (-b * x + a * y) / det);
        return true;
    }

    /// <summary>How many pixels one local unit spans along x and along y.</summary>
    public Vector2 axisScale => new(MathF.Sqrt(a * a + b * b), MathF.Sqrt(c * c + d * d));

    /// <summary>The uniform scale used for sizes that have no axis, such as font sizes.</summary>
    public float uniformScale => MathF.Sqrt(MathF.Abs(a * d - b * c));

    /// <summary>Counter-clockwise rotation of the local x axis on screen, in degrees.</summary>
    public float rotationDegrees => b == 0f ? (a >= 0f ? 0f : 180f) : MathF.Atan2(b, a) * (180f / MathF.PI);

    /// <summary>The axis-aligned screen rectangle covering a local rectangle.</summary>
    public Rect Bounds(Rect local)
    {
        Vector2 p0 = Apply(local.min), p1 = Apply(local.max);
        Vector2 p2 = Apply(new Vector2(local.xMin, local.yMax)), p3 = Apply(new Vector2(local.xMax, local.yMin));
        float x0 = MathF.Min(MathF.Min(p0.x, p1.x), MathF.Min(p2.x, p3.x));
        float x1 = MathF.Max(MathF.Max(p0.x, p1.x), MathF.Max(p2.x, p3.x));
        float y0 = MathF.Min(MathF.Min(p0.y, p1.y), MathF.Min(p2.y, p3.y));
        float y1 = MathF.Max(MathF.Max(p0.y, p1.y), MathF.Max(p2.y, p3.y));
        return new Rect(x0, y0, x1 - x0, y1 - y0);
    }
}
