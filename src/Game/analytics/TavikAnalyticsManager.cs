using System.Globalization;
using System.Reflection;
using Hangtime.Platform;

namespace Hangtime.Game;

/// <summary>
/// Forwards analytics calls to whichever of the two vendor SDKs the running program contains. Neither is
/// linked in: they are found at run time among the classes of the loaded assemblies, by these names:
/// <list type="bullet">
/// <item>the install-attribution SDK: a class named <c>InstallTracker</c> (any namespace) with the static
/// methods <c>SetDevKey(string)</c>, <c>Init(string devKey)</c>, <c>SetAppId(string)</c>,
/// <c>ReportAppLaunch()</c>, <c>SetDebug(bool)</c>, <c>TrackRichEvent(string, Dictionary&lt;string, string&gt;)</c>
/// and <c>StopTracking(bool)</c>;</item>
/// <item>the general analytics SDK: the namespace <c>InsightSdk</c> with the classes <c>InsightGame</c>
/// (<c>OnPurchase(string, int, double)</c>), <c>InsightAnalytics</c> (<c>StartSession()</c>,
/// <c>SetLogEnabled(bool)</c>, <c>TrackEvent(string, IDictionary&lt;string, string&gt;)</c>) and
/// <c>InsightStartup</c> (<c>Init(string appKey, string channel, int deviceType, object? options)</c>); it counts
/// only when all three are there.</item>
/// </list>
/// A missing SDK is skipped silently. A present SDK without a method logs an error and drops the rest of
/// the operation; a failure inside an SDK is logged and goes no further.
/// </summary>
public static class TavikAnalyticsManager
{
    public const string sdkVersion = "1.1.3";

    internal const string AttributionClassName = "InstallTracker";
    internal const string AnalyticsNamespace = "InsightSdk";
    internal const string AnalyticsGameClassName = "InsightGame";
    internal const string AnalyticsClassName = "InsightAnalytics";
    internal const string AnalyticsStartupClassName = "InsightStartup";

    /// <summary>The channel the analytics SDK is started for.</summary>
    internal const string Channel = "official";

    private static readonly Func<Type, bool> everyClass = static _ => true;

    /// <summary>What the running engine's game has found and been told; each engine searches and configures its own.</summary>
    private sealed class Found
    {
        public bool attributionPresent;
        public bool analyticsPresent;
        public Type? attributionType;
        public Type? analyticsGameType;
        public Type? analyticsType;
        public Type? analyticsStartupType;
        public TavikAnalyticsDataClass configuration = new();
        public TavikPlatformType? platform = RunningPlatform();
        public Func<string, string?>? androidConfiguration;
        public Func<Type, bool> isCandidate = everyClass;
    }

    private static Found found => EngineOwned.Get<Found>();

    private static bool attributionPresent { get => found.attributionPresent; set => found.attributionPresent = value; }
    private static bool analyticsPresent { get => found.analyticsPresent; set => found.analyticsPresent = value; }
    private static Type? attributionType { get => found.attributionType; set => found.attributionType = value; }
    private static Type? analyticsGameType { get => found.analyticsGameType; set => found.analyticsGameType = value; }
    private static Type? analyticsType { get => found.analyticsType; set => found.analyticsType = value; }
    private static Type? analyticsStartupType { get => found.analyticsStartupType; set => found.analyticsStartupType = value; }
    private static TavikAnalyticsDataClass configuration { get => found.configuration; set => found.configuration = value; }

    /// <summary>The phone platform the program runs on; null on a desktop.</summary>
    internal static TavikPlatformType? platform { get => found.platform; set => found.platform = value; }

    /// <summary>
    /// Reads one value of the maker's Android-side configuration utility; null where the platform offers no
    /// bridge to Android classes, which is so in every build of this program so far.
    /// </summary>
    internal static Func<string, string?>? androidConfiguration { get => found.androidConfiguration; set => found.androidConfiguration = value; }

    /// <summary>Which loaded classes the detection may see; everything, unless a test narrows it.</summary>
    internal static Func<Type, bool> isCandidate { get => found.isCandidate; set => found.isCandidate = value; }

    /// <summary>Configures and starts the SDKs that are present.</summary>
    public static void Initialize()
    {
        DetectUnlessFound();
        if (platform == TavikPlatformType.Plat_ANDROID)
        {
            if (androidConfiguration == null)
            {
                EngineLog.Error("Analytics: the required configuration values are missing; nothing is initialised.");
                return;
            }
            configuration = TavikAnalyticsDataClass.Read(androidConfiguration);
        }

        if (configuration.attributionAppId.Length > 0 && configuration.attributionDevKey.Length > 0)
        {
            if (attributionPresent &&
                !(Call(attributionType!, "SetDevKey", configuration.attributionDevKey) &&
                  Call(attributionType!, "Init", configuration.attributionDevKey) &&
                  Call(attributionType!, "SetAppId", configuration.attributionAppId)))
            {
                return;
            }
        }
        else
        {
            EngineLog.Info("Analytics: the attribution parameters were not found; attribution is not initialised.");
        }

        if (configuration.analyticsAppKey.Length == 0)
        {
            EngineLog.Info("Analytics: the analytics parameters were not found; analytics is not initialised.");
        }
        else if (analyticsPresent)
        {
            Call(analyticsStartupType!, "Init", configuration.analyticsAppKey, Channel, 0, null);
        }
    }

    /// <summary>Reports the start: the app launch to the attribution SDK on iOS, else a session to the analytics SDK.</summary>
    public static void track()
    {
        if (platform == TavikPlatformType.Plat_IOS && attributionPresent) Call(attributionType!, "ReportAppLaunch");
        else if (analyticsPresent) Call(analyticsType!, "StartSession");
    }

    /// <summary>Turns the SDKs' debug output on or off.</summary>
    public static void setDebug(bool isEnabled)
    {
        DetectUnlessFound();
        if (attributionPresent && !Call(attributionType!, "SetDebug", isEnabled)) return;
        if (analyticsPresent) Call(analyticsType!, "SetLogEnabled", isEnabled);
    }

    /// <summary>Sends an event with its values to both SDKs.</summary>
    public static void trackEvent(string eventId, Dictionary<string, string> eventInfo)
    {
        if (attributionPresent && !Call(attributionType!, "TrackRichEvent", eventId, eventInfo)) return;
        if (analyticsPresent) Call(analyticsType!, "TrackEvent", eventId, eventInfo);
    }

    /// <summary>Reports a purchase to both SDKs.</summary>
    public static void trackEventPurchase(string productName, int amount, double price, string currencyType)
    {
        if (attributionPresent)
        {
            var values = new Dictionary<string, string>
            {
                ["af_content_id"] = productName,
                ["af_price"] = price.ToString(CultureInfo.InvariantCulture),
                ["af_currency"] = currencyType,
            };
            if (!Call(attributionType!, "TrackRichEvent", "af_purchase", values)) return;
        }
        if (analyticsPresent) Call(analyticsGameType!, "OnPurchase", productName, amount, price);
    }

    /// <summary>Stops the attribution SDK's tracking.</summary>
    public static void stopTrack()
    {
        if (attributionPresent) Call(attributionType!, "StopTracking", true);
    }

    /// <summary>Sends an event to the attribution SDK alone, when it is present.</summary>
    internal static void TrackAttributionEvent(string eventId, Dictionary<string, string> values)
    {
        if (attributionPresent) Call(attributionType!, "TrackRichEvent", eventId, values);
    }

    /// <summary>Forgets what the detection found, so that the next start-up call searches again.</summary>
    internal static void ForgetDetection()
    {
        var f = found;
        f.attributionPresent = f.analyticsPresent = false;
        f.attributionType = f.analyticsGameType = f.analyticsType = f.analyticsStartupType = null;
        f.configuration = new TavikAnalyticsDataClass();
    }

    private static TavikPlatformType? RunningPlatform() =>
        OperatingSystem.IsAndroid() ? TavikPlatformType.Plat_ANDROID :
        OperatingSystem.IsIOS() ? TavikPlatformType.Plat_IOS : null;

    /// <summary>The keys Initialize works with when the platform supplies none (every desktop build).</summary>
    internal static void UseConfiguration(TavikAnalyticsDataClass values) => configuration = values;

    private static void DetectUnlessFound()
    {
        if (attributionPresent || analyticsPresent) return;
        foreach (var assembly in AppDomain.CurrentDomain.GetAssemblies())
        {
            if (IsDotNetOwn(assembly)) continue;
            foreach (var type in SdkClassSearch.Matching(assembly, AttributionClassName, AnalyticsNamespace))
            {
                if (!isCandidate(type)) continue;
                if (type.Name == AttributionClassName) attributionType = type;
                else if (type.Namespace == AnalyticsNamespace) RememberAnalyticsType(type);
            }
        }
        attributionPresent = attributionType != null;
        analyticsPresent = analyticsGameType != null && analyticsType != null && analyticsStartupType != null;
    }

    /// <summary>
    /// The public key tokens .NET's own assemblies are signed with. No vendor's SDK can carry them, and listing the
    /// classes of the runtime's libraries took most of a start's first frame.
    /// </summary>
    private static readonly string[] dotNetKeyTokens = ["b03f5f7f11d50a3a", "7cec85d7bea7798e", "cc7b13ffcd2ddd51", "b77a5c561934e089", "31bf3856ad364e35", "adb9793829ddae60"];

    internal static bool IsDotNetOwn(Assembly assembly)
    {
        byte[]? token = assembly.GetName().GetPublicKeyToken();
        return token is { Length: 8 } && dotNetKeyTokens.Contains(Convert.ToHexStringLower(token));
    }

    private static void RememberAnalyticsType(Type type)
    {
        switch (type.Name)
        {
            case AnalyticsGameClassName: analyticsGameType = type; break;
            case AnalyticsClassName: analyticsType = type; break;
            case AnalyticsStartupClassName: analyticsStartupType = type; break;
        }
    }

    /// <summary>Calls a static method of an SDK class by name; false when the class has no such method.</summary>
    private static bool Call(Type sdk, string method, params object?[] args)
    {
        var target = FindMethod(sdk, method, args);
        if (target == null)
        {
            EngineLog.Error($"Analytics SDK {sdk.FullName}: the method {method} was not found.");
            return false;
        }
        try
        {
            target.Invoke(null, args);
        }
        catch (TargetInvocationException e)
        {
            EngineLog.Error($"Analytics SDK {sdk.FullName}: {method} failed: {e.InnerException?.Message}");
        }
        return true;
    }

    private static MethodInfo? FindMethod(Type sdk, string name, object?[] args)
    {
        foreach (var m in sdk.GetMethods(BindingFlags.Public | BindingFlags.Static))
        {
            if (m.Name == name && Accepts(m.GetParameters(), args)) return m;
        }
        return null;
    }

    private static bool Accepts(ParameterInfo[] parameters, object?[] args)
    {
        if (parameters.Length != args.Length) return false;
        for (int i = 0; i < args.Length; i++)
        {
            Type p = parameters[i].ParameterType;
            bool fits = args[i] == null ? !p.IsValueType || Nullable.GetUnderlyingType(p) != null : p.IsInstanceOfType(args[i]);
            if (!fits) return false;
        }
        return true;
    }
}
