namespace Hangtime.Platform;

/// <summary>
/// Passes another source's input to the engine and writes every frame of it, with the frame's seconds and the
/// screen size, to a recording (<see cref="InputRecording"/>). What the engine sees is exactly what is written.
/// </summary>
public sealed class InputRecorder : IInputSource
{
    private readonly IInputSource inner;
    private readonly Engine engine;
    private readonly TextWriter writer;
    private readonly InputState scratch = new();
    private readonly InputState.Writer scratchWriter;
    private readonly List<KeyCode> held = new();

    /// <summary>The header must already be written to <paramref name="writer"/>.</summary>
    public InputRecorder(IInputSource inner, Engine engine, TextWriter writer)
    {
        this.inner = inner;
        this.engine = engine;
        this.writer = writer;
        scratchWriter = new InputState.Writer(scratch);
    }

    public int framesWritten { get; private set; }

    public void Sample(InputState.Writer input)
    {
        scratch.BeginFrame();
        inner.Sample(scratchWriter);
        scratch.EndSampling();

        int buttons = 0;
        for (int b = 0; b < InputState.PointerButtonCount; b++)
        {
            bool down = scratch.GetMouseButton(b);
            input.SetButton(b, down);
            if (down) buttons |= 1 << b;
        }
        held.Clear();
        for (var k = KeyCode.None + 1; k < KeyCode.Count; k++)
        {
            bool down = scratch.GetKey(k);
            input.SetKey(k, down);
            if (down) held.Add(k);
        }
        int pad = 0;
        for (var g = (GamepadButton)0; g < GamepadButton.Count; g++)
        {
            bool down = scratch.GetGamepadButton(g);
            input.SetGamepadButton(g, down);
            if (down) pad |= 1 << (int)g;
        }
        input.SetPointer(scratch.mousePosition);
        input.SetScroll(scratch.mouseScrollDelta);
        foreach (char c in scratch.inputString) input.AddTyped(c);

        InputRecording.WriteFrame(writer, new InputFrame(engine.frameSeconds, engine.screen.width, engine.screen.height,
            scratch.mousePosition, buttons, held.ToArray(), scratch.mouseScrollDelta, scratch.inputString, pad));
        framesWritten++;
    }
}
