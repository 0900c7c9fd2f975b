namespace Hangtime.Platform;

/// <summary>
/// Plays a recording back: a host asks it for each frame's seconds and screen size (<see cref="TryNextFrame"/>)
/// and runs the frame with it as the input source, which then gives the engine that frame's recorded input.
/// </summary>
public sealed class InputReplay : IInputSource, IFrameSource
{
    private readonly IReadOnlyList<InputFrame> frames;
    private int next;

    public InputReplay(IReadOnlyList<InputFrame> frames) => this.frames = frames;

    /// <summary>Frames handed out so far.</summary>
    public int framesPlayed => next;

    public bool finished => next >= frames.Count;

    public bool TryNextFrame(out float seconds, out int width, out int height)
    {
        if (finished)
        {
            seconds = 0f;
            width = height = 0;
            return false;
        }
        var f = frames[next++];
        (seconds, width, height) = (f.seconds, f.width, f.height);
        return true;
    }

    public void Sample(InputState.Writer input)
    {
        if (next == 0) return;
        var f = frames[next - 1];
        input.SetPointer(f.pointer);
        for (int b = 0; b < InputState.PointerButtonCount; b++) input.SetButton(b, f.IsHeld(b));
        for (var k = KeyCode.None + 1; k < KeyCode.Count; k++) input.SetKey(k, false);
        foreach (var k in f.keys) input.SetKey(k, true);
        for (var g = (GamepadButton)0; g < GamepadButton.Count; g++) input.SetGamepadButton(g, f.IsPadHeld(g));
        input.SetScroll(f.scroll);
        foreach (char c in f.typed) input.AddTyped(c);
    }
}
