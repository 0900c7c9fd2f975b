/*
 * Drives the static TavikAnalyticsManager against the recording SDK classes and compares the calls
 * they log, in order, with the expected ones. A typical test narrows the class search through
 * Present, supplies keys, runs operations, then reads SdkCalls.log and the captured engine log.
 * Recorded calls belong to the current engine, so an EngineWorld must exist before they are
 * cleared or read. ThirdPartSdkTests uses Present as well.
 */
using Hangtime.Platform;

namespace Hangtime.Game.Tests.Analytics;

/// <summary>Which of the stand-in SDKs the run-time search is allowed to see.</summary>
public enum Sdks
{
    None,
    Attribution,
    /// <summary>
    /// Its InstallTracker has a TrackRichEvent that takes only an id, so a call with a map of
    /// values finds no method.
    /// </summary>
    AttributionWithoutEvents,
    Analytics,
    /// <summary>
    /// Everything in the analytics namespace is visible except the class named by
    /// AnalyticsGameClassName.
    /// </summary>
    AnalyticsWithoutGameClass,
    Both,
}

public sealed class TavikAnalyticsManagerTests : IDisposable
{
    /// <summary>
    /// Three different values, so a recorded call shows which key it was given: dev-9 goes to
    /// SetDevKey and Init, app-7 to SetAppId and key-3 to the analytics start-up.
    /// </summary>
    private static readonly TavikAnalyticsDataClass AllKeys = new()
    {
        attributionAppId = "app-7",
        attributionDevKey = "dev-9",
        analyticsAppKey = "key-3",
    };

    /// <summary>
    /// Created before the constructor body runs, because SdkCalls.log throws when no engine is
    /// current.
    /// </summary>
    private readonly EngineWorld world = new();
    private readonly LogCapture log = EngineLog.Capture();

    public TavikAnalyticsManagerTests() => SdkCalls.log.Clear();

    public void Dispose()
    {
        log.Dispose();
        world.Dispose();
    }

    internal static void Present(Sdks sdks)
    {
        // Both tracker classes have the same simple name, so only the namespace tells them apart;
        // null lets neither through.
        string? attribution = sdks switch
        {
            Sdks.Attribution or Sdks.Both => typeof(CompleteAttribution.InstallTracker).Namespace,
            Sdks.AttributionWithoutEvents => typeof(AttributionWithoutEvents.InstallTracker).Namespace,
            _ => null,
        };
        bool analytics = sdks is Sdks.Analytics or Sdks.AnalyticsWithoutGameClass or Sdks.Both;
        // Classes in the analytics namespace pass or fail together, less the game class when that
        // is withheld. Elsewhere only a class with the attribution name is checked, against the
        // namespace chosen above; an unrelated class such as string passes.
        TavikAnalyticsManager.isCandidate = t =>
            t.Namespace == TavikAnalyticsManager.AnalyticsNamespace
                ? analytics && !(sdks == Sdks.AnalyticsWithoutGameClass && t.Name == TavikAnalyticsManager.AnalyticsGameClassName)
                : t.Name != TavikAnalyticsManager.AttributionClassName || t.Namespace == attribution;
    }

    /// <summary>
    /// The same three steps, in the same order, that ThirdPartSdk is expected to take on its first
    /// frame.
    /// </summary>
    private static void StartUp()
    {
        TavikAnalyticsManager.Initialize();
        TavikAnalyticsManager.track();
        TavikAnalyticsManager.setDebug(true);
    }

    private static void EveryOperation()
    {
        StartUp();
        TavikAnalyticsManager.trackEvent("event1", new Dictionary<string, string> { ["key1"] = "value1" });
        TavikAnalyticsManager.trackEventPurchase("gem", 2, 0.5, "EUR");
        TavikAnalyticsManager.stopTrack();
    }

    [Fact]
    public void With_neither_sdk_every_operation_does_nothing_and_logs_no_error()
    {
        Present(Sdks.None);
        TavikAnalyticsManager.UseConfiguration(AllKeys);
        EveryOperation();
        Assert.Empty(SdkCalls.log);
        Assert.Empty(log.Errors);
    }

    /// <summary>
    /// With both present, an operation that reaches both calls attribution before analytics. The
    /// purchase of 2 gems at 0.5 shows how they differ: attribution gets item, price and currency
    /// but no amount, analytics gets item, amount and price but no currency. With attribution
    /// alone, track leaves no entry here.
    /// </summary>
    public static TheoryData<Sdks, string[]> CallsBySdk => new()
    {
        {
            Sdks.Both, [
                "SetDevKey(dev-9)", "Init(dev-9)", "SetAppId(app-7)", "Startup(key-3,official,0,null)", "StartSession()",
                "SetDebug(True)", "SetLogEnabled(True)",
                "TrackRichEvent(event1,{key1=value1})", "TrackEvent(event1,{key1=value1})",
                "TrackRichEvent(af_purchase,{af_content_id=gem,af_price=0.5,af_currency=EUR})", "OnPurchase(gem,2,0.5)",
                "StopTracking(True)",
            ]
        },
        {
            Sdks.Attribution, [
                "SetDevKey(dev-9)", "Init(dev-9)", "SetAppId(app-7)", "SetDebug(True)",
                "TrackRichEvent(event1,{key1=value1})",
                "TrackRichEvent(af_purchase,{af_content_id=gem,af_price=0.5,af_currency=EUR})",
                "StopTracking(True)",
            ]
        },
        {
            Sdks.Analytics, [
                "Startup(key-3,official,0,null)", "StartSession()", "SetLogEnabled(True)",
                "TrackEvent(event1,{key1=value1})", "OnPurchase(gem,2,0.5)",
            ]
        },
        // The analytics SDK counts only with all three of its classes.
        { Sdks.AnalyticsWithoutGameClass, [] },
    };

    [Theory]
    [MemberData(nameof(CallsBySdk))]
    public void Each_operation_reaches_the_sdks_that_are_present_in_order(Sdks sdks, string[] expected)
    {
        Present(sdks);
        TavikAnalyticsManager.UseConfiguration(AllKeys);
        EveryOperation();
        Assert.Equal(expected, SdkCalls.log);
        Assert.Empty(log.Errors);
    }

    /// <summary>
    /// A signature alone does not make an assembly .NET's own: the xUnit case is signed and must
    /// still be searched.
    /// </summary>
    public static TheoryData<string, Type, bool> Assemblies => new()
    {
        { "the runtime's core", typeof(object), true },
        { "a framework library", typeof(System.Text.RegularExpressions.Regex), true },
        { "the game", typeof(TavikAnalyticsManager), false },
        { "these tests, where the stand-in SDKs live", typeof(TavikAnalyticsManagerTests), false },
        { "a library signed by another maker", typeof(FactAttribute), false },
    };

    [Theory]
    [MemberData(nameof(Assemblies))]
    public void The_search_passes_over_dot_nets_own_assemblies_only(string what, Type inAssembly, bool passedOver)
    {
        Assert.True(TavikAnalyticsManager.IsDotNetOwn(inAssembly.Assembly) == passedOver, what);
    }

    [Fact]
    public void A_missing_method_is_logged_and_drops_the_rest_of_the_operation()
    {
        Present(Sdks.AttributionWithoutEvents);
        // Present hides the analytics SDK for this choice, so it is let back in. Without it, the
        // empty call log below would not show that the failed attribution call also stops the
        // analytics call after it.
        TavikAnalyticsManager.isCandidate = AlsoAnalytics(TavikAnalyticsManager.isCandidate);
        TavikAnalyticsManager.UseConfiguration(AllKeys);
        StartUp();
        // Start-up records calls, which are dropped so that only trackEvent is judged. The error
        // log is not cleared, so the single error below also means start-up logged none.
        SdkCalls.log.Clear();

        TavikAnalyticsManager.trackEvent("event1", new Dictionary<string, string> { ["key1"] = "value1" });

        Assert.Empty(SdkCalls.log);
        string error = Assert.Single(log.Errors);
        Assert.Contains("AttributionWithoutEvents.InstallTracker", error);
        Assert.Contains("TrackRichEvent", error);
        Assert.Contains("not found", error);
    }

    /// <summary>
    /// Wraps the filter passed in, which is the one held before the caller's assignment, so the new
    /// filter does not end up calling itself.
    /// </summary>
    private static Func<Type, bool> AlsoAnalytics(Func<Type, bool> inner) =>
        t => t.Namespace == TavikAnalyticsManager.AnalyticsNamespace || inner(t);

    /// <summary>
    /// The last number counts notices per service, not per key: a missing app id or dev key gives
    /// 1, and three empty keys give 2, one for each service.
    /// </summary>
    public static TheoryData<string, string, string, string[], int> MissingKeys => new()
    {
        { "", "dev-9", "key-3", ["Startup(key-3,official,0,null)"], 1 },
        { "app-7", "", "key-3", ["Startup(key-3,official,0,null)"], 1 },
        { "app-7", "dev-9", "", ["SetDevKey(dev-9)", "Init(dev-9)", "SetAppId(app-7)"], 1 },
        { "", "", "", [], 2 },
    };

    [Theory]
    [MemberData(nameof(MissingKeys))]
    public void A_service_without_its_keys_is_not_initialised_and_the_other_still_is(
        string appId, string devKey, string appKey, string[] expected, int notices)
    {
        Present(Sdks.Both);
        TavikAnalyticsManager.UseConfiguration(new() { attributionAppId = appId, attributionDevKey = devKey, analyticsAppKey = appKey });
        TavikAnalyticsManager.Initialize();
        Assert.Equal(expected, SdkCalls.log);
        Assert.Equal(notices, log.Lines.Count(l => l.text.Contains("parameters were not found")));
        Assert.Empty(log.Errors);
    }

    [Fact]
    public void On_android_the_keys_come_from_the_platform_configuration_under_upper_case_names()
    {
        Present(Sdks.Both);
        TavikAnalyticsManager.platform = TavikPlatformType.Plat_ANDROID;
        var stored = new Dictionary<string, string>
        {
            ["ATTRIBUTIONAPPID"] = "a1", ["ATTRIBUTIONDEVKEY"] = "d1", ["ANALYTICSAPPKEY"] = "k1",
        };
        // An unknown name gives null, so a key asked for under any other spelling would not reach
        // the calls expected below.
        TavikAnalyticsManager.androidConfiguration = key => stored.GetValueOrDefault(key);
        TavikAnalyticsManager.Initialize();
        Assert.Equal(["SetDevKey(d1)", "Init(d1)", "SetAppId(a1)", "Startup(k1,official,0,null)"], SdkCalls.log);
    }

    [Fact]
    public void On_android_without_a_configuration_nothing_is_initialised_and_an_error_is_logged()
    {
        Present(Sdks.Both);
        TavikAnalyticsManager.platform = TavikPlatformType.Plat_ANDROID;
        // These keys are set to show that Android does not fall back on them when its own
        // configuration gives nothing.
        TavikAnalyticsManager.UseConfiguration(AllKeys);
        TavikAnalyticsManager.Initialize();
        Assert.Empty(SdkCalls.log);
        Assert.Contains("configuration values are missing", Assert.Single(log.Errors));
    }

    [Theory]
    [InlineData(TavikPlatformType.Plat_IOS, Sdks.Both, "ReportAppLaunch()")]
    [InlineData(TavikPlatformType.Plat_IOS, Sdks.Analytics, "StartSession()")]
    [InlineData(TavikPlatformType.Plat_ANDROID, Sdks.Both, "StartSession()")]
    public void Track_reports_the_launch_to_attribution_on_ios_and_a_session_otherwise(TavikPlatformType platform, Sdks sdks, string expected)
    {
        Present(sdks);
        TavikAnalyticsManager.setDebug(false);
        // setDebug reaches the SDKs too, so its entries are removed before track is judged. The
        // one-entry comparison also shows that iOS with both SDKs reports the launch instead of a
        // session, not in addition to it.
        SdkCalls.log.Clear();
        TavikAnalyticsManager.platform = platform;
        TavikAnalyticsManager.track();
        Assert.Equal([expected], SdkCalls.log);
    }
}
