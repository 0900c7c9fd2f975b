/*
 * Checks how scenes are entered and left, and that the global object with its managers is set up
 * once and outlives them. LoadSceneNow enters a scene at once, while ClientManager.ChangeScene
 * only asks for a switch that the next host step carries out. Most tests share a world with tables
 * and a log capture; the gun table test builds its own world so that it can rewrite the table.
 */
using Hangtime.Content;
using Hangtime.Content.Showcases;
using Hangtime.Platform;

namespace Hangtime.Game.Tests.App;

/// <summary>The game's scenes and global object, switched by name through the client manager.</summary>
public sealed class ScenesTests : IDisposable
{
    /// <summary>
    /// The name an instance of the global template carries among the scene roots; counting roots
    /// with it reveals a second clone.
    /// </summary>
    private const string GlobalClone = "Global(Clone)";
    private readonly TablesWorld world = new();
    private readonly LogCapture log = EngineLog.Capture();

    public void Dispose()
    {
        world.Dispose();
        log.Dispose();
    }

    [Fact]
    public void Entering_main_and_then_game_clones_the_global_object_once_in_main()
    {
        world.engine.LoadSceneNow("main");
        var global = Assert.Single(world.Roots(GlobalClone));
        Assert.Same(global.GetComponent<ClientManager>(), ClientManager.instance);
        // Being persistent is what keeps the object alive when the main scene is replaced below.
        Assert.True(global.isPersistent);
        world.host.Step();

        ClientManager.instance!.ChangeScene("game");
        world.host.Step();

        Assert.Same(global, Assert.Single(world.Roots(GlobalClone)));
        Assert.False(global.isDestroyed);
        Assert.Null(world.engine.FindObjectOfType<MainSceneController>());
        Assert.NotNull(BangSceneManager.instance);
        Assert.Empty(log.Errors);
    }

    [Theory]
    [InlineData(MainScene.Name)]
    [InlineData(GameScene.Name)]
    [InlineData(PanelStackDemoScene.Name)]
    [InlineData(TrajectoryDemoScene.Name)]
    [InlineData(RenderShowcaseScene.Name)]
    [InlineData(UiShowcaseScene.Name)]
    public void Every_scene_is_seen_through_one_main_camera_built_the_shared_way(string scene)
    {
        world.engine.LoadSceneNow(scene);
        world.host.Step();

        // Single with a condition demands exactly one main camera, while other cameras may exist
        // beside it.
        var main = Assert.Single(world.engine.FindObjectsOfType<Camera>(), c => c.isMainCamera);
        Assert.Same(main, world.engine.mainCamera);
        // Centred on the scene and in front of it; the battle stands further back so its rays reach every depth.
        Assert.Equal(0f, main.transform.position.x);
        Assert.Equal(0f, main.transform.position.y);
        Assert.True(main.transform.position.z < 0f, $"camera at z {main.transform.position.z}");
        Assert.Equal(SceneCamera.OrthographicSize, main.orthographicSize);
        Assert.Empty(log.Errors);
    }

    [Fact]
    public void The_client_manager_loads_the_gun_table_as_it_is_created()
    {
        using var gunWorld = new OwnTablesWorld().WriteRows("Guns", "<Gun id=\"1\" name=\"first\" />");
        // The template has to be registered before the controller is added, because adding it is
        // what creates the client manager, and with it loads the gun table.
        Content.GlobalTemplate.Register(gunWorld.resources);
        new SceneObject("MainSceneController", gunWorld.engine).AddComponent<MainSceneController>();

        // Had the table waited for its first use, it would read the file as it is now.
        gunWorld.WriteRows("Guns", "<Gun id=\"1\" name=\"second\" />");
        Assert.Equal("first", ConfigManager.Config<GunsConfigModel>.GetValue(1)?.name);
    }

    [Fact]
    public void ChangeScene_returns_at_once_and_the_old_scene_runs_until_the_next_frame()
    {
        world.engine.LoadSceneNow("main");
        var controller = world.engine.FindObjectOfType<MainSceneController>()!;
        ClientManager.instance!.ChangeScene("game");
        // Checked before the step: the old controller still lives and the battle does not exist
        // yet. Code that runs after ChangeScene in the same frame therefore still works on the old
        // scene.
        Assert.False(controller.isDestroyed);
        Assert.Null(BangSceneManager.instance);
        world.host.Step();
        Assert.True(controller.isDestroyed);
        Assert.NotNull(BangSceneManager.instance);
    }

    [Fact]
    public void A_scene_entered_first_sets_up_the_global_object_before_its_controller_goes_on()
    {
        world.engine.LoadSceneNow("game");
        // No step has run since the load and main was never entered, so the game scene itself must
        // have created the global object and its managers while loading.
        Assert.NotNull(ClientManager.instance);
        Assert.NotNull(SoundManager.instance);
        Assert.Single(world.Roots(GlobalClone));
    }
}
