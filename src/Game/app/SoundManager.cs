using Hangtime.Platform;

namespace Hangtime.Game;

/// <summary>
/// Plays the hit sound of a target's material, each a little higher or lower than the last so a burst of hits does
/// not drone. Lives on the global object.
/// </summary>
public sealed class SoundManager : Component
{
    /// <summary>How far a hit's pitch strays from the recording, either way.</summary>
    public const float HIT_PITCH_SPREAD = 0.08f;

    // Its own sequence, so the hits' pitches never draw from the numbers the battle's spawns are placed with.
    private const int PitchSeed = 0x5eed;

    /// <summary>The sound manager; set by the last one created and never cleared.</summary>
    public static SoundManager? instance { get => EngineOwned.Find<SoundManager>(); internal set => EngineOwned.Publish(value); }

    /// <summary>Authored; the hit sounds are played straight from their templates and leave nothing here.</summary>
    public Transform? transSoundsParent;

    private readonly EngineRandom pitchRandom = new(PitchSeed);
    private readonly Dictionary<ParabolaController.EMATERIAL, SoundPlayer?> hitSounds = new();

    protected override void OnCreate() => instance = this;

    /// <summary>Plays the material's sound at a pitch a little off the recording's.</summary>
    public void PlayMaterialHitSound(ParabolaController.EMATERIAL e) =>
        PlayMaterialHitSound(e, 1f + pitchRandom.Range(-HIT_PITCH_SPREAD, HIT_PITCH_SPREAD));

    /// <summary>Plays the material's sound at a pitch (1 as recorded); nothing when the material has no sound.</summary>
    public void PlayMaterialHitSound(ParabolaController.EMATERIAL e, float pitch)
    {
        var player = HitSoundOf(e);
        if (player?.clip == null) return;
        engine.audio.Play(player.clip, Math.Clamp(player.volume, 0f, 1f), pitch);
    }

    private SoundPlayer? HitSoundOf(ParabolaController.EMATERIAL e)
    {
        if (hitSounds.TryGetValue(e, out var player)) return player;
        // Looked up once per material: the path is built from the material's name.
        player = ResManager.LoadSoundByMaterial(e)?.GetComponent<SoundPlayer>();
        hitSounds[e] = player;
        return player;
    }
}
