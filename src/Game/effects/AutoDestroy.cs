using Hangtime.Platform;

namespace Hangtime.Game;

/// <summary>Removes its object <see cref="lifeTime"/> real seconds after its first frame.</summary>
public sealed class AutoDestroy : Component
{
    public float lifeTime = 1f;

    protected override void OnFirstFrame() => StartRoutine(DestroyLater());

    private IEnumerator<object?> DestroyLater()
    {
        yield return Wait.Seconds(lifeTime);
        SceneObject.Destroy(sceneObject);
    }
}
