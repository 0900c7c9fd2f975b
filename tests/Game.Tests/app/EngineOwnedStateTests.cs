/*
 * Keeps two engine worlds alive in one test and switches between them with MakeCurrent, because
 * the game's static members answer for the current engine. The theory changes a value in the first
 * engine and then checks the second, using pairs of actions from a dictionary keyed by the value's
 * name. The last test covers a singleton whose object belongs to an engine that is not current.
 */
using Hangtime.Platform;

namespace Hangtime.Game.Tests.App;

/// <summary>
/// Two games in two engines side by side, as two tests running at once are: each reads its own tables, bridges,
/// singletons, debug values and target ids, whichever engine is current when it looks.
/// </summary>
public sealed class EngineOwnedStateTests : IDisposable
{
    private readonly OwnTablesWorld first = new();
    private readonly OwnTablesWorld second = new();

    public EngineOwnedStateTests()
    {
        // Both worlds define gun 1 but name it differently, so a table shared between the engines
        // would show up as the wrong name.
        first.WriteRows("Guns", "<Gun id=\"1\" name=\"first\" />");
        second.WriteRows("Guns", "<Gun id=\"1\" name=\"second\" />");
    }

    public void Dispose()
    {
        first.Dispose();
        second.Dispose();
    }

    // What one engine's game changes, and what the other engine's game must still read.
    private static readonly Dictionary<string, (Action<OwnTablesWorld> change, Action<OwnTablesWorld> untouched)> values = new()
    {
        ["the tables"] = (w => Assert.Equal("first", ConfigManager.Config<GunsConfigModel>.GetValue(1)?.name),
            w => Assert.Equal("second", ConfigManager.Config<GunsConfigModel>.GetValue(1)?.name)),
        ["a bridge"] = (_ => GameBridgeManager.GetBridge<GameBridgeItems>().ChangeItemNum(4, 2),
            _ => Assert.Equal(0, GameBridgeManager.GetBridge<GameBridgeItems>().GetItemNum(4))),
        ["a scene singleton"] = (w => new SceneObject("sounds", w.engine).AddComponent<SoundManager>(),
            _ => Assert.Null(SoundManager.instance)),
        ["the panel stack"] = (w => new SceneObject("ui", w.engine).AddComponent<UIManager>(),
            _ => Assert.Null(UIManager.instance)),
        ["a debug value"] = (_ => CommonConfig.DEBUG_TIME_1 = 99f,
            _ => Assert.Equal(CommonConfig.DebugTime1AtStart, CommonConfig.DEBUG_TIME_1)),
        ["the developer button"] = (_ => DeveloperAccess.showDebugButton = true,
            _ => Assert.False(DeveloperAccess.showDebugButton)),
        ["the stored settings"] = (_ => StoredSettings.Current.SetInt("PlayerData.savedLv", 3),
            _ => Assert.False(StoredSettings.Current.HasKey("PlayerData.savedLv"))),
        ["the analytics search"] = (_ => TavikAnalyticsManager.isCandidate = static _ => false,
            _ => Assert.True(TavikAnalyticsManager.isCandidate(typeof(string)))),
    };

    /// <summary>
    /// Only the names are passed as test data; the test looks up the two actions by name.
    /// </summary>
    public static TheoryData<string> Values() => new(values.Keys);

    [Theory]
    [MemberData(nameof(Values))]
    public void What_one_engine_changes_the_other_does_not_see(string name)
    {
        var (change, untouched) = values[name];

        first.engine.MakeCurrent();
        change(first);
        // The switch must come between change and check, as members such as
        // CommonConfig.DEBUG_TIME_1 are not told which engine is meant. For the tables the change
        // is itself a read: the first engine reads gun 1 before the second asks for the same id.
        second.engine.MakeCurrent();
        untouched(second);
    }

    [Fact]
    public void A_singleton_published_while_another_engine_is_current_goes_to_its_own_engine()
    {
        second.engine.MakeCurrent();
        // The scene object ties the component to the first engine, though the second is current
        // while it is added.
        var sounds = new SceneObject("sounds", first.engine).AddComponent<SoundManager>();

        Assert.Null(SoundManager.instance);
        first.engine.MakeCurrent();
        Assert.Same(sounds, SoundManager.instance);
    }
}
