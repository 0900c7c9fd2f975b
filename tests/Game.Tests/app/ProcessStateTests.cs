/*
 * Tests ProcessState from two sides. The table of cases says, for one process-wide value at a
 * time, how to set it, under which name SetValues() must report it and what must hold after
 * Reset(); one theory takes each case through unset, set and reset. The other test reflects over
 * the game's assembly and compares its reassignable static fields with a list kept by hand, so a
 * new static fails the test until it is listed. That test cannot see whether a listed field also
 * has a case, so the list and the table must be kept in step by hand.
 */
using System.Reflection;
using System.Runtime.CompilerServices;
using Hangtime.Platform;

namespace Hangtime.Game.Tests.App;

/// <summary>The one reset point of the game's process-wide values: each is reported while set and cleared by a reset.</summary>
// Serial: it sets every process-wide value in turn.
[Collection(ProcessStateLease.CollectionName)]
public sealed class ProcessStateTests : IDisposable
{
    private readonly OwnTablesWorld world = new();
    private readonly LogCapture log = EngineLog.Capture();

    public ProcessStateTests()
    {
        world.WriteRows("Guns", "<Gun id=\"1\" name=\"first\" />");
        // Each case starts from the program's own start, where no store is chosen yet.
        StoredSettings.ForgetCurrent();
    }

    public void Dispose()
    {
        log.Dispose();
        world.Dispose();
    }

    /// <summary>
    /// No frame is stepped between this call and the check of the report, so AddComponent alone has
    /// to set the manager's static instance.
    /// </summary>
    private static T Add<T>(OwnTablesWorld world) where T : Component, new() =>
        new SceneObject(typeof(T).Name, world.engine).AddComponent<T>();

    // How each value is set, the name a report gives it, and how a reset shows.
    private static readonly Dictionary<string, (string reported, Action<OwnTablesWorld> set, Action<OwnTablesWorld> cleared)> cases = new()
    {
        ["a loaded table"] = ("the config tables", _ => ConfigManager.Init(), w =>
        {
            // The file is changed after the reset: a table that had survived it would still answer
            // "first", while one loaded anew answers "second".
            w.WriteRows("Guns", "<Gun id=\"1\" name=\"second\" />");
            Assert.Equal("second", ConfigManager.Config<GunsConfigModel>.GetValue(1)?.name);
        }),
        ["a bridge"] = ("the bridges", _ => GameBridgeManager.GetBridge<GameBridgeItems>().ChangeItemNum(1, 3),
            _ => Assert.Equal(0, GameBridgeManager.GetBridge<GameBridgeItems>().GetItemNum(1))),
        ["a chosen settings store"] = ("the stored settings in use",
            w => StoredSettings.Current = new StoredSettings(Path.Combine(w.contentRoot, "settings")),
            _ => Assert.Throws<InvalidOperationException>(() => StoredSettings.Current)),
        ["the client manager"] = ("ClientManager.instance", w => Add<ClientManager>(w), _ => Assert.Null(ClientManager.instance)),
        ["the sound manager"] = ("SoundManager.instance", w => Add<SoundManager>(w), _ => Assert.Null(SoundManager.instance)),
        ["the panel stack"] = ("UIManager.instance", w => Add<UIManager>(w), _ => Assert.Null(UIManager.instance)),
        ["the camera shaker"] = ("CameraShakingManager.instance", w => Add<CameraShakingManager>(w), _ => Assert.Null(CameraShakingManager.instance)),
        ["the battle's controller"] = ("BangSceneManager.instance", w => Add<BangSceneManager>(w), _ => Assert.Null(BangSceneManager.instance)),
        ["a found singleton"] = ("a SingletonAppComponent instance", _ => Assert.NotNull(ThirdPartSdk.Instance),
            _ => Assert.False(SingletonAppComponents.anyFound)),
        ["SDKs found"] = ("the analytics SDK search and settings", _ => TavikAnalyticsManager.setDebug(true), AnalyticsAsStarted),
        ["analytics keys"] = ("the analytics SDK search and settings",
            _ => TavikAnalyticsManager.UseConfiguration(new() { analyticsAppKey = "k" }), AnalyticsAsStarted),
        ["narrowed SDK candidates"] = ("the analytics SDK search and settings",
            _ => TavikAnalyticsManager.isCandidate = static _ => false, AnalyticsAsStarted),
        ["another platform"] = ("the analytics SDK search and settings",
            _ => TavikAnalyticsManager.platform = TavikPlatformType.Plat_IOS, AnalyticsAsStarted),
        ["an Android configuration"] = ("the analytics SDK search and settings",
            _ => TavikAnalyticsManager.androidConfiguration = static _ => "x", AnalyticsAsStarted),
        ["the developer panel's button asked for"] = ("DeveloperAccess.showDebugButton", _ => DeveloperAccess.showDebugButton = true,
            _ => Assert.False(DeveloperAccess.showDebugButton)),
        ["a debug time"] = ("the debug time values of CommonConfig", _ => CommonConfig.DEBUG_TIME_1 = 99f,
            _ => Assert.Equal(CommonConfig.DebugTime1AtStart, CommonConfig.DEBUG_TIME_1)),
    };

    /// <summary>
    /// Shared by the analytics cases, whose values are reported under one name. A case that changes
    /// a single setting must still find the whole group at its start values.
    /// </summary>
    private static void AnalyticsAsStarted(OwnTablesWorld _)
    {
        Assert.True(TavikAnalyticsManager.IsAsStarted);
        Assert.Null(TavikAnalyticsManager.androidConfiguration);
    }

    /// <summary>
    /// Only the names go to the test runner, as plain strings it can list one by one; the delegates
    /// stay in the table and are looked up by name.
    /// </summary>
    public static TheoryData<string> Cases() => new(cases.Keys);

    [Theory]
    [MemberData(nameof(Cases))]
    public void A_value_is_reported_while_set_and_a_reset_puts_it_back_as_the_program_started(string name)
    {
        var (reported, set, cleared) = cases[name];
        // An empty report at the start proves that what is reported after set comes from this
        // case, and not from an earlier test or from the constructor.
        Assert.Empty(ProcessState.SetValues());

        set(world);
        // Asks only that the name is among those reported, so a case may set other values along
        // with its own.
        Assert.Contains(reported, ProcessState.SetValues());

        // The world is still open here, so components added by a case are still on their objects.
        // An instance that is null afterwards was cleared by the reset and not by the world being
        // disposed.
        ProcessState.Reset();
        Assert.Empty(ProcessState.SetValues());
        // Runs after the report was found empty, because some of these checks create state again:
        // reading gun 1 loads the table, and asking for the item bridge makes a new one.
        cleared(world);
    }

    // Every static of the game that can change, auto-property fields by their property's name. A new one means a
    // new row in ProcessState (set, reported, cleared), a case above, and its name here.
    private static readonly string[] changeableStatics =
    [
        "BangEditorCacheManager.instance",
        "BangEditorPlayer.instance",
        "BangEditorSceneManager.instance",
        "BangSceneManager.instance",
        "CameraShakingManager.instance",
        "ClientManager.instance",
        "CommonConfig.DEBUG_TIME_0",
        "CommonConfig.DEBUG_TIME_1",
        "CommonConfig.DEBUG_TIME_SPAN",
        "Config`1.table",
        "DeveloperAccess.showDebugButton",
        "GameBridgeManager.dictBridges",
        "ParabolaController.uid_increment",
        "SingletonAppComponent`1._instance",
        "SoundManager.instance",
        "TavikAnalyticsManager.analyticsGameType",
        "TavikAnalyticsManager.analyticsPresent",
        "TavikAnalyticsManager.analyticsStartupType",
        "TavikAnalyticsManager.analyticsType",
        "TavikAnalyticsManager.androidConfiguration",
        "TavikAnalyticsManager.attributionPresent",
        "TavikAnalyticsManager.attributionType",
        "TavikAnalyticsManager.configuration",
        "TavikAnalyticsManager.isCandidate",
        "TavikAnalyticsManager.platform",
        "TimeCursorController.instance",
        "UIManager._instance",
        "UI_BangLevelEditor.instance",
        "UI_Shooting.instance",
    ];

    [Fact]
    public void Every_static_the_game_can_change_is_one_the_reset_point_knows()
    {
        // Types marked as compiler-generated are left out, since they hold things like cached
        // lambdas. Readonly and const fields are left out because they cannot be reassigned.
        // DeclaredOnly counts a static once, under the type that declares it, and a generic type
        // appears under its open name, as in "Config`1.table".
        var found = typeof(ProcessState).Assembly.GetTypes()
            .Where(t => t.GetCustomAttribute<CompilerGeneratedAttribute>() == null)
            .SelectMany(t => t.GetFields(BindingFlags.Static | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly)
                .Where(f => !f.IsInitOnly && !f.IsLiteral)
                .Select(f => t.Name + "." + PropertyName(f.Name)))
            .Order(StringComparer.Ordinal);

        // Compares element by element, so a static that was removed or renamed fails just as a new
        // one does, and the list must stay in ordinal order. For example, "UIManager" comes before
        // "UI_Shooting" because 'M' sorts before '_'.
        Assert.Equal(changeableStatics, found);
    }

    /// <summary>
    /// Turns the field behind an auto-property into the property's name: in
    /// "&lt;instance&gt;k__BackingField" the '&gt;' is at index 9, so the range 1..9 gives
    /// "instance". Other names, such as "_instance", come back unchanged.
    /// </summary>
    private static string PropertyName(string field) =>
        field.StartsWith('<') && field.EndsWith(">k__BackingField", StringComparison.Ordinal) ? field[1..field.IndexOf('>')] : field;
}
