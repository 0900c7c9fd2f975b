namespace Hangtime.Platform;

/// <summary>
/// A call made when playback passes a moment of a clip: either an <see cref="action"/>, or the method named
/// <see cref="functionName"/> on the components of the animated object. Such a method takes no parameter, or one
/// string, float, int or <see cref="AnimationEvent"/>, which receives the matching parameter of the event.
/// </summary>
public sealed class AnimationEvent
{
    /// <summary>Seconds from the start of the clip.</summary>
    public float time;

    public string? functionName;
    public string stringParameter = "";
    public float floatParameter;
    public int intParameter;

    /// <summary>Called instead of a named method when set.</summary>
    public Action? action;

    public static AnimationEvent Call(float time, string functionName, string stringParameter = "") =>
        new() { time = time, functionName = functionName, stringParameter = stringParameter };

    public static AnimationEvent Run(float time, Action action) => new() { time = time, action = action };
}
