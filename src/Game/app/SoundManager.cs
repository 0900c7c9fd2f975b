using Hangtime.Platform;

namespace Hangtime.Game;

/// <summary>Plays the hit sound of a target's material. Lives on the global object.</summary>
public sealed class SoundManager : Component
{
    /// <summary>How long a sound's clone stays, in real seconds; longer than any hit sound.</summary>
    public const float SoundLifeSeconds = 5f;

    /// <summary>The sound manager; set by the last one created and never cleared.</summary>
    public static SoundManager? instance { get => EngineOwned.Find<SoundManager>(); internal set => EngineOwned.Publish(value); }

    /// <summary>Where sound clones go; authored.</summary>
    public Transform? transSoundsParent;

    protected override void OnCreate() => instance = this;

    /// <summary>Clones the material's sound template, which plays itself, and removes the clone later.</summary>
    public void PlayMaterialHitSound(ParabolaController.EMATERIAL e)
    {
        var template = ResManager.LoadSoundByMaterial(e);
        if (template == null) return;
        var clone = engine.Instantiate(template, transSoundsParent);
        SceneObject.Destroy(clone, SoundLifeSeconds);
    }
}
