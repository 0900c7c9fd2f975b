using Hangtime.Platform;

namespace Hangtime.Game;

/// <summary>
/// The finish: the bullet that breaks the level's last key target slows the whole battle for a moment, so the win
/// is seen happening. It holds the clock below its rate, whatever rate the player's loops ask for meanwhile, and
/// lets go by itself; it runs in real seconds and decides nothing, so a replay ends as the run it recorded.
/// </summary>
public sealed partial class BangSceneManager
{
    /// <summary>The battle clock's rate at most while the finish lasts.</summary>
    public const float FINISH_TIMESCALE = 0.2f;

    /// <summary>Real seconds the finish lasts.</summary>
    public const float FINISH_SECONDS = 0.7f;

    /// <summary>Real seconds left of the finish; 0 when none plays.</summary>
    public float finishSecondsLeft;

    /// <summary>The rate the battle clock runs at now: the requested rate, held down while the finish plays.</summary>
    public float clockRate => clock.currentRate;

    /// <summary>Starts the finish, or starts it again from its beginning.</summary>
    public void StartFinish()
    {
        finishSecondsLeft = FINISH_SECONDS;
        clock.ceiling = FINISH_TIMESCALE;
    }

    protected override void OnFrame()
    {
        if (finishSecondsLeft <= 0f) return;
        finishSecondsLeft = Math.Max(0f, finishSecondsLeft - engine.deltaTime);
        if (finishSecondsLeft == 0f) clock.ceiling = float.PositiveInfinity;
    }
}
