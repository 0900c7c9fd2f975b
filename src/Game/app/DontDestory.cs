using Hangtime.Platform;

namespace Hangtime.Game;

/// <summary>Keeps its object (and the tree it belongs to) alive across scene switches.</summary>
public sealed class DontDestory : Component
{
    protected override void OnCreate() => sceneObject.MarkPersistent();
}
