using Hangtime.Platform;

namespace Hangtime.Game;

/// <summary>
/// Lives on the persistent global object: starts the configuration tables once per run and switches
/// scenes by name.
/// </summary>
public sealed class ClientManager : Component
{
    /// <summary>The global object's manager in this engine; set by the first one created and never cleared.</summary>
    public static ClientManager? instance { get => EngineOwned.Find<ClientManager>(); internal set => EngineOwned.Publish(value); }

    protected override void OnCreate()
    {
        instance = this;
        Init();
    }

    /// <summary>The gun table loads now; the others on their first use.</summary>
    private static void Init() => ConfigManager.Init();

    /// <summary>
    /// Destroys the open panels now, then asks for the scene to be loaded, replacing every object that is not
    /// persistent. Returns at once; the current scene runs on until the switch.
    /// </summary>
    public void ChangeScene(string sceneName)
    {
        UIManager.instance?.Clear();
        engine.LoadScene(sceneName);
    }
}
