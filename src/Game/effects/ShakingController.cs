using Hangtime.Platform;

namespace Hangtime.Game;

/// <summary>
/// Carried by templates whose arrival shakes the camera: one frame after its object enters the scene it
/// starts its shake on the scene's camera shake manager. The shake belongs to the manager, so it runs on
/// when this object is gone.
/// </summary>
public sealed class ShakingController : Component
{
    /// <summary>Start amplitude, world units.</summary>
    public float A;

    /// <summary>Oscillations per second.</summary>
    public float tps;

    /// <summary>Amplitude lost per second, world units.</summary>
    public float d;

    /// <summary>Longest duration, seconds.</summary>
    public float t;

    protected override void OnFirstFrame() => StartRoutine(StartShake());

    private IEnumerator<object?> StartShake()
    {
        yield return Wait.NextFrame;
        CameraShakingManager.instance?.Shake(A, tps, d, t);
    }
}
