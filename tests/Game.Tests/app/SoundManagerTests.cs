using Hangtime.Platform;
using static Hangtime.Game.ParabolaController;

namespace Hangtime.Game.Tests.App;

public sealed class SoundManagerTests : IDisposable
{
    private readonly TablesWorld world = new();
    private readonly LogCapture log = EngineLog.Capture();

    public SoundManagerTests()
    {
        world.engine.LoadSceneNow("main");
        world.host.Step();
        world.host.audio.Clear();
    }

    public void Dispose()
    {
        world.Dispose();
        log.Dispose();
    }

    private static Transform Sounds => SoundManager.instance!.transSoundsParent!;

    [Theory]
    [InlineData(EMATERIAL.FUR, "sounds/hit_fur")]
    [InlineData(EMATERIAL.GLASS, "sounds/hit_glass")]
    [InlineData(EMATERIAL.METAL, "sounds/hit_metal")]
    [InlineData(EMATERIAL.WOOD, "sounds/hit_wood")]
    public void A_hit_sound_plays_under_the_sounds_holder_and_its_clone_goes_5_s_later(EMATERIAL material, string clip)
    {
        SoundManager.instance!.PlayMaterialHitSound(material);
        Assert.Equal(clip, Assert.Single(world.host.audio.Plays).clip.name);
        var clone = Sounds.GetChild(0).sceneObject;

        world.host.RunSeconds(5f - EngineWorld.Frame);
        Assert.False(clone.isDestroyed);
        world.host.Step();
        Assert.True(clone.isDestroyed);
        Assert.Equal(0, Sounds.childCount);
    }

    [Fact]
    public void A_material_without_a_stored_sound_does_nothing()
    {
        SoundManager.instance!.PlayMaterialHitSound((EMATERIAL)7);
        Assert.Equal(0, Sounds.childCount);
        Assert.Empty(world.host.audio.Plays);
    }
}
