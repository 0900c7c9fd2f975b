using Hangtime.Platform;

namespace Hangtime.Game;

/// <summary>
/// Everything the game keeps for the whole process rather than in an engine, in one list, with the one way
/// to put all of it back as the program started. The design fixes these as statics: the config tables, the
/// bridges, the stored settings in use, the components' static <c>instance</c> fields, the analytics SDK search
/// and the debug tuning values. Everything else lives in an engine and ends with it.
/// <para>
/// A new static that outlives a frame gets its row in <see cref="values"/> in the same change that adds it:
/// how it is named in a report, whether it is set, and how it is cleared. Test worlds reset through
/// <see cref="Reset"/> and check <see cref="SetValues"/>, so a static missing here leaks from one test into
/// the next and lets a test that touches it run beside others unnoticed.
/// </para>
/// Main thread only, like the values it clears.
/// </summary>
internal static class ProcessState
{
    private static readonly List<(string name, Func<bool> isSet, Action reset)> values =
    [
        ("the config tables", static () => ConfigManager.anyLoaded, ConfigManager.UnloadAll),
        ("the bridges", static () => GameBridgeManager.dictBridges is { Count: > 0 }, GameBridgeManager.Destroy),
        ("the stored settings in use", static () => StoredSettings.HasCurrent, StoredSettings.ForgetCurrent),
        ("ClientManager.instance", static () => ClientManager.instance != null, static () => ClientManager.instance = null),
        ("SoundManager.instance", static () => SoundManager.instance != null, static () => SoundManager.instance = null),
        ("UIManager.instance", static () => UIManager.instance != null, UIManager.Destroy),
        ("CameraShakingManager.instance", static () => CameraShakingManager.instance != null, static () => CameraShakingManager.instance = null),
        ("BangSceneManager.instance", static () => BangSceneManager.instance != null, static () => BangSceneManager.instance = null),
        ("UI_Shooting.instance", static () => UI_Shooting.instance != null, static () => UI_Shooting.instance = null),
        ("ParabolaController.uid_increment", static () => ParabolaController.uid_increment != 0, static () => ParabolaController.uid_increment = 0),
        ("a SingletonAppComponent instance", static () => SingletonAppComponents.anyFound, SingletonAppComponents.ForgetAll),
        ("the analytics SDK search and settings", static () => !TavikAnalyticsManager.IsAsStarted, TavikAnalyticsManager.ResetToStart),
        ("DeveloperAccess.showDebugButton", static () => DeveloperAccess.showDebugButton, static () => DeveloperAccess.showDebugButton = false),
        ("the debug time values of CommonConfig", static () => !CommonConfig.DebugTimesAsStarted, CommonConfig.ResetDebugTimes),
    ];

    /// <summary>
    /// Lists a value of a part of the game that this class may not name (the editor, which nothing outside it uses);
    /// that part adds its values as the assembly loads.
    /// </summary>
    internal static void Add(string name, Func<bool> isSet, Action reset) => values.Add((name, isSet, reset));

    /// <summary>Puts every process-wide value back as the program started; no stored settings are chosen afterwards.</summary>
    internal static void Reset()
    {
        foreach (var (_, _, reset) in values) reset();
    }

    /// <summary>The names of the values that are no longer as the program started; empty right after <see cref="Reset"/>.</summary>
    internal static IReadOnlyList<string> SetValues()
    {
        var set = new List<string>();
        foreach (var (name, isSet, _) in values)
        {
            if (isSet()) set.Add(name);
        }
        return set;
    }
}
