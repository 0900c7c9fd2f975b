/*
 * Checks the music and window title of each scene, the way music follows the battle clock, and the
 * keys that toggle full screen. Tests open a scene or battle in a shared FlowWorld, let frames run
 * so that the effects can settle, and then read the host's audio and window. The full-screen test
 * also reads the settings again from their folder to see that the choice was stored.
 */
using Hangtime.Game.Tests.Shooting;
using Hangtime.Platform;

namespace Hangtime.Game.Tests.App;

/// <summary>The music each place plays and how it follows bullet time; the window's title and its full-screen keys.</summary>
public sealed class MusicAndWindowTests : IDisposable
{
    private readonly FlowWorld world = new();

    public void Dispose() => world.Dispose();

    public static TheoryData<string, int, string?, string> Places => new()
    {
        { SceneNames.MAIN, 0, "music/menu", "Hangtime" },
        { SceneNames.GAME, 1, "music/deco_1-2", "Level 1: Backyard — Hangtime" },
        { SceneNames.GAME, 5, "music/deco_2", "Level 5: Harbour Planks — Hangtime" },
        { SceneNames.BANG_EDITOR, 1, null, "Level editor — Hangtime" },
    };

    [Theory]
    [MemberData(nameof(Places))]
    public void Each_place_has_its_loop_and_its_title(string scene, int level, string? loop, string title)
    {
        // The level is set before the scene opens because the battle's loop and title depend on
        // it. The null loop of the editor means that no clip plays there.
        FlowWorld.lv.bangLvID = level;
        world.Open(scene);
        world.host.RunFrames(2);

        Assert.Equal(loop, world.host.audio.music.clip?.name);
        Assert.StartsWith(title, world.host.window.title);
        if (loop != null) Assert.Equal(PlayerSettings.DEFAULT_MUSIC_VOLUME, world.host.audio.music.volume, 0.001f);
    }

    [Fact]
    public void In_bullet_time_the_music_ducks_and_slows_and_comes_back_with_the_clock()
    {
        world.Battle(1);
        world.host.RunFrames(30);
        // Must hold the values of this moment: the later comparisons set the ducked and restored
        // music against it, which would mean nothing if it changed along with the live music.
        var normal = world.host.audio.music;
        Assert.Equal(1f, normal.pitch, 0.001f);

        var battle = BangSceneManager.instance!;
        battle.SetTimeScale(0.02f);
        // The limit sits just above the target of 0.02 to allow for float rounding. The 30 frames
        // after it give the music time to follow the clock.
        world.RunUntil(() => battle.timeScale <= 0.021f, "bullet time");
        world.host.RunFrames(30);
        var slowed = world.host.audio.music;
        Assert.True(slowed.volume < normal.volume * 0.5f, $"ducked to {slowed.volume} of {normal.volume}");
        Assert.True(slowed.pitch < 0.85f, $"pitch {slowed.pitch}");
        Assert.Same(normal.clip, slowed.clip);

        battle.SetTimeScale(1f);
        world.RunUntil(() => battle.timeScale >= 1f, "the normal clock");
        world.host.RunFrames(60);
        Assert.Equal(normal.volume, world.host.audio.music.volume, 0.01f);
        Assert.Equal(1f, world.host.audio.music.pitch, 0.01f);
    }

    public static TheoryData<KeyCode?> FullScreenKeys => new() { KeyCode.F11, KeyCode.LeftAlt, KeyCode.RightAlt };

    [Theory]
    [MemberData(nameof(FullScreenKeys))]
    public void F11_and_Alt_Enter_switch_full_screen_in_any_scene_and_the_choice_is_stored(KeyCode? key)
    {
        foreach (string scene in new[] { SceneNames.MAIN, SceneNames.GAME })
        {
            FlowWorld.lv.bangLvID = 1;
            world.Open(scene);
            // Compared with the state just before the press, since the first scene leaves the
            // window switched and the second switches it back.
            bool before = world.host.window.isFullscreen;
            Press(key!.Value);
            Assert.NotEqual(before, world.host.window.isFullscreen);
            Assert.Equal(world.host.window.isFullscreen, new StoredSettings(StoredSettings.Current.folder).GetInt(PlayerSettings.KEY_FULLSCREEN) == 1);
        }
        // Enter alone is no full-screen key.
        world.Tap(KeyCode.Enter);
        // One change for each of the two scenes; a reaction to Enter alone would make it three.
        Assert.Equal(2, world.host.window.fullscreenChanges);
    }

    private void Press(KeyCode key)
    {
        if (key == KeyCode.F11)
        {
            world.Tap(KeyCode.F11);
            return;
        }
        // Alt stays down while Enter is tapped. The step after its release lets the host see the
        // key up, so a later Enter is not taken together with Alt.
        world.host.input.HoldKey(key);
        world.Tap(KeyCode.Enter);
        world.host.input.ReleaseKey(key);
        world.host.Step();
    }
}
