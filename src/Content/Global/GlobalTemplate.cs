using Hangtime.Game;
using Hangtime.Platform;

namespace Hangtime.Content;

/// <summary>
/// The persistent global object, cloned once per run by the first scene controller:
/// <code>
/// Global        ClientManager, DontDestory, SoundManager
///   Sounds      where hit sounds are cloned
///   Analytics   ThirdPartSdk
/// </code>
/// </summary>
public static class GlobalTemplate
{
    public static void Register(ResourceStore resources) => resources.RegisterTemplate(SceneManagerBase.GlobalTemplatePath, Build);

    private static SceneObject Build()
    {
        var global = SceneObject.CreateTemplate("Global");
        global.AddComponent<ClientManager>();
        global.AddComponent<DontDestory>();
        var sounds = SceneObject.CreateTemplateChild("Sounds", global);
        global.AddComponent<SoundManager>().transSoundsParent = sounds.transform;
        SceneObject.CreateTemplateChild("Analytics", global).AddComponent<ThirdPartSdk>();
        return global;
    }
}
