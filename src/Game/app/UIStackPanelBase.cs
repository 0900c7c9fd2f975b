using Hangtime.Platform;

namespace Hangtime.Game;

/// <summary>The root class of every panel the UI stack manages.</summary>
public class UIStackPanelBase : Component
{
}
