namespace Hangtime.Platform;

/// <summary>
/// Draws a polyline through its points. Width and colour blend from the start to the end along the line's
/// length, so a two-point line can fade or taper. Points are world positions unless <see cref="useWorldSpace"/>
/// is off, when they follow the object's transform.
/// </summary>
public sealed class LineRenderer : Renderer
{
    // Long segments are drawn in pieces so a gradient reads as smooth; this many pixels per piece at most.
    private const float PixelsPerPiece = 8f;
    private const int MaxPiecesPerSegment = 32;

    private Vector3[] positions = [];
    private int count;

    /// <summary>Width in world units at the first point.</summary>
    public float startWidth = 0.1f;

    /// <summary>Width in world units at the last point.</summary>
    public float endWidth = 0.1f;

    public Color startColor = Color.white;
    public Color endColor = Color.white;
    public bool useWorldSpace = true;

    /// <summary>The number of points; growing keeps the existing points and adds points at the origin.</summary>
    public int positionCount
    {
        get => count;
        set
        {
            int n = Math.Max(0, value);
            if (n > positions.Length) Array.Resize(ref positions, Math.Max(n, positions.Length * 2));
            for (int i = count; i < n; i++) positions[i] = Vector3.zero;
            count = n;
        }
    }

    public void SetPosition(int index, Vector3 position)
    {
        if ((uint)index >= (uint)count) throw new ArgumentOutOfRangeException(nameof(index), $"The line has {count} points.");
        positions[index] = position;
    }

    public Vector3 GetPosition(int index)
    {
        if ((uint)index >= (uint)count) throw new ArgumentOutOfRangeException(nameof(index), $"The line has {count} points.");
        return positions[index];
    }

    /// <summary>Replaces every point; the count becomes the array's length.</summary>
    public void SetPositions(Vector3[] points)
    {
        positionCount = points.Length;
        Array.Copy(points, positions, points.Length);
    }

    /// <summary>Copies the points into the array, as many as fit; returns how many there are.</summary>
    public int GetPositions(Vector3[] into)
    {
        Array.Copy(positions, into, Math.Min(count, into.Length));
        return count;
    }

    /// <summary>The mean depth of the points, so a line sorts with what it is drawn among.</summary>
    public override float depth
    {
        get
        {
            if (count == 0) return transform.position.z;
            float z = 0f;
            for (int i = 0; i < count; i++) z += WorldPoint(i).z;
            return z / count;
        }
    }

    private Vector3 WorldPoint(int i) => useWorldSpace ? positions[i] : transform.TransformPoint(positions[i]);

    /// <summary>The line's length in world units.</summary>
    public float length
    {
        get
        {
            float total = 0f;
            for (int i = 1; i < count; i++) total += Vector3.Distance(WorldPoint(i - 1), WorldPoint(i));
            return total;
        }
    }

    public override void Draw(RenderContext context)
    {
        if (count < 2) return;
        float total = length;
        bool uniform = startColor == endColor && startWidth == endWidth;
        float ppu = context.pixelsPerUnit;
        float walked = 0f;
        Vector3 a = WorldPoint(0);
        for (int i = 1; i < count; i++)
        {
            Vector3 b = WorldPoint(i);
            float segment = Vector3.Distance(a, b);
            Vector2 sa = context.WorldToScreen(a);
            Vector2 sb = context.WorldToScreen(b);
            int pieces = uniform ? 1 : Math.Clamp((int)MathF.Ceiling(Vector2.Distance(sa, sb) / PixelsPerPiece), 1, MaxPiecesPerSegment);
            for (int p = 0; p < pieces; p++)
            {
                float t0 = p / (float)pieces;
                float t1 = (p + 1) / (float)pieces;
                // Each piece takes the width and colour of its middle along the whole line.
                float along = total > 0f ? (walked + segment * (t0 + t1) * 0.5f) / total : 0f;
                float width = (startWidth + (endWidth - startWidth) * along) * ppu;
                if (width <= 0f) continue;
                context.device.DrawLine(Vector2.Lerp(sa, sb, t0), Vector2.Lerp(sa, sb, t1), width, Color.Lerp(startColor, endColor, along));
            }
            walked += segment;
            a = b;
        }
    }
}
