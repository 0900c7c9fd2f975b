namespace Hangtime;

/// <summary>What the command line asked for, checked for its form; what needs the game's content is checked when the run starts.</summary>
public sealed class RunOptions
{
    /// <summary>The scene to open; null for the plain start (the main menu, or a battle when a level is named).</summary>
    public string? scene;

    /// <summary>The level whose battle opens; null when none was named.</summary>
    public int? level;

    /// <summary>A level file played as the editor's test level.</summary>
    public string? levelFile;

    /// <summary>Open the level editor; <see cref="editorFile"/> names the file it opens, if any.</summary>
    public bool editor;

    public string? editorFile;

    /// <summary>The gun and the backdrop a level without a table row plays with; null for the defaults.</summary>
    public int? gun;

    public string? backdrop;

    public bool fullscreen;

    /// <summary>A window was asked for by name, whatever the player's stored choice of full screen.</summary>
    public bool windowed;
    public bool hidden;
    public int width = 1280;
    public int height = 720;
    public bool sizeGiven;

    /// <summary>Stop after this many frames; 0 for no limit.</summary>
    public int frames;

    /// <summary>Seconds per frame instead of the measured time; 0 for the measured time.</summary>
    public float fixedStep;

    public string? screenshot;

    /// <summary>The frames to capture, ascending; empty means the last frame (or frame 60 without a limit).</summary>
    public List<int> screenshotFrames = new();

    public bool autoplay;
    public bool headless;
    public string? record;
    public string? replay;
    public int? seed;

    /// <summary>Show the developer panel's button in every battle.</summary>
    public bool devPanel;

    /// <summary>The window's frame cap; null for the default, 0 for none.</summary>
    public int? fps;

    /// <summary>Print the window's frame statistics at exit.</summary>
    public bool stats;

    /// <summary>The command line as given, for the log's header.</summary>
    public string[] arguments = [];

    /// <summary>Whether the run checks one battle: it ends when the battle ends and exits with its result.</summary>
    public bool ChecksOneBattle => (headless || autoplay) && replay == null;

    /// <summary>Whether the run prints a result line at the end of every battle and exits with the last one's code.</summary>
    public bool ReportsResults => headless || autoplay || record != null || replay != null;
}
