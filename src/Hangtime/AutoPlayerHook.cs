using Hangtime.Game;
using Hangtime.Platform;

namespace Hangtime;

/// <summary>Where the product's autoplayer joins a run: it takes the place of the player's own input.</summary>
public static class AutoPlayerHook
{
    /// <summary>Whether this build has an autoplayer to hand the battle to.</summary>
    public static bool available => true;

    /// <summary>The input source that plays the running battle for the player, driving the real input path.</summary>
    public static IInputSource? Create(Engine engine) => new AutoPlayer(engine);
}
