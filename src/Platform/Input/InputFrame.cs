namespace Hangtime.Platform;

/// <summary>
/// One frame of a run as its host gave it to the engine: the real seconds it lasted, the screen size, and the
/// raw input (pointer position, held buttons as bits, held keys, wheel movement, typed text). Replaying the same
/// frames on the same seed gives the same run.
/// </summary>
public sealed record InputFrame(float seconds, int width, int height, Vector2 pointer, int buttons, KeyCode[] keys, Vector2 scroll, string typed)
{
    public bool IsHeld(int button) => (buttons & (1 << button)) != 0;
}
