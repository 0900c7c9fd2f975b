namespace Hangtime.Game;

/// <summary>The keys the two analytics services need; on a phone they come from the platform's configuration.</summary>
public sealed class TavikAnalyticsDataClass
{
    public string attributionAppId = "";
    public string attributionDevKey = "";
    public string analyticsAppKey = "";

    /// <summary>
    /// Fills a record from a configuration reader, each field from the key that is its name in upper case
    /// ("ATTRIBUTIONAPPID", "ATTRIBUTIONDEVKEY", "ANALYTICSAPPKEY"); a missing value reads as empty.
    /// </summary>
    public static TavikAnalyticsDataClass Read(Func<string, string?> valueOf) => new()
    {
        attributionAppId = valueOf(nameof(attributionAppId).ToUpperInvariant()) ?? "",
        attributionDevKey = valueOf(nameof(attributionDevKey).ToUpperInvariant()) ?? "",
        analyticsAppKey = valueOf(nameof(analyticsAppKey).ToUpperInvariant()) ?? "",
    };
}
