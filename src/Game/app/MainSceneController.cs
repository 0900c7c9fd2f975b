namespace Hangtime.Game;

/// <summary>The main menu scene's controller: it only makes sure the global object is there.</summary>
public sealed class MainSceneController : SceneManagerBase
{
}
