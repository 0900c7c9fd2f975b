using Hangtime.Game;
using Hangtime.Platform;

namespace Hangtime.Content;

/// <summary>
/// The persistent global object, cloned once per run by the first scene controller:
/// <code>
/// Global        ClientManager, DontDestory, SoundManager, UIManager, MenuFocus (keyboard and gamepad through menus),
///               DesktopKeeper (volumes, F11, title), MusicManager
///   Sounds      where hit sounds are cloned
///   UIRoot      where panels are opened
///   UICamera    the camera every panel's canvas stands in front of; it draws nothing itself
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
        var uiRoot = SceneObject.CreateTemplateChild("UIRoot", global);
        global.AddComponent<UIManager>().transUIParent = uiRoot.transform;
        global.AddComponent<MenuFocus>();
        var uiCamera = SceneObject.CreateTemplateChild(UIManager.UICameraName, global).AddComponent<Camera>();
        uiCamera.isMainCamera = false;
        uiCamera.clearsScreen = false;
        SceneObject.CreateTemplateChild("Analytics", global).AddComponent<ThirdPartSdk>();
        global.AddComponent<DesktopKeeper>();
        global.AddComponent<MusicManager>();
        return global;
    }
}
