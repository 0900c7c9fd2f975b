using Hangtime.Platform;

namespace Hangtime.Game.Tests.Analytics;

public sealed class ThirdPartSdkTests : IDisposable
{
    private readonly EngineWorld world = new();
    private readonly LogCapture log = EngineLog.Capture();

    public ThirdPartSdkTests()
    {
        SdkCalls.log.Clear();
        TavikAnalyticsManagerTests.Present(Sdks.Both);
        TavikAnalyticsManager.UseConfiguration(new() { attributionAppId = "a", attributionDevKey = "d", analyticsAppKey = "k" });
    }

    public void Dispose()
    {
        world.Dispose();
        log.Dispose();
    }

    [Fact]
    public void On_its_first_frame_it_initialises_then_tracks_then_switches_debugging_on()
    {
        var sdk = new SceneObject("analytics", world.engine).AddComponent<ThirdPartSdk>();
        Assert.True(sdk.sceneObject.isPersistent);
        // Adding the component makes its object persistent at once but calls no SDK; that waits
        // for the step below.
        Assert.Empty(SdkCalls.log);
        world.host.Step();
        Assert.Equal(
            ["SetDevKey(d)", "Init(d)", "SetAppId(a)", "Startup(k,official,0,null)", "StartSession()", "SetDebug(True)", "SetLogEnabled(True)"],
            SdkCalls.log);
    }

    /// <summary>
    /// The numbers must arrive as plain text, and although both SDKs are present the analytics one
    /// records nothing.
    /// </summary>
    [Theory]
    [InlineData(3, 0, "TrackRichEvent(af_level_achieved,{af_level=3,af_score=0})")]
    [InlineData(12, 0, "TrackRichEvent(af_level_achieved,{af_level=12,af_score=0})")]
    public void The_level_event_goes_to_the_attribution_sdk_alone_with_decimal_values(int level, int score, string expected)
    {
        var sdk = new SceneObject("analytics", world.engine).AddComponent<ThirdPartSdk>();
        world.host.Step();
        SdkCalls.log.Clear();
        sdk.Sdk_LevelAchieve(level, score);
        Assert.Equal([expected], SdkCalls.log);
    }

    [Fact]
    public void The_sample_event_goes_through_the_dispatcher_to_both_sdks()
    {
        var sdk = new SceneObject("analytics", world.engine).AddComponent<ThirdPartSdk>();
        world.host.Step();
        SdkCalls.log.Clear();
        sdk.PlayerLoadGame();
        Assert.Equal(["TrackRichEvent(event1,{key1=value1})", "TrackEvent(event1,{key1=value1})"], SdkCalls.log);
    }
}
