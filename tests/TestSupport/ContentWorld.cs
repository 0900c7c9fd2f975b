using Hangtime.Content;
using Hangtime.Platform;

namespace Hangtime.TestSupport;

/// <summary>Engine + content: an engine world holding the game's real scenes and templates and the files it ships.</summary>
public class ContentWorld : EngineWorld
{
    public ContentWorld() : this(new ResourceStore(ResourceStore.DefaultContentRoot))
    {
    }

    private ContentWorld(ResourceStore resources) : base(resources, Register(resources))
    {
    }

    private static SceneRegistry Register(ResourceStore resources)
    {
        var scenes = new SceneRegistry();
        GameContent.Register(scenes, resources);
        return scenes;
    }
}
