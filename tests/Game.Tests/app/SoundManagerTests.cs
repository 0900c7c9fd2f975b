/*
 * Checks the hit sounds SoundManager plays for a material: the clip, the pitch, and that no child
 * object stays under its sounds parent. The constructor loads the main scene, steps a frame and
 * clears the recorded plays, so that a test counts only the sounds it starts itself.
 */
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
    public void Hit_sounds_play_the_material_clip_each_at_a_pitch_a_little_off_the_recording_and_leave_nothing_behind(EMATERIAL material, string clip)
    {
        // Several hits are needed because the pitch varies from one to the next, and the check for
        // distinct pitches below compares them.
        for (int i = 0; i < 6; i++) SoundManager.instance!.PlayMaterialHitSound(material);
        var plays = world.host.audio.Plays;
        Assert.Equal(6, plays.Count);
        Assert.All(plays, p => Assert.Equal(clip, p.clip.name));
        Assert.All(plays, p => Assert.InRange(p.pitch, 1f - SoundManager.HIT_PITCH_SPREAD, 1f + SoundManager.HIT_PITCH_SPREAD));
        Assert.True(plays.Select(p => p.pitch).Distinct().Count() > 1, "every hit had the same pitch");
        Assert.Equal(0, Sounds.childCount);
    }

    [Fact]
    public void A_hit_sound_started_while_the_sounds_are_slowed_is_heard_slowed()
    {
        world.host.audio.rate = 0.5f;
        SoundManager.instance!.PlayMaterialHitSound(EMATERIAL.WOOD, 1.1f);
        var play = Assert.Single(world.host.audio.Plays);
        // The pitch asked for is multiplied by the playing rate: 1.1 * 0.5 = 0.55.
        Assert.Equal(0.55f, play.heardPitch, 5);
    }

    [Fact]
    public void A_material_without_a_stored_sound_does_nothing()
    {
        // Cast from a number to get a material that has no sound; the call must return without
        // throwing.
        SoundManager.instance!.PlayMaterialHitSound((EMATERIAL)7);
        Assert.Equal(0, Sounds.childCount);
        Assert.Empty(world.host.audio.Plays);
    }
}
