using RL = Raylib_cs.Raylib;
using Key = Raylib_cs.KeyboardKey;

namespace Hangtime.Platform.Raylib;

/// <summary>Reads the window's pointer and keyboard into the engine's input, flipping y to the engine's bottom-left origin.</summary>
public sealed class RaylibInputSource : IInputSource
{
    private static readonly (KeyCode ours, Key theirs)[] keyMap = BuildKeyMap();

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
