namespace Hangtime.Platform;

/// <summary>
/// Pointer, keyboard and gamepad as the game sees them during one frame. Screen positions are in pixels with
/// the origin at the bottom-left corner and y pointing up. A host writes the raw state at the start
/// of each frame; "down" and "up" mean the change since the previous frame.
/// </summary>
public sealed class InputState
{
    public const int PointerButtonCount = 3;

    private readonly bool[] buttons = new bool[PointerButtonCount];
    private readonly bool[] buttonsBefore = new bool[PointerButtonCount];
    private readonly bool[] keys = new bool[(int)KeyCode.Count];
    private readonly bool[] keysBefore = new bool[(int)KeyCode.Count];
    private readonly bool[] pad = new bool[(int)GamepadButton.Count];
    private readonly bool[] padBefore = new bool[(int)GamepadButton.Count];
    private readonly System.Text.StringBuilder typed = new();

    public Vector2 mousePosition { get; private set; }
    public Vector2 mouseScrollDelta { get; private set; }

    /// <summary>Characters typed during this frame, in order.</summary>
    public string inputString { get; private set; } = "";

    public bool GetMouseButton(int button) => (uint)button < PointerButtonCount && buttons[button];
    public bool GetMouseButtonDown(int button) => (uint)button < PointerButtonCount && buttons[button] && !buttonsBefore[button];
    public bool GetMouseButtonUp(int button) => (uint)button < PointerButtonCount && !buttons[button] && buttonsBefore[button];

    // A key outside the table (such as KeyCode.Count, or a cast number) reads as never pressed.
    public bool GetKey(KeyCode key) => IsKnown(key) && keys[(int)key];
    public bool GetKeyDown(KeyCode key) => IsKnown(key) && keys[(int)key] && !keysBefore[(int)key];
    public bool GetKeyUp(KeyCode key) => IsKnown(key) && !keys[(int)key] && keysBefore[(int)key];

    private static bool IsKnown(KeyCode key) => (uint)key < (uint)KeyCode.Count;

    public bool GetGamepadButton(GamepadButton button) => IsKnown(button) && pad[(int)button];
    public bool GetGamepadButtonDown(GamepadButton button) => IsKnown(button) && pad[(int)button] && !padBefore[(int)button];
    public bool GetGamepadButtonUp(GamepadButton button) => IsKnown(button) && !pad[(int)button] && padBefore[(int)button];

    private static bool IsKnown(GamepadButton button) => (uint)button < (uint)GamepadButton.Count;

    /// <summary>Writes one frame's raw state; called by hosts at the start of a frame.</summary>
    public sealed class Writer
    {
        private readonly InputState state;

        internal Writer(InputState state) => this.state = state;

        public void SetPointer(Vector2 position) => state.mousePosition = position;
        public void SetButton(int button, bool held) => state.buttons[button] = held;
        public void SetKey(KeyCode key, bool held) => state.keys[(int)key] = held;
        public void SetGamepadButton(GamepadButton button, bool held) => state.pad[(int)button] = held;
        public void SetScroll(Vector2 delta) => state.mouseScrollDelta = delta;
        public void AddTyped(char c) => state.typed.Append(c);
    }

    internal void BeginFrame()
    {
        Array.Copy(buttons, buttonsBefore, buttons.Length);
        Array.Copy(keys, keysBefore, keys.Length);
        Array.Copy(pad, padBefore, pad.Length);
        typed.Clear();
        mouseScrollDelta = Vector2.zero;
    }

    internal void EndSampling() => inputString = typed.Length == 0 ? "" : typed.ToString();
}
