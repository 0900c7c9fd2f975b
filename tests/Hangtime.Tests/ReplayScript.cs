using Hangtime.Platform;

namespace Hangtime.Tests;

/// <summary>
/// A recording written by a test, frame by frame at 60 frames a second on a 1280 × 720 screen: waits and clicks at
/// points of the 1920 × 1080 canvas the game's panels are laid out on, turned into screen pixels as the canvas does.
/// </summary>
internal sealed class ReplayScript
{
    public const int Width = 1280;
    public const int Height = 720;
    private const float Step = 1f / 60f;
    private static readonly float scale = Height / 1080f;

    private readonly List<InputFrame> frames = new();
    private readonly List<KeyValuePair<string, string>> header;
    private Vector2 pointer = new(Width / 2f, Height / 2f);

    /// <summary>The header leaves the saved level out, so the run plays what the player's store holds.</summary>
    public ReplayScript(int seed, string scene = "main") => header = [new("seed", seed.ToString()), new("scene", scene), new("level", "1"), new("dev-panel", "0")];

    public int frameCount => frames.Count;

    public ReplayScript Wait(int count)
    {
        for (int i = 0; i < count; i++) frames.Add(new InputFrame(Step, Width, Height, pointer, 0, [], Vector2.zero, ""));
        return this;
    }

    /// <summary>Waits until the given frame has been played.</summary>
    public ReplayScript WaitUntil(int frame) => Wait(Math.Max(0, frame - frames.Count));

    /// <summary>A click of the primary button at a point given from the middle of the canvas: down one frame, up the next.</summary>
    public ReplayScript Click(Vector2 fromCanvasMiddle)
    {
        pointer = new Vector2(Width / 2f + fromCanvasMiddle.x * scale, Height / 2f + fromCanvasMiddle.y * scale);
        frames.Add(new InputFrame(Step, Width, Height, pointer, 1, [], Vector2.zero, ""));
        return Wait(1);
    }

    /// <summary>A key pressed for one frame.</summary>
    public ReplayScript Tap(KeyCode key)
    {
        frames.Add(new InputFrame(Step, Width, Height, pointer, 0, [key], Vector2.zero, ""));
        return Wait(1);
    }

    /// <summary>A gamepad button pressed for one frame.</summary>
    public ReplayScript TapPad(GamepadButton button)
    {
        frames.Add(new InputFrame(Step, Width, Height, pointer, 0, [], Vector2.zero, "", 1 << (int)button));
        return Wait(1);
    }

    public string Save(string path)
    {
        using var writer = new StreamWriter(path);
        InputRecording.WriteHeader(writer, header);
        foreach (var f in frames) InputRecording.WriteFrame(writer, f);
        return path;
    }
}
