namespace Hangtime.Platform;

/// <summary>
/// One frame of a run as its host gave it to the engine: the real seconds it lasted, the screen size, and the
/// raw input (pointer position, held buttons as bits, held keys, wheel movement, typed text, held gamepad buttons
/// as bits of <see cref="GamepadButton"/>). Replaying the same
/// frames on the same seed gives the same run.
/// </summary>
public sealed record InputFrame(float seconds, int width, int height, Vector2 pointer, int buttons, KeyCode[] keys, Vector2 scroll, string typed, int padButtons = 0)
{
    public bool IsPadHeld(GamepadButton button) => (padButtons & (1 << (int)button)) != 0;

    public bool IsHeld(int button) => (buttons & (1 << button)) != 0;
}
