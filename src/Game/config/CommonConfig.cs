using Hangtime.Platform;

namespace Hangtime.Game;

/// <summary>
/// The game's compiled-in tuning constants and resource path prefixes. Only the three debug values may
/// change at run time, and only through a <see cref="ConfigController"/>.
/// </summary>
public static class CommonConfig
{
    public const string PATH_TARGET = "TargetPrefabs/";
    public const string PATH_TARGET_SPRITE = "UIRes/STarget/";
    public const string PATH_GUNS = "GunPrefabs/";
    public const string PATH_MISC = "misc/";
    public const string PATH_LEVLES = "levels/";
    public const string PATH_DECORATIONS = "Decorations/";
    public const string PATH_METERIALSOUND = "Sounds/";
    public const string PATH_REWARDS = "Rewards/";

    public const float EDITOR_DRAG_TIMES = 0.3f;

    internal const float DebugTimeSpanAtStart = 0.1f;
    internal const float DebugTime0AtStart = -4f;
    internal const float DebugTime1AtStart = 6f;

    /// <summary>The debug values one engine's game has been tuned to; each engine starts from the compiled ones.</summary>
    private sealed class DebugTimes
    {
        public float span = DebugTimeSpanAtStart;
        public float t0 = DebugTime0AtStart;
        public float t1 = DebugTime1AtStart;
    }

    public static float DEBUG_TIME_SPAN
    {
        get => EngineOwned.Find<DebugTimes>()?.span ?? DebugTimeSpanAtStart;
        set => EngineOwned.Get<DebugTimes>().span = value;
    }

    public static float DEBUG_TIME_0
    {
        get => EngineOwned.Find<DebugTimes>()?.t0 ?? DebugTime0AtStart;
        set => EngineOwned.Get<DebugTimes>().t0 = value;
    }

    public static float DEBUG_TIME_1
    {
        get => EngineOwned.Find<DebugTimes>()?.t1 ?? DebugTime1AtStart;
        set => EngineOwned.Get<DebugTimes>().t1 = value;
    }

    /// <summary>Whether the three debug values are as the program started.</summary>
    internal static bool DebugTimesAsStarted =>
        DEBUG_TIME_SPAN == DebugTimeSpanAtStart && DEBUG_TIME_0 == DebugTime0AtStart && DEBUG_TIME_1 == DebugTime1AtStart;

    /// <summary>Puts the three debug values back as the program started.</summary>
    internal static void ResetDebugTimes()
    {
        DEBUG_TIME_SPAN = DebugTimeSpanAtStart;
        DEBUG_TIME_0 = DebugTime0AtStart;
        DEBUG_TIME_1 = DebugTime1AtStart;
    }

    public const float GRATIVITY_FACTOR = 1f;
    public const float TIMESCALE_IDLE = 1f;
    public const float TIMESCALE_AIMING = 0.02f;
    public const float TIMESCALE_AIMING2 = 0.1f;
    public const float TIMESCALE_SHOOTING = 0.6f;
    public const float TIMESCALE_ACC = 6f;
    public const float TIME_TIP = 2f;
    public const float TIME_STAMINA_REDUCING = 0.25f;
    public const float TIME_STAMINA_INCREASING = 0.5f;
    public const float LOW_STAMINA_PERCENT = 0.3f;
    public const float RECOMMENDEDLINE_DELTATIME = 0.02f;
    public const int PR_TARGETROTATION = 80;
    public const float TARGETROTATION_SEC_PER_ROUND_MIN = 1f;
    public const float TARGETROTATION_SEC_PER_ROUND_MAX = 5f;
    public const float TOUCHING_LINE_MOVESPEED = 0.2f;
    public const float BLAST_SPEED = 10f;
    public const float PARABOLA_STOPPING_TIME = 1f;

    /// <summary>Gravity of parabolas in world units per second squared, computed on every read.</summary>
    public static Vector2 GRATIVITY => new(0f, -9.8f * GRATIVITY_FACTOR);
}
