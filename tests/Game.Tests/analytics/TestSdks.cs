// Stand-ins for the two vendor SDKs, found by the dispatcher through the same run-time search that would
// find the real ones. Every call is written to SdkCalls so tests can read what reached which SDK, in order.
namespace Hangtime.Game.Tests.Analytics
{
    internal static class SdkCalls
    {
        private sealed class Calls
        {
            public readonly List<string> list = new();
        }

        // The stand-ins are static, as the real SDKs are, so each engine's game writes to a log of its own.
        public static List<string> log => (Hangtime.Platform.Engine.Current ?? throw new InvalidOperationException("No engine is running."))
            .services.GetOrAdd<Calls>().list;

        public static void Add(string call) => log.Add(call);

        public static string Map(IDictionary<string, string> values) =>
            "{" + string.Join(",", values.Select(kv => kv.Key + "=" + kv.Value)) + "}";
    }
}

namespace Hangtime.Game.Tests.Analytics.CompleteAttribution
{
    public static class InstallTracker
    {
        public static void SetDevKey(string key) => SdkCalls.Add($"SetDevKey({key})");
        public static void Init(string key) => SdkCalls.Add($"Init({key})");
        public static void SetAppId(string id) => SdkCalls.Add($"SetAppId({id})");
        public static void ReportAppLaunch() => SdkCalls.Add("ReportAppLaunch()");
        public static void SetDebug(bool on) => SdkCalls.Add($"SetDebug({on})");
        public static void StopTracking(bool on) => SdkCalls.Add($"StopTracking({on})");

        public static void TrackRichEvent(string id, Dictionary<string, string> values) =>
            SdkCalls.Add($"TrackRichEvent({id},{SdkCalls.Map(values)})");
    }
}

namespace Hangtime.Game.Tests.Analytics.AttributionWithoutEvents
{
    public static class InstallTracker
    {
        public static void SetDevKey(string key) => SdkCalls.Add($"SetDevKey({key})");
        public static void Init(string key) => SdkCalls.Add($"Init({key})");
        public static void SetAppId(string id) => SdkCalls.Add($"SetAppId({id})");
        public static void SetDebug(bool on) => SdkCalls.Add($"SetDebug({on})");

        // A rich-event call of another shape is no rich-event call.
        public static void TrackRichEvent(string id) => SdkCalls.Add($"TrackRichEvent({id})");
    }
}

namespace InsightSdk
{
    using Hangtime.Game.Tests.Analytics;

    public static class InsightGame
    {
        public static void OnPurchase(string item, int amount, double price) => SdkCalls.Add($"OnPurchase({item},{amount},{price})");
    }

    public static class InsightAnalytics
    {
        public static void StartSession() => SdkCalls.Add("StartSession()");
        public static void SetLogEnabled(bool on) => SdkCalls.Add($"SetLogEnabled({on})");

        // Only the two-argument call whose second argument is a map carries events.
        public static void TrackEvent(string id) => SdkCalls.Add($"TrackEvent({id}) without values");

        public static void TrackEvent(string id, IDictionary<string, string> values) =>
            SdkCalls.Add($"TrackEvent({id},{SdkCalls.Map(values)})");
    }

    public static class InsightStartup
    {
        public static void Init(string appKey, string channel, int deviceType, object? options) =>
            SdkCalls.Add($"Startup({appKey},{channel},{deviceType},{options ?? "null"})");
    }
}
