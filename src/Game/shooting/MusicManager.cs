using Hangtime.Platform;

namespace Hangtime.Game;

/// <summary>
/// The music: a loop for the main menu ("music/menu") and one for each battle backdrop ("music/" + the level row's
/// backdrop, "music/deco_default" where a backdrop has none of its own), at the player's music volume. In bullet time
/// the loop ducks and slows with the battle clock, and comes back as the clock does. The editor and the showcases
/// play none. Lives on the global object and tells the audio device every frame, which keeps the stream fed.
/// </summary>
public sealed class MusicManager : Component
{
    public const string PATH_MUSIC = "music/";
    public const string MENU_LOOP = "menu";
    public const string FALLBACK_LOOP = "deco_default";

    /// <summary>How low the music goes while the battle clock nearly stands, and how slow it plays.</summary>
    public const float DUCKED_VOLUME = 0.4f;
    public const float SLOWED_PITCH = 0.8f;

    /// <summary>How fast the duck follows the clock, per real second; quick, but without a click.</summary>
    public const float FOLLOW_RATE = 8f;

    private string? playingScene;
    private int playingLevel = -1;
    private SoundClip? clip;
    private float duck = 1f;

    /// <summary>How far the music is ducked now: 1 at the normal clock, towards 0 as bullet time deepens.</summary>
    public float duckAmount => 1f - duck;

    protected override void OnFrame()
    {
        ChooseLoop();
        float target = clip == null ? 1f : Math.Clamp(BattleRate(), 0f, 1f);
        // Real time, not the battle's: the duck must follow the clock down, not slow with it.
        float step = Math.Min(1f, FOLLOW_RATE * engine.deltaTime);
        duck += (target - duck) * step;
        float volume = DUCKED_VOLUME + (1f - DUCKED_VOLUME) * duck;
        float pitch = SLOWED_PITCH + (1f - SLOWED_PITCH) * duck;
        engine.audio.Music(clip, volume, pitch);
    }

    protected override void OnDestroy() => engine.audio.Music(null, 0f, 1f);

    /// <summary>The battle clock's rate; 1 outside a battle.</summary>
    private static float BattleRate() => BangSceneManager.instance?.clockRate ?? 1f;

    private void ChooseLoop()
    {
        string scene = engine.activeSceneName;
        int level = scene == SceneNames.GAME ? GameBridgeManager.GetBridge<GameBridgeBangLv>().bangLvID : 0;
        if (ReferenceEquals(scene, playingScene) && level == playingLevel) return;
        (playingScene, playingLevel) = (scene, level);
        clip = LoopOf(scene, level);
    }

    private SoundClip? LoopOf(string scene, int level)
    {
        if (scene == SceneNames.MAIN) return engine.resources.LoadSound(PATH_MUSIC + MENU_LOOP);
        if (scene != SceneNames.GAME) return null;
        string backdrop = ConfigManager.Config<LevelConfigModel>.GetValue(level)?.scene_decorations ?? "";
        return (backdrop.Length > 0 ? engine.resources.LoadSound(PATH_MUSIC + backdrop) : null)
            ?? engine.resources.LoadSound(PATH_MUSIC + FALLBACK_LOOP);
    }
}
