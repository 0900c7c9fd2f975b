using Hangtime.Platform;

namespace Hangtime.Game;

/// <summary>
/// The base of every scene controller. Its creation step puts the global object in place, so whichever
/// scene the program starts in, the client manager and the tables exist before the scene sets itself up.
/// Derived controllers call it first thing in their own creation step.
/// </summary>
public abstract class SceneManagerBase : Component
{
    /// <summary>The template of the persistent global object.</summary>
    public const string GlobalTemplatePath = "Global/Global";

    protected override void OnCreate()
    {
        if (ClientManager.instance != null) return;
        var template = engine.resources.LoadTemplate(GlobalTemplatePath);
        // Like every missing resource, a missing global template is skipped: the scene runs without it.
        if (template != null) engine.Instantiate(template);
    }
}
