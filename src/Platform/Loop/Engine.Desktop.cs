namespace Hangtime.Platform;

public sealed partial class Engine
{
    /// <summary>The player's volume levels; the audio device applies them to every sound and the music.</summary>
    public AudioMix audioMix { get; } = new();

    /// <summary>The window the game runs in; a window of its own that only keeps what it is asked until a host gives one.</summary>
    public IWindowControl window { get; set; } = new HeadlessWindow();
}
