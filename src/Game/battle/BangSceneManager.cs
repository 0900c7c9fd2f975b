namespace Hangtime.Game;

/// <summary>
/// The battle scene's controller. So far it only publishes the battle clock's rate and whether the
/// timeline is paused, which the scene dressing reads; the game states, the ramped clock and the
/// backdrop set-up are still to come.
/// </summary>
public sealed class BangSceneManager : SceneManagerBase
{
    /// <summary>The battle scene's controller; null outside the battle scene.</summary>
    public static BangSceneManager? instance { get; internal set; }

    /// <summary>How fast the battle clock runs against real time.</summary>
    public float timeScale = 1f;

    /// <summary>On while a cutscene holds the timeline.</summary>
    public bool IsTimelinePaused;

    protected override void OnCreate()
    {
        base.OnCreate();
        instance = this;
    }

    protected override void OnDestroy()
    {
        if (instance == this) instance = null;
    }
}
