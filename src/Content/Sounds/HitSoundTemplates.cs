using Hangtime.Game;
using Hangtime.Platform;

namespace Hangtime.Content;

/// <summary>The hit sound of each material: an object that plays its clip as soon as it is cloned.</summary>
public static class HitSoundTemplates
{
    public static void Register(ResourceStore resources)
    {
        foreach (var material in Enum.GetValues<ParabolaController.EMATERIAL>())
        {
            resources.RegisterTemplate(ResManager.HitSoundPath(material), () => Build(resources, material));
        }
    }

    private static SceneObject Build(ResourceStore resources, ParabolaController.EMATERIAL material)
    {
        string name = material.ToString().ToLowerInvariant();
        var sound = SceneObject.CreateTemplate(ResManager.SOUND_HIT_PREFIX + name);
        var player = sound.AddComponent<SoundPlayer>();
        player.clip = resources.LoadSound("sounds/hit_" + name);
        player.playOnCreate = true;
        return sound;
    }
}
