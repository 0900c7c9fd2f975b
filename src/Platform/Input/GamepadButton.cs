namespace Hangtime.Platform;

/// <summary>
/// Buttons of the first gamepad, named by place rather than by any maker's letters: <see cref="A"/> is the bottom
/// face button (confirm), <see cref="B"/> the right one (back), <see cref="X"/> the left, <see cref="Y"/> the top.
/// A host may report the left stick pushed past half way as the D-pad direction.
/// </summary>
public enum GamepadButton
{
    DPadUp,
    DPadDown,
    DPadLeft,
    DPadRight,
    A,
    B,
    X,
    Y,
    Start,
    Back,
    Count,
}
