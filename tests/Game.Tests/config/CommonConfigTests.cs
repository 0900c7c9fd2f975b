/*
 * Pins the gravity vector and the way a ConfigController component copies its own values into the
 * static CommonConfig fields when the engine steps.
 */
using Hangtime.Platform;

namespace Hangtime.Game.Tests.Config;

public class CommonConfigTests
{
    [Fact]
    public void Gravity_points_down_at_9_8()
    {
        Assert.True(CommonConfig.GRATIVITY.Equals(new Vector2(0f, -9.8f)));
    }

    [Fact]
    public void A_config_controller_writes_its_values_every_frame_and_an_untouched_one_changes_nothing()
    {
        using var world = new EngineWorld();
        var host = world.host;
        var cc = new SceneObject("debug", host.engine).AddComponent<ConfigController>();
        host.Step();
        Assert.Equal((CommonConfig.DebugTimeSpanAtStart, CommonConfig.DebugTime0AtStart, CommonConfig.DebugTime1AtStart), (CommonConfig.DEBUG_TIME_SPAN, CommonConfig.DEBUG_TIME_0, CommonConfig.DEBUG_TIME_1));

        cc.DEBUG_TIME_SPAN = 0.5f;
        cc.DEBUG_TIME_0 = -2f;
        cc.RequestRefresh();
        host.Step();
        Assert.Equal(0.5f, CommonConfig.DEBUG_TIME_SPAN);
        Assert.Equal(-2f, CommonConfig.DEBUG_TIME_0);
        Assert.False(cc.isRefreshPending);

        // Overwrites the static field without calling RequestRefresh: the next step must bring
        // back the controller's 0.5, which shows that the copy does not depend on a pending
        // refresh.
        CommonConfig.DEBUG_TIME_SPAN = 9f;
        host.Step();
        Assert.Equal(0.5f, CommonConfig.DEBUG_TIME_SPAN);
    }
}
