using Hangtime.Platform;

namespace Hangtime.Game;

/// <summary>
/// Sits on the camera and moves it up and down from its rest position by the sum of every running shake.
/// Each shake is a damped sine in real seconds. The shakes add their displacement after the frame steps,
/// so what they add in one frame moves the camera in the next frame's step.
/// </summary>
public sealed class CameraShakingManager : Component
{
    private const float DegreesToRadians = 0.017453292f;

    /// <summary>When switched on, the next frame step starts the test shake and switches it off again.</summary>
    public bool bTest;

    /// <summary>Displacement the running shakes added since the last frame step, in world units.</summary>
    public float sumA;

    /// <summary>The manager of the current scene; null when it has none.</summary>
    public static CameraShakingManager? instance { get => EngineOwned.Find<CameraShakingManager>(); internal set => EngineOwned.Publish(value); }

    /// <summary>The camera's rest position, taken on the first frame.</summary>
    public Vector3 posCameraBak;

    protected override void OnCreate() => instance = this;

    protected override void OnDestroy()
    {
        if (instance == this) instance = null;
    }

    protected override void OnFirstFrame() => posCameraBak = transform.position;

    protected override void OnFrame()
    {
        if (bTest)
        {
            Shake(3f, 10f, 1f, 5f);
            bTest = false;
        }
        transform.position = posCameraBak + new Vector3(0f, sumA, 0f);
        sumA = 0f;
    }

    /// <summary>
    /// Starts a shake: amplitude <paramref name="A"/> falling by <paramref name="d"/> per second,
    /// <paramref name="tps"/> oscillations per second, lasting at most <paramref name="t"/> seconds.
    /// </summary>
    public void Shake(float A, float tps, float d, float t) => StartRoutine(Shaking(A, tps * 360f, d, t));

    private IEnumerator<object?> Shaking(float A, float degreesPerSecond, float d, float t)
    {
        float ct = 0f;
        float ca = 0f;
        yield return Wait.NextFrame;
        while (true)
        {
            float dt = engine.deltaTime;
            ct += dt;
            if (ct > t) yield break;
            A = Math.Max(0f, A - d * dt);
            ca += degreesPerSecond * dt;
            sumA += A * MathF.Sin(ca * DegreesToRadians);
            if (A == 0f) yield break;
            yield return Wait.NextFrame;
        }
    }
}
