using Hangtime.Game;
using Hangtime.TestSupport;
using Hangtime.Content;
using Hangtime.Game.Tests.App;
using Hangtime.Platform;

namespace Hangtime.Game.Tests.Battle;

/// <summary>
/// The battle scene "game" of the real content (scene, templates, pictures, tables and level files) in a headless
/// host, on a copy of the content folder whose targets and items tables may be replaced by a test's own rows, so
/// a test names exactly the rules its targets follow. A test's level is either written as a level file with a
/// level row of its own (<see cref="UseLevel"/>) or held in the level bridge without a level id, as the editor's
/// test level is (<see cref="Hold"/>). The result panel is a recording one, so a test sees when it opens.
/// </summary>
internal sealed class BattleWorld : IDisposable
{
    private static readonly string[] copiedFolders = ["Config", "levels", "sprites", "sounds"];
    private readonly EngineWorld world;
    private readonly string contentRoot;

    public BattleWorld(string? targetsRows = null, string? itemsRows = null)
    {
        contentRoot = Path.Combine(Path.GetTempPath(), "hangtime-battle-" + Guid.NewGuid().ToString("N"));
        foreach (string folder in copiedFolders) CopyFolder(Path.Combine(ResourceStore.DefaultContentRoot, folder), Path.Combine(contentRoot, folder));
        if (targetsRows != null) WriteTable("Targets", targetsRows);
        if (itemsRows != null) WriteTable("Items", itemsRows);

        resources = new ResourceStore(contentRoot);
        var scenes = new SceneRegistry();
        GameContent.Register(scenes, resources);
        world = new EngineWorld(resources, scenes);
        resources.RegisterTemplate("UI/" + BangSceneManager.RESULT_PANEL,
            () => PanelTemplate.Build<RecordingPanel>(BangSceneManager.RESULT_PANEL, "Result", "", BangSceneManager.RESULT_PANEL).root);
    }

    public const int FixtureLevelID = 1;
    public const string FixtureLevelFile = "fixture_level";

    /// <summary>How many times the result panel opened.</summary>
    public static int resultPanelsOpened => RecordingPanel.calls.Count(c => c == "open " + BangSceneManager.RESULT_PANEL);

    public ResourceStore resources { get; }
    public HeadlessHost host => world.host;
    public Engine engine => world.engine;
    public LogCapture log { get; } = EngineLog.Capture();

    public static GameBridgeBangLv bridge => GameBridgeManager.GetBridge<GameBridgeBangLv>();
    public static BangSceneManager battle => BangSceneManager.instance!;
    public static UI_Shooting hud => UI_Shooting.instance!;

    /// <summary>Holds a level to be played without a level id.</summary>
    public BattleWorld Hold(BangLevel level)
    {
        bridge.bangLvID = 0;
        bridge.OnLoad(level);
        return this;
    }

    /// <summary>
    /// An empty battle on a screen of the given size with its HUD as it looks in the middle of play: the stamina bar,
    /// which hides while full, half spent and showing.
    /// </summary>
    public UI_Shooting EnterMidPlay(int width, int height)
    {
        host.Resize(width, height);
        Hold(new BangLevel()).Enter();
        hud.ChangeStamina(-0.5f);
        hud.progressbarStamina!.sceneObject.SetActive(true);
        host.Step();
        return hud;
    }

    /// <summary>
    /// Makes <paramref name="level"/> the file of a level row of its own, with the given backdrop and gun, and that
    /// level the one the battle starts.
    /// </summary>
    public BattleWorld UseLevel(BangLevel level, string decorations = DecorationTemplates.Plain, int gunID = 1)
    {
        WriteFile("levels/" + FixtureLevelFile + ".bytes", LevelFileWriter.Write(level));
        WriteTable("Level", $"<Level id=\"{FixtureLevelID}\" name=\"Fixture\" file_name=\"{FixtureLevelFile}\" scene_description=\"\" " +
            $"scene_decorations=\"{decorations}\" default_gun_id=\"{gunID}\" />");
        // The level table was read before it held the test's row.
        ConfigManager.UnloadAll();
        bridge.bangLvID = FixtureLevelID;
        return this;
    }

    /// <summary>Writes a file into the world's content folder.</summary>
    public void WriteFile(string relativePath, byte[] bytes)
    {
        string path = Path.Combine(contentRoot, relativePath);
        Directory.CreateDirectory(Path.GetDirectoryName(path)!);
        File.WriteAllBytes(path, bytes);
    }

    /// <summary>Enters the battle scene and runs its first frame.</summary>
    public BattleWorld Enter()
    {
        engine.LoadSceneNow(GameScene.Name);
        host.Step();
        return this;
    }

    /// <summary>Enters the battle and waits through the ready banner until the timeline's first pass has run.</summary>
    public BattleWorld Play()
    {
        Enter();
        Assert.True(host.RunUntil(() => battle.GetGameState() == BangSceneManager.EGAMESTATE.PLAYSHOOTING && battle.levelTime > 0f),
            "the timeline never started");
        return this;
    }

    /// <summary>Runs frames until the timeline's level time has reached <paramref name="levelTime"/>.</summary>
    public void RunUntilLevelTime(float levelTime) =>
        Assert.True(host.RunUntil(() => battle.levelTime >= levelTime), $"level time never reached {levelTime}");

    public List<ParabolaController> Targets() => battle.GetAllAliveTargets();

    public ParabolaController Target(int groupID, int nodeID) =>
        Targets().Single(t => t.groupID == groupID && t.nodeID == nodeID);

    /// <summary>Where the model of a target is on screen.</summary>
    public Vector2 ScreenPoint(Vector3 world)
    {
        Vector3 s = engine.mainCamera!.WorldToScreenPoint(world);
        return new Vector2(s.x, s.y);
    }

    public void Dispose()
    {
        world.Dispose();
        log.Dispose();
        Directory.Delete(contentRoot, recursive: true);
    }

    private void WriteTable(string name, string rows) =>
        File.WriteAllText(Path.Combine(contentRoot, "Config", name + ".xml"), $"<{name}>\n{rows}\n</{name}>");

    private static void CopyFolder(string from, string to)
    {
        Directory.CreateDirectory(to);
        foreach (string file in Directory.EnumerateFiles(from)) File.Copy(file, Path.Combine(to, Path.GetFileName(file)));
        foreach (string dir in Directory.EnumerateDirectories(from)) CopyFolder(dir, Path.Combine(to, Path.GetFileName(dir)));
    }
}
