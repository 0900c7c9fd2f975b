using Hangtime.Platform;
using Hangtime.Platform.UI;

namespace Hangtime.Game;

/// <summary>
/// Marks a menu or panel whose buttons the keyboard and gamepad move through (<see cref="MenuFocus"/>): a stack
/// panel always is one, a canvas outside the stack (the main menu) is one with this component. The first shown and
/// usable button of <see cref="preferred"/> takes the focus when it comes to the scope; without one, the top-left
/// button does.
/// </summary>
public sealed class FocusScope : Component
{
    public Button?[] preferred = [];
}
