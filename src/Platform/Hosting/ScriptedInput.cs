namespace Hangtime.Platform;

/// <summary>
/// Input written by a test: the pointer, its buttons, held keys, key taps, gamepad buttons and typed text. What is set
/// now is seen by the game from the next frame's input step on.
/// </summary>
public sealed class ScriptedInput : IInputSource
{
    private readonly bool[] buttons = new bool[InputState.PointerButtonCount];
    private readonly bool[] keys = new bool[(int)KeyCode.Count];
    private readonly List<KeyCode> taps = new();
    private readonly List<KeyCode> tapsToRelease = new();
    private readonly List<int> buttonTaps = new();
    private readonly List<int> buttonTapsToRelease = new();
    private readonly bool[] pad = new bool[(int)GamepadButton.Count];
    private readonly List<GamepadButton> padTaps = new();
    private readonly List<GamepadButton> padTapsToRelease = new();
    private readonly System.Text.StringBuilder typed = new();
    private Vector2 pointer;
    private Vector2 scroll;

    public Vector2 pointerPosition => pointer;

    /// <summary>Moves the pointer to a screen point (pixels, bottom-left origin).</summary>
    public void MovePointer(float x, float y) => pointer = new Vector2(x, y);

    public void MovePointer(Vector2 p) => pointer = p;

    public void PressButton(int button = 0) => buttons[button] = true;

    public void ReleaseButton(int button = 0) => buttons[button] = false;

    /// <summary>Clicks a button for exactly one frame: down in the next frame, up in the one after.</summary>
    public void TapButton(int button = 0) => buttonTaps.Add(button);

    /// <summary>Holds a key down until <see cref="ReleaseKey"/>.</summary>
    public void HoldKey(KeyCode key) => keys[(int)key] = true;

    public void ReleaseKey(KeyCode key) => keys[(int)key] = false;

    /// <summary>Presses a key for exactly one frame: down in the next frame, up in the one after.</summary>
    public void TapKey(KeyCode key) => taps.Add(key);

    public void HoldPadButton(GamepadButton button) => pad[(int)button] = true;

    public void ReleasePadButton(GamepadButton button) => pad[(int)button] = false;

    /// <summary>Presses a gamepad button for exactly one frame: down in the next frame, up in the one after.</summary>
    public void TapPadButton(GamepadButton button) => padTaps.Add(button);

    public void Type(string text) => typed.Append(text);

    public void Scroll(float dx, float dy) => scroll = new Vector2(dx, dy);

    void IInputSource.Sample(InputState.Writer input)
    {
        foreach (var k in tapsToRelease) keys[(int)k] = false;
        tapsToRelease.Clear();
        foreach (var k in taps)
        {
            keys[(int)k] = true;
            tapsToRelease.Add(k);
        }
        taps.Clear();
        foreach (int b in buttonTapsToRelease) buttons[b] = false;
        buttonTapsToRelease.Clear();
        foreach (int b in buttonTaps)
        {
            buttons[b] = true;
            buttonTapsToRelease.Add(b);
        }
        buttonTaps.Clear();
        foreach (var b in padTapsToRelease) pad[(int)b] = false;
        padTapsToRelease.Clear();
        foreach (var b in padTaps)
        {
            pad[(int)b] = true;
            padTapsToRelease.Add(b);
        }
        padTaps.Clear();

        input.SetPointer(pointer);
        for (int i = 0; i < buttons.Length; i++) input.SetButton(i, buttons[i]);
        for (int i = 0; i < keys.Length; i++) input.SetKey((KeyCode)i, keys[i]);
        for (int i = 0; i < pad.Length; i++) input.SetGamepadButton((GamepadButton)i, pad[i]);
        input.SetScroll(scroll);
        scroll = Vector2.zero;
        foreach (char c in typed.ToString()) input.AddTyped(c);
        typed.Clear();
    }
}
