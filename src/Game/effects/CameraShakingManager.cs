using Hangtime.Platform;

namespace Hangtime.Game;

/// <summary>
/// Sits on the camera and moves it up and down from its rest position by the sum of every running shake.
/// Each shake is a damped sine in real seconds. The shakes add their displacement after the frame steps,
/// so what they add in one frame moves the camera in the next frame's step. Running shakes are kept in a list
/// that only grows, so a shake per bullet costs nothing once the list is as long as the busiest moment.
/// </summary>
public sealed class CameraShakingManager : Component, IReadiedAhead
{
    private const float DegreesToRadians = 0.017453292f;

    private struct RunningShake
    {
        public float A;
        public float degreesPerSecond;
        public float d;
        public float t;
        public float ct;
        public float ca;
        public long startFrame;
    }

    /// <summary>The shakes the list has room for from the start: a battle's busiest moments run no more at once.</summary>
    public const int SHAKES_ROOM = 64;

    // Made with its room: the battle that owns the manager starts in play, and its first shakes grew the list then.
    private readonly List<RunningShake> shakes = new(SHAKES_ROOM);

    // A copy of the camera keeps the room too (a clone's list is copied as long as it is).
    void IReadiedAhead.ReadyAhead() => shakes.EnsureCapacity(SHAKES_ROOM);

    /// <summary>When switched on, the next frame step starts the test shake and switches it off again.</summary>
    public bool bTest;

    /// <summary>Displacement the running shakes added since the last frame step, in world units.</summary>
    public float sumA;

    /// <summary>The manager of the current scene; null when it has none.</summary>
    public static CameraShakingManager? instance { get => EngineOwned.Find<CameraShakingManager>(); internal set => EngineOwned.Publish(value); }

    /// <summary>The camera's rest position, taken on the first frame.</summary>
    public Vector3 posCameraBak;

    /// <summary>Shakes started and not yet ended.</summary>
    public int runningShakes => shakes.Count;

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
    public void Shake(float A, float tps, float d, float t) =>
        shakes.Add(new RunningShake { A = A, degreesPerSecond = tps * 360f, d = d, t = t, startFrame = engine.frameCount });

    /// <summary>
    /// Steps every shake started before this frame, after the frame steps as a routine would be: a shake started
    /// now takes its first step in the next frame.
    /// </summary>
    protected override void OnLateFrame()
    {
        float dt = engine.deltaTime;
        for (int i = 0; i < shakes.Count; i++)
        {
            var s = shakes[i];
            if (s.startFrame == engine.frameCount) continue;
            s.ct += dt;
            bool over = s.ct > s.t;
            if (!over)
            {
                s.A = Math.Max(0f, s.A - s.d * dt);
                s.ca += s.degreesPerSecond * dt;
                sumA += s.A * MathF.Sin(s.ca * DegreesToRadians);
                over = s.A == 0f;
            }
            if (over)
            {
                shakes.RemoveAt(i);
                i--;
            }
            else
            {
                shakes[i] = s;
            }
        }
    }
}
