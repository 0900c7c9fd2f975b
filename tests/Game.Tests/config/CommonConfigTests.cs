using Hangtime.Platform;

namespace Hangtime.Game.Tests.config;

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
        float span = CommonConfig.DEBUG_TIME_SPAN, t0 = CommonConfig.DEBUG_TIME_0, t1 = CommonConfig.DEBUG_TIME_1;
        try
        {
            var host = HeadlessHost.Create();
            var cc = new SceneObject("debug", host.engine).AddComponent<ConfigController>();
            host.Step();
            Assert.Equal((span, t0, t1), (CommonConfig.DEBUG_TIME_SPAN, CommonConfig.DEBUG_TIME_0, CommonConfig.DEBUG_TIME_1));

            cc.DEBUG_TIME_SPAN = 0.5f;
            cc.DEBUG_TIME_0 = -2f;
            cc.RequestRefresh();
            host.Step();
            Assert.Equal(0.5f, CommonConfig.DEBUG_TIME_SPAN);
            Assert.Equal(-2f, CommonConfig.DEBUG_TIME_0);
            Assert.False(cc.isRefreshPending);

            CommonConfig.DEBUG_TIME_SPAN = 9f;
            host.Step();
            Assert.Equal(0.5f, CommonConfig.DEBUG_TIME_SPAN);
        }
        finally
        {
            CommonConfig.DEBUG_TIME_SPAN = span;
            CommonConfig.DEBUG_TIME_0 = t0;
            CommonConfig.DEBUG_TIME_1 = t1;
        }
    }
}
