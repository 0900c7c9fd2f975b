namespace Hangtime.Platform;

/// <summary>
/// Holds a frame's drawing back until the frame is drawn, then hands the device only what can show: everything
/// before the last opaque layer that covers the whole screen (the clear, a sky, a veil at full strength) is hidden
/// by it and left out. Opaque bands along the screen's edges (the bars beside a play area on a window of another
/// shape) hide the strips they cover from everything drawn before them, which is then clipped to the rest of the
/// screen, rounded outwards. Drawing into a render target goes to the device at once: it does not land on the screen,
/// and whoever draws into a target must know whether the device could make it. Text is measured at once too.
/// </summary>
internal sealed class CoveredLayerCulling : IGraphicsDevice
{
    private enum CallKind
    {
        Clear,
        Quad,
        Line,
        Text,
        BeginClip,
        EndClip,
        TargetDraw,
    }

    private struct Call
    {
        public CallKind kind;
        public Sprite? sprite;
        public RenderTarget? target;
        public Vector2 a, b;
        public float f;
        public Color color;
        public string? text;
        public bool flag;
        public bool clipped;
        public Vector2 clipMin, clipMax;
    }

    private readonly List<Call> calls = new();
    private IGraphicsDevice device = null!;
    private int screenWidth, screenHeight;
    private int lastCover;
    private int targetDepth;
    private bool clipOpen;
    private Vector2 clipMin, clipMax;

    // The opaque edge bands after the last full cover: the first one's index, and what they leave in sight.
    private int firstBand;
    private float seenLeft, seenRight, seenBottom, seenTop;

    /// <summary>How many calls the last frame left out as covered.</summary>
    public int leftOut { get; private set; }

    public void Begin(IGraphicsDevice target, int width, int height)
    {
        device = target;
        screenWidth = width;
        screenHeight = height;
        calls.Clear();
        lastCover = -1;
        targetDepth = 0;
        clipOpen = false;
        ForgetBands();
    }

    private void ForgetBands()
    {
        firstBand = -1;
        (seenLeft, seenRight, seenBottom, seenTop) = (0f, screenWidth, 0f, screenHeight);
    }

    /// <summary>Draws what shows of the frame on the device.</summary>
    public void Finish()
    {
        while (targetDepth > 0) EndRenderTarget();
        int start = Math.Max(0, lastCover);
        int skipped = 0;
        var all = System.Runtime.InteropServices.CollectionsMarshal.AsSpan(calls);
        for (int i = 0; i < start; i++)
        {
            if (all[i].kind is not (CallKind.BeginClip or CallKind.EndClip)) skipped++;
        }
        if (firstBand > start)
        {
            // Rounded outwards, as a device clips to whole pixels: what a band only partly covers stays in sight.
            var seenMin = new Vector2(MathF.Floor(seenLeft), MathF.Floor(seenBottom));
            var seenMax = new Vector2(MathF.Ceiling(seenRight), MathF.Ceiling(seenTop));
            var (firstMin, firstMax) = Within(all[start], seenMin, seenMax);
            device.BeginClip(firstMin, firstMax);
            for (int i = start; i < firstBand; i++)
            {
                ref readonly var c = ref all[i];
                if (c.kind == CallKind.BeginClip)
                {
                    var (min, max) = Intersect(c.a, c.b, seenMin, seenMax);
                    device.BeginClip(min, max);
                }
                else if (c.kind == CallKind.EndClip) device.BeginClip(seenMin, seenMax);
                else Replay(c);
            }
            if (all[firstBand].clipped) device.BeginClip(all[firstBand].clipMin, all[firstBand].clipMax);
            else device.EndClip();
            start = firstBand;
        }
        else if (start > 0 && all[start].clipped) device.BeginClip(all[start].clipMin, all[start].clipMax);
        for (int i = start; i < all.Length; i++) Replay(all[i]);
        leftOut = skipped;
        calls.Clear();
    }

    private static (Vector2 min, Vector2 max) Within(in Call c, Vector2 min, Vector2 max) =>
        c.clipped ? Intersect(c.clipMin, c.clipMax, min, max) : (min, max);

    private static (Vector2 min, Vector2 max) Intersect(Vector2 aMin, Vector2 aMax, Vector2 bMin, Vector2 bMax)
    {
        var min = new Vector2(MathF.Max(aMin.x, bMin.x), MathF.Max(aMin.y, bMin.y));
        var max = new Vector2(MathF.Min(aMax.x, bMax.x), MathF.Min(aMax.y, bMax.y));
        // Nothing in common: an empty clip at one corner.
        return (min, new Vector2(MathF.Max(min.x, max.x), MathF.Max(min.y, max.y)));
    }

    private void Replay(in Call c)
    {
        switch (c.kind)
        {
            case CallKind.Clear: device.Clear(c.color); break;
            case CallKind.Quad: device.DrawQuad(c.sprite, c.a, c.b, c.f, c.color); break;
            case CallKind.Line: device.DrawLine(c.a, c.b, c.f, c.color); break;
            case CallKind.Text: device.DrawText(c.text!, c.a, c.f, c.color, c.flag); break;
            case CallKind.BeginClip: device.BeginClip(c.a, c.b); break;
            case CallKind.EndClip: device.EndClip(); break;
            case CallKind.TargetDraw: device.DrawRenderTarget(c.target!, c.a, c.b, c.flag); break;
        }
    }

    private void Add(Call c, bool covers = false)
    {
        c.clipped = clipOpen;
        c.clipMin = clipMin;
        c.clipMax = clipMax;
        if (covers && (!clipOpen || Contains(clipMin, clipMax)))
        {
            lastCover = calls.Count;
            ForgetBands();
        }
        calls.Add(c);
    }

    /// <summary>Notes an opaque quad that spans the screen from one edge along a whole side, as a bar does.</summary>
    private void NoteBand(Vector2 min, Vector2 max)
    {
        if (clipOpen && !Contains(clipMin, clipMax)) return;
        bool across = min.x <= 0f && max.x >= screenWidth, upDown = min.y <= 0f && max.y >= screenHeight;
        bool band = false;
        if (across && max.y >= screenHeight && min.y > 0f && min.y < screenHeight)
        {
            seenTop = MathF.Min(seenTop, min.y);
            band = true;
        }
        else if (across && min.y <= 0f && max.y < screenHeight && max.y > 0f)
        {
            seenBottom = MathF.Max(seenBottom, max.y);
            band = true;
        }
        else if (upDown && max.x >= screenWidth && min.x > 0f && min.x < screenWidth)
        {
            seenRight = MathF.Min(seenRight, min.x);
            band = true;
        }
        else if (upDown && min.x <= 0f && max.x < screenWidth && max.x > 0f)
        {
            seenLeft = MathF.Max(seenLeft, max.x);
            band = true;
        }
        if (band && firstBand < 0) firstBand = calls.Count;
    }

    // Inside a render target every call goes straight to the device.
    private bool direct => targetDepth > 0;

    private bool Contains(Vector2 min, Vector2 max) => min.x <= 0f && min.y <= 0f && max.x >= screenWidth && max.y >= screenHeight;

    // A colour whose alpha rounds to a full byte hides what is under it.
    private static bool Opaque(Color c) => c.a >= 254.5f / 255f;

    // A colour whose alpha rounds to no byte at all blends to what is already there, its alpha too.
    private static bool Invisible(Color c) => c.a < 0.5f / 255f;

    /// <summary>Whether a quad turned about its centre lies wholly beside the screen: its corners reach at most half its diagonal out.</summary>
    private bool OffScreen(Vector2 center, Vector2 size, float rotationDegrees)
    {
        float w = MathF.Abs(size.x), h = MathF.Abs(size.y);
        float reachX = w * 0.5f, reachY = h * 0.5f;
        if (rotationDegrees % 360f != 0f) reachX = reachY = MathF.Sqrt(w * w + h * h) * 0.5f;
        // A pixel's samples lie inside it, so a quad that ends on the screen's edge covers none of them.
        return center.x + reachX <= 0f || center.x - reachX >= screenWidth || center.y + reachY <= 0f || center.y - reachY >= screenHeight;
    }

    public void BeginFrame() => device.BeginFrame();

    public void Clear(Color color)
    {
        if (direct) device.Clear(color);
        else Add(new Call { kind = CallKind.Clear, color = color }, covers: Opaque(color));
    }

    public void DrawQuad(Sprite? sprite, Vector2 center, Vector2 size, float rotationDegrees, Color tint)
    {
        if (direct)
        {
            device.DrawQuad(sprite, center, size, rotationDegrees, tint);
            return;
        }
        // A quad of no width or no height covers no sample.
        if (Invisible(tint) || size.x == 0f || size.y == 0f || OffScreen(center, size, rotationDegrees)) return;
        bool opaque = rotationDegrees % 360f == 0f && Opaque(tint) && (sprite == null || sprite.isOpaque);
        var half = new Vector2(MathF.Abs(size.x), MathF.Abs(size.y)) * 0.5f;
        bool covers = opaque && Contains(center - half, center + half);
        if (opaque && !covers) NoteBand(center - half, center + half);
        Add(new Call { kind = CallKind.Quad, sprite = sprite, a = center, b = size, f = rotationDegrees, color = tint }, covers);
    }

    public void DrawLine(Vector2 from, Vector2 to, float width, Color color)
    {
        if (direct) device.DrawLine(from, to, width, color);
        else Add(new Call { kind = CallKind.Line, a = from, b = to, f = width, color = color });
    }

    public void DrawText(string text, Vector2 topLeft, float fontSize, Color color, bool italic = false)
    {
        if (direct) device.DrawText(text, topLeft, fontSize, color, italic);
        else if (text.Length > 0 && fontSize != 0f && !Invisible(color)) Add(new Call { kind = CallKind.Text, text = text, a = topLeft, f = fontSize, color = color, flag = italic });
    }

    public Vector2 MeasureText(string text, float fontSize) => device.MeasureText(text, fontSize);

    public void BeginClip(Vector2 min, Vector2 max)
    {
        if (direct)
        {
            device.BeginClip(min, max);
            return;
        }
        Add(new Call { kind = CallKind.BeginClip, a = min, b = max });
        clipOpen = true;
        (clipMin, clipMax) = (min, max);
    }

    public void EndClip()
    {
        if (direct)
        {
            device.EndClip();
            return;
        }
        Add(new Call { kind = CallKind.EndClip });
        clipOpen = false;
    }

    public bool BeginRenderTarget(RenderTarget target, int width, int height, Color background)
    {
        if (direct || !device.BeginRenderTarget(target, width, height, background)) return false;
        targetDepth++;
        return true;
    }

    public void EndRenderTarget()
    {
        if (targetDepth == 0) return;
        targetDepth--;
        device.EndRenderTarget();
    }

    public bool HoldsPicture(RenderTarget target, int width, int height) => device.HoldsPicture(target, width, height);

    public void DrawRenderTarget(RenderTarget target, Vector2 min, Vector2 max, bool opaque)
    {
        if (direct) device.DrawRenderTarget(target, min, max, opaque);
        else Add(new Call { kind = CallKind.TargetDraw, target = target, a = min, b = max, flag = opaque }, covers: opaque && Contains(min, max));
    }

    public void ReleaseRenderTarget(RenderTarget target) => device.ReleaseRenderTarget(target);
}
