using Hangtime.Platform;

namespace Hangtime.Game;

/// <summary>
/// A debug component: while a scene holds it, its three values replace the debug constants of
/// <see cref="CommonConfig"/> every frame. Constructed, it holds the current values, so an untouched one changes nothing.
/// </summary>
public sealed class ConfigController : Component
{
    public float DEBUG_TIME_SPAN = CommonConfig.DEBUG_TIME_SPAN;
    public float DEBUG_TIME_0 = CommonConfig.DEBUG_TIME_0;
    public float DEBUG_TIME_1 = CommonConfig.DEBUG_TIME_1;
    private bool refresh;

    protected override void OnFrame()
    {
        refresh = false;
        CommonConfig.DEBUG_TIME_SPAN = DEBUG_TIME_SPAN;
        CommonConfig.DEBUG_TIME_0 = DEBUG_TIME_0;
        CommonConfig.DEBUG_TIME_1 = DEBUG_TIME_1;
    }

    /// <summary>Whether a refresh was asked for since the last frame; cleared every frame.</summary>
    public bool isRefreshPending => refresh;

    public void RequestRefresh() => refresh = true;
}
