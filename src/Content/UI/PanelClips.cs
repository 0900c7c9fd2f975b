using Hangtime.Platform;

namespace Hangtime.Content;

/// <summary>The short clips panels play on their window: a pop as they open, and the ways they leave.</summary>
public static class PanelClips
{
    // Only the window's own image would fade, not the texts on it, so the clips move and scale instead.

    /// <summary>The window grows from a little smaller to its size.</summary>
    public static AnimationClip Open(string name, float seconds = 0.25f) => Scale(name, 0.85f, 1f, seconds);

    /// <summary>The window shrinks to nothing.</summary>
    public static AnimationClip Shrink(string name, float seconds) => Scale(name, 1f, 0f, seconds);

    /// <summary>The window slides off to the left.</summary>
    public static AnimationClip SlideLeft(string name, float seconds, float distance) =>
        new AnimationClip(name, WrapMode.Once)
            .AddCurve("", AnimatedProperty.LocalPositionX, AnimationCurve.Linear(new(0f, 0f), new(seconds, -distance)));

    /// <summary>The window rises out of sight.</summary>
    public static AnimationClip Rise(string name, float seconds, float distance) =>
        new AnimationClip(name, WrapMode.Once)
            .AddCurve("", AnimatedProperty.LocalPositionY, AnimationCurve.Linear(new(0f, 0f), new(seconds, distance)));

    private static AnimationClip Scale(string name, float from, float to, float seconds)
    {
        var curve = AnimationCurve.Linear(new(0f, from), new(seconds, to));
        return new AnimationClip(name, WrapMode.Once)
            .AddCurve("", AnimatedProperty.LocalScaleX, curve)
            .AddCurve("", AnimatedProperty.LocalScaleY, curve);
    }
}
