using Hangtime.Platform;

namespace Hangtime.Game;

/// <summary>
/// One trajectory: where a target is at its key moment (local time 0), its velocity there, how fast its
/// local time runs, how long it rests at the key place, and whether it flies a parabola or a sine line.
/// A value: copied on assignment. The field order is the order of the level file.
/// </summary>
public struct ParabolaKeyNode
{
    public enum ETYPE
    {
        PARABOLA = 0,
        SINLINE = 1,
        COUNT = 2,
    }

    public int type;
    private float px;
    private float py;
    private float vx;
    private float vy;
    public float _ts;
    private float rx;
    private float ry;
    public float A;
    public float a;
    public float stoppingDuration;

    public ParabolaKeyNode(int type, Vector2 pos, Vector2 speed, float ts, Vector2 r, float A, float a, float stoppingDuration)
    {
        this.type = type;
        px = pos.x;
        py = pos.y;
        vx = speed.x;
        vy = speed.y;
        _ts = ts <= 0f ? 1f : ts;
        rx = r.x;
        ry = r.y;
        this.A = A;
        this.a = a;
        this.stoppingDuration = stoppingDuration;
    }

    /// <summary>A copy of every field as stored, a non-positive time scale included.</summary>
    public ParabolaKeyNode(ParabolaKeyNode n)
    {
        this = n;
    }

    /// <summary>The time scale; a stored value of 0 or less reads (and is repaired to) 1.</summary>
    public float ts
    {
        get
        {
            if (_ts <= 0f) _ts = 1f;
            return _ts;
        }
        set => _ts = value <= 0f ? 1f : value;
    }

    public Vector2 keyPos
    {
        readonly get => new(px, py);
        set
        {
            px = value.x;
            py = value.y;
        }
    }

    public Vector2 keySpeed
    {
        readonly get => new(vx, vy);
        set
        {
            vx = value.x;
            vy = value.y;
        }
    }

    /// <summary>Width and height of the rectangle the spawner draws the actual key position from.</summary>
    public Vector2 random
    {
        readonly get => new(rx, ry);
        set
        {
            rx = value.x;
            ry = value.y;
        }
    }

    /// <summary>
    /// The position at a local time (seconds from the key moment, negative before it). With
    /// <paramref name="bBasePos"/> false, the position a further debug time span away from the key moment.
    /// Computed in 32-bit floats, step by step, so every platform gives the same bits.
    /// </summary>
    public Vector2 CalcPos(float time, bool bBasePos, float coeG)
    {
        if (time > 0f)
        {
            time -= stoppingDuration;
            if (time < 0f) time = 0f;
        }

        Vector2 S = new(vx, vy);
        if (!(time > 0f)) S = -S;

        float T = MathF.Abs(time);
        if (!bBasePos) T += CommonConfig.DEBUG_TIME_SPAN;
        T *= ts;

        Vector2 G = CommonConfig.GRATIVITY * coeG;
        Vector2 W = Vector2.zero;
        if (type == (int)ETYPE.SINLINE)
        {
            G = Vector2.zero;
            var v = new Vector2(vx, vy);
            if (v != Vector2.zero)
            {
                Vector2 d = v.normalized;
                Vector3 n = Vector3.Cross(new Vector3(d.x, d.y, 0f), new Vector3(0f, 0f, 1f)).normalized;
                W = (Vector2)(n * A * MathF.Sin(T * a));
                if (time < 0f) W = -W;
            }
        }

        return keyPos + S * T + 0.5f * G * T * T + W;
    }
}
