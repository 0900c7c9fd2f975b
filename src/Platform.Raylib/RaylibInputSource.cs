using RL = Raylib_cs.Raylib;
using Key = Raylib_cs.KeyboardKey;
using Pad = Raylib_cs.GamepadButton;

namespace Hangtime.Platform.Raylib;

/// <summary>
/// Reads the window's pointer, keyboard and first gamepad into the engine's input, flipping y to the engine's
/// bottom-left origin.
/// </summary>
public sealed class RaylibInputSource : IInputSource
{
    private static readonly (KeyCode ours, Key theirs)[] keyMap = BuildKeyMap();

    private static readonly (GamepadButton ours, Pad theirs)[] padMap =
    [
        (GamepadButton.DPadUp, Pad.LeftFaceUp), (GamepadButton.DPadDown, Pad.LeftFaceDown),
        (GamepadButton.DPadLeft, Pad.LeftFaceLeft), (GamepadButton.DPadRight, Pad.LeftFaceRight),
        (GamepadButton.A, Pad.RightFaceDown), (GamepadButton.B, Pad.RightFaceRight),
        (GamepadButton.X, Pad.RightFaceLeft), (GamepadButton.Y, Pad.RightFaceUp),
        (GamepadButton.Start, Pad.MiddleRight), (GamepadButton.Back, Pad.MiddleLeft),
    ];

    /// <summary>How far the left stick must lean before it counts as a D-pad direction.</summary>
    private const float StickAsDPad = 0.5f;

    private readonly BundledGlfw? glfw = BundledGlfw.TryOpen();
    private readonly bool[] tappedKeys = new bool[keyMap.Length];

    private static (KeyCode, Key)[] BuildKeyMap()
    {
        var list = new List<(KeyCode, Key)>();
        for (int i = 0; i < 26; i++) list.Add((KeyCode.A + i, Key.A + i));
        for (int i = 0; i < 10; i++) list.Add((KeyCode.Alpha0 + i, Key.Zero + i));
        for (int i = 0; i < 12; i++) list.Add((KeyCode.F1 + i, Key.F1 + i));
        list.AddRange(
        [
            (KeyCode.Space, Key.Space), (KeyCode.Enter, Key.Enter), (KeyCode.Escape, Key.Escape),
            (KeyCode.Backspace, Key.Backspace), (KeyCode.Tab, Key.Tab), (KeyCode.Delete, Key.Delete),
            (KeyCode.Home, Key.Home), (KeyCode.End, Key.End),
            (KeyCode.LeftShift, Key.LeftShift), (KeyCode.RightShift, Key.RightShift),
            (KeyCode.LeftAlt, Key.LeftAlt), (KeyCode.RightAlt, Key.RightAlt),
            (KeyCode.LeftControl, Key.LeftControl), (KeyCode.RightControl, Key.RightControl),
            (KeyCode.UpArrow, Key.Up), (KeyCode.DownArrow, Key.Down), (KeyCode.LeftArrow, Key.Left), (KeyCode.RightArrow, Key.Right),
            (KeyCode.Minus, Key.Minus), (KeyCode.Period, Key.Period),
        ]);
        return list.ToArray();
    }

    // Raylib only keeps a button's last state, which loses a press released before the frame; the window library's
    // own memory of it, where it can be reached, does not.
    private bool Held(Raylib_cs.MouseButton b) =>
        glfw?.HeldOrPressedSinceLastAsked((int)b) ?? (RL.IsMouseButtonDown(b) || RL.IsMouseButtonPressed(b));

    public void Sample(InputState.Writer input)
    {
        var m = RL.GetMousePosition();
        input.SetPointer(new Vector2(m.X, RL.GetScreenHeight() - m.Y));
        // A press released again before the frame was sampled still counts as held for this one frame, so a quick
        // click or tap is seen as down now and up in the next frame instead of being lost.
        input.SetButton(0, Held(Raylib_cs.MouseButton.Left));
        input.SetButton(1, Held(Raylib_cs.MouseButton.Right));
        input.SetButton(2, Held(Raylib_cs.MouseButton.Middle));
        SampleKeys(input);
        SampleGamepad(input);
        if (glfw != null)
        {
            var (x, y) = glfw.TakeWheel();
            input.SetScroll(new Vector2(x, y));
        }
        else
        {
            var wheel = RL.GetMouseWheelMoveV();
            input.SetScroll(new Vector2(wheel.X, wheel.Y));
        }
        for (int c = RL.GetCharPressed(); c != 0; c = RL.GetCharPressed())
        {
            if (c <= 0xFFFF) input.AddTyped((char)c);
            else foreach (char ch in char.ConvertFromUtf32(c)) input.AddTyped(ch);
        }
    }

    private static void SampleGamepad(InputState.Writer input)
    {
        const int first = 0;
        bool present = RL.IsGamepadAvailable(first);
        foreach (var (ours, theirs) in padMap) input.SetGamepadButton(ours, present && RL.IsGamepadButtonDown(first, theirs));
        if (!present) return;
        float x = RL.GetGamepadAxisMovement(first, Raylib_cs.GamepadAxis.LeftX);
        float y = RL.GetGamepadAxisMovement(first, Raylib_cs.GamepadAxis.LeftY);
        // The stick's y grows downwards.
        if (x <= -StickAsDPad) input.SetGamepadButton(GamepadButton.DPadLeft, true);
        if (x >= StickAsDPad) input.SetGamepadButton(GamepadButton.DPadRight, true);
        if (y <= -StickAsDPad) input.SetGamepadButton(GamepadButton.DPadUp, true);
        if (y >= StickAsDPad) input.SetGamepadButton(GamepadButton.DPadDown, true);
    }

    private void SampleKeys(InputState.Writer input)
    {
        // Raylib queues every key press of the frame, also one released again before the frame ends, while its
        // held state forgets such a tap.
        Array.Clear(tappedKeys);
        for (int k = RL.GetKeyPressed(); k != 0; k = RL.GetKeyPressed())
        {
            for (int i = 0; i < keyMap.Length; i++)
            {
                if ((int)keyMap[i].theirs == k) tappedKeys[i] = true;
            }
        }
        for (int i = 0; i < keyMap.Length; i++)
        {
            var (ours, theirs) = keyMap[i];
            input.SetKey(ours, tappedKeys[i] || RL.IsKeyDown(theirs));
        }
    }
}
