using Hangtime.TestSupport;
using Hangtime.Content;
using Hangtime.Platform;
using Hangtime.Platform.UI;

namespace Hangtime.Game.Tests.Shooting;

/// <summary>
/// The real game (scenes, templates, pictures, level files) in a headless host, on a copy of the content folder
/// whose level and gun tables a test may replace with rows of its own, so a test names the ids the flow walks.
/// Clicks go through the pointer, as a player's do.
/// </summary>
internal sealed class FlowWorld : IDisposable
{
    private static readonly string[] copiedFolders = ["Config", "levels", "sprites", "sounds", "music"];
    private readonly EngineWorld world;
    private readonly string contentRoot;

    /// <param name="levelRows">Level rows, each id playing level 1's file; null keeps the shipped table.</param>
    /// <param name="gunRows">Gun rows as (id, name), in table order; null keeps the shipped table.</param>
    public FlowWorld(int[]? levelRows = null, (int id, string name)[]? gunRows = null)
    {
        contentRoot = Path.Combine(Path.GetTempPath(), "hangtime-flow-" + Guid.NewGuid().ToString("N"));
        foreach (string folder in copiedFolders) CopyFolder(Path.Combine(ResourceStore.DefaultContentRoot, folder), Path.Combine(contentRoot, folder));
        if (levelRows != null)
        {
            WriteTable("Level", "Levels", string.Join("\n", levelRows.Select(id =>
                $"<Level id=\"{id}\" name=\"Level {id}\" file_name=\"level_1\" scene_description=\"row {id}\" scene_decorations=\"deco_1-2\" default_gun_id=\"{(gunRows == null ? 1 : gunRows[0].id)}\" />")));
        }
        if (gunRows != null)
        {
            WriteTable("Guns", "Guns", string.Join("\n", gunRows.Select(g =>
                $"<Gun id=\"{g.id}\" name=\"{g.name}\" prefab=\"gun_pistol\" bullethole_prefab=\"bullethole_default\" atk=\"{g.id * 10}\" reload_time=\"1.5\" shooting_time=\"0.25\" shooting_loop=\"1101\" bullets_amount=\"{g.id + 5}\" />")));
        }
        var resources = new ResourceStore(contentRoot);
        var scenes = new SceneRegistry();
        GameContent.Register(scenes, resources);
        world = new EngineWorld(resources, scenes);
    }

    public HeadlessHost host => world.host;
    public Engine engine => world.engine;
    public LogCapture log { get; } = EngineLog.Capture();

    public static GameBridgeBangLv lv => GameBridgeManager.GetBridge<GameBridgeBangLv>();
    public static UIManager ui => UIManager.instance!;

    /// <summary>Opens a scene as the program opens its first one, and runs its first frame.</summary>
    public FlowWorld Open(string scene)
    {
        engine.LoadSceneNow(scene);
        host.Step();
        return this;
    }

    /// <summary>Enters the battle of a level and runs its first frame.</summary>
    public FlowWorld Battle(int levelID)
    {
        lv.bangLvID = levelID;
        return Open(SceneNames.GAME);
    }

    /// <summary>Presses and releases the primary button over the middle of a control, one frame each.</summary>
    public void Click(Component control)
    {
        Assert.True(control.sceneObject.activeInHierarchy, $"{control.name} is not on the screen");
        Vector2 centre = control.GetComponent<RectTransform>()!.screenRect.center;
        host.input.MovePointer(centre);
        host.input.PressButton();
        host.Step();
        host.input.ReleaseButton();
        host.Step();
    }

    public void Tap(KeyCode key)
    {
        host.input.TapKey(key);
        host.Step();
        host.Step();
    }

    public void RunUntil(Func<bool> condition, string what, int maxFrames = 5_000) =>
        Assert.True(host.RunUntil(condition, maxFrames), $"{what} did not happen within {maxFrames} frames");

    /// <summary>Waits passively until the battle ends and its result panel is on top.</summary>
    public UI_ShootingResult WaitForResult()
    {
        RunUntil(() => ui.GetTopPanel() is UI_ShootingResult, "the result panel");
        return (UI_ShootingResult)ui.GetTopPanel()!;
    }

    /// <summary>Wins the running battle: every key target is destroyed the moment it is alive, through its own damage step.</summary>
    public UI_ShootingResult WinBattle()
    {
        RunUntil(() =>
        {
            foreach (var target in BangSceneManager.instance!.GetAllAliveTargets())
            {
                if (target.isKeyObject && target.state == ParabolaController.EPARABOLA_STATE.NORMAL && target.mainSceneObject != null) target.DoDamage(int.MaxValue);
            }
            return ui.GetTopPanel() is UI_ShootingResult;
        }, "a won battle's result panel");
        Assert.Equal(GameBridge_UIShootingResult.EResult.SUCCESS, GameBridgeManager.GetBridge<GameBridge_UIShootingResult>().eResult);
        return (UI_ShootingResult)ui.GetTopPanel()!;
    }

    /// <summary>Opens the result panel over the battle as its end does, with the outcome given.</summary>
    public UI_ShootingResult OpenResult(GameBridge_UIShootingResult.EResult result)
    {
        GameBridgeManager.GetBridge<GameBridge_UIShootingResult>().eResult = result;
        var panel = (UI_ShootingResult)ui.OpenUI(BangSceneManager.RESULT_PANEL)!;
        host.Step();
        return panel;
    }

    public void Dispose()
    {
        world.Dispose();
        log.Dispose();
        Directory.Delete(contentRoot, recursive: true);
    }

    private void WriteTable(string file, string root, string rows) =>
        File.WriteAllText(Path.Combine(contentRoot, "Config", file + ".xml"), $"<{root}>\n{rows}\n</{root}>");

    private static void CopyFolder(string from, string to)
    {
        Directory.CreateDirectory(to);
        foreach (string file in Directory.EnumerateFiles(from)) File.Copy(file, Path.Combine(to, Path.GetFileName(file)));
        foreach (string dir in Directory.EnumerateDirectories(from)) CopyFolder(dir, Path.Combine(to, Path.GetFileName(dir)));
    }
}
