using System.Globalization;

namespace Hangtime.Game;

/// <summary>
/// The game's analytics object: persistent, it starts the analytics services on its first frame and sends
/// the level event. It rides on the global object; <see cref="SingletonAppComponent{T}.Instance"/> makes one
/// where that is missing.
/// </summary>
public sealed class ThirdPartSdk : SingletonAppComponent<ThirdPartSdk>
{
    protected override void OnCreate() => sceneObject.MarkPersistent();

    protected override void OnFirstFrame()
    {
        TavikAnalyticsManager.Initialize();
        TavikAnalyticsManager.track();
        TavikAnalyticsManager.setDebug(true);
    }

    /// <summary>Reports that a level was reached, with its score, to the attribution service.</summary>
    public void Sdk_LevelAchieve(int level, int score)
    {
        TavikAnalyticsManager.TrackAttributionEvent("af_level_achieved", new Dictionary<string, string>
        {
            ["af_level"] = level.ToString(CultureInfo.InvariantCulture),
            ["af_score"] = score.ToString(CultureInfo.InvariantCulture),
        });
    }

    /// <summary>Sends the sample event through the dispatcher.</summary>
    public void PlayerLoadGame()
    {
        TavikAnalyticsManager.trackEvent("event1", new Dictionary<string, string> { ["key1"] = "value1" });
    }
}
