/*
 * Checks how reading ThirdPartSdk.Instance gets its component: an active one in the scene is
 * returned quietly, otherwise a warning is logged and a new object is made to hold one. Each test
 * has its own engine world and log capture, since xUnit builds the class anew for every test.
 */
using Hangtime.Platform;

namespace Hangtime.Game.Tests.App;

public sealed class SingletonAppComponentTests : IDisposable
{
    /// <summary>
    /// Compared whole with the logged text, so the leading space counts.
    /// </summary>
    private const string Warning = " not find gameobject! Hangtime.Game.ThirdPartSdk";
    private readonly EngineWorld world = new();
    private readonly LogCapture log = EngineLog.Capture();

    public void Dispose()
    {
        world.Dispose();
        log.Dispose();
    }

    [Fact]
    public void Without_one_in_the_scene_the_first_read_warns_once_and_makes_an_object_for_it()
    {
        var first = ThirdPartSdk.Instance;
        var second = ThirdPartSdk.Instance;
        Assert.Same(first, second);
        Assert.Equal("ThirdPartSdkSingleton", first.sceneObject.name);
        Assert.Equal([Warning], log.Warnings);
    }

    [Fact]
    public void An_active_one_in_the_scene_is_found_without_a_warning()
    {
        // Made first and left inactive, so a search that took inactive objects too could return
        // this one.
        var inactive = new SceneObject("inactive", world.engine);
        inactive.SetActive(false);
        inactive.AddComponent<ThirdPartSdk>();
        var active = new SceneObject("analytics", world.engine).AddComponent<ThirdPartSdk>();
        Assert.Same(active, ThirdPartSdk.Instance);
        Assert.Empty(log.Warnings);
    }

    [Fact]
    public void Once_its_object_is_destroyed_the_next_read_searches_again_and_makes_a_new_one()
    {
        var first = ThirdPartSdk.Instance;
        SceneObject.DestroyImmediate(first.sceneObject);
        var second = ThirdPartSdk.Instance;
        Assert.NotSame(first, second);
        Assert.False(second.isDestroyed);
        Assert.Equal([Warning, Warning], log.Warnings);
    }
}
