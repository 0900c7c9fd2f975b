namespace Hangtime.Platform;

/// <summary>
/// Runs an engine without a window: a fixed frame time, scripted input and a recording device. Tests and
/// benchmarks drive the real frame loop through it.
/// </summary>
public sealed class HeadlessHost
{
    public HeadlessHost(Engine engine, float frameSeconds = 1f / 60f, int width = 1280, int height = 720)
    {
        this.engine = engine;
        this.frameSeconds = frameSeconds;
        engine.SetScreenSize(width, height);
        engine.MakeCurrent();
        audio = new RecordingAudioDevice(engine);
        engine.audio = audio;
        engine.vibrator = vibrator;
        engine.window = window;
    }

    /// <summary>A host on a fresh engine that rethrows component errors, as tests want.</summary>
    public static HeadlessHost Create(ResourceStore? resources = null, SceneRegistry? scenes = null, int seed = 1234)
    {
        var engine = new Engine(resources, scenes, seed) { rethrowComponentErrors = true };
        return new HeadlessHost(engine);
    }

    public Engine engine { get; }
    public float frameSeconds { get; set; }
    public ScriptedInput input { get; } = new();

    /// <summary>Where input comes from instead of <see cref="input"/>, when set: a player program plays through the real input path this way.</summary>
    public IInputSource? inputSource { get; set; }
    public RecordingGraphicsDevice graphics { get; } = new();

    /// <summary>Every sound the game started.</summary>
    public RecordingAudioDevice audio { get; }

    /// <summary>What the game asked of its window.</summary>
    public HeadlessWindow window { get; } = new();

    /// <summary>Every vibration the game asked for.</summary>
    public RecordingVibrator vibrator { get; } = new();

    /// <summary>Runs one frame.</summary>
    public void Step() => engine.RunFrame(frameSeconds, inputSource ?? input, graphics);

    public void RunFrames(int count)
    {
        for (int i = 0; i < count; i++) Step();
    }

    /// <summary>Runs frames until at least the given real seconds have passed.</summary>
    public void RunSeconds(float seconds)
    {
        double end = engine.timeAsDouble + seconds - 1e-6;
        while (engine.timeAsDouble < end) Step();
    }

    /// <summary>Runs frames until the condition holds; false when it did not within the limit.</summary>
    public bool RunUntil(Func<bool> condition, int maxFrames = 10_000)
    {
        for (int i = 0; i < maxFrames; i++)
        {
            if (condition()) return true;
            Step();
        }
        return condition();
    }

    public void Resize(int width, int height) => engine.SetScreenSize(width, height);
}
