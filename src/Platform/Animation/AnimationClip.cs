namespace Hangtime.Platform;

/// <summary>What a clip does when its playback reaches the end.</summary>
public enum WrapMode
{
    /// <summary>Ends: the last pose is applied and playback stops, rewound to the start.</summary>
    Once,

    /// <summary>Starts over from the beginning, forever.</summary>
    Loop,

    /// <summary>Holds the last pose and keeps playing until stopped.</summary>
    Clamp,
}

/// <summary>A curve of a clip bound to a property of the animated object or of one of its descendants.</summary>
/// <param name="path">Names from the animated object down to the driven one, separated by "/"; empty for the object itself.</param>
public sealed record ClipCurve(string path, AnimatedProperty property, AnimationCurve curve);

/// <summary>
/// A named piece of animation: curves that drive properties by path, and timed events. A clip is shared data: every
/// player that plays it keeps its own playback state.
/// </summary>
public sealed class AnimationClip
{
    private readonly List<ClipCurve> curveList = new();
    private readonly List<AnimationEvent> eventList = new();
    private float? explicitLength;

    public AnimationClip(string name, WrapMode wrapMode = WrapMode.Once)
    {
        this.name = name;
        this.wrapMode = wrapMode;
    }

    public string name { get; }
    public WrapMode wrapMode { get; set; }

    /// <summary>Seconds; the time of the last key or event unless set.</summary>
    public float length
    {
        get
        {
            if (explicitLength.HasValue) return explicitLength.Value;
            float end = 0f;
            foreach (var c in curveList) end = MathF.Max(end, c.curve.endTime);
            foreach (var e in eventList) end = MathF.Max(end, e.time);
            return end;
        }
        set => explicitLength = Math.Max(0f, value);
    }

    public IReadOnlyList<ClipCurve> curves => curveList;

    /// <summary>The events, sorted by time.</summary>
    public IReadOnlyList<AnimationEvent> events => eventList;

    public AnimationClip AddCurve(string path, AnimatedProperty property, AnimationCurve curve)
    {
        curveList.Add(new ClipCurve(path, property, curve));
        return this;
    }

    public AnimationClip AddEvent(AnimationEvent e)
    {
        int i = eventList.Count;
        while (i > 0 && eventList[i - 1].time > e.time) i--;
        eventList.Insert(i, e);
        return this;
    }
}
