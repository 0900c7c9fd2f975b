using Hangtime.Platform;

namespace Hangtime.Game;

/// <summary>
/// Carries the phase of the shared menu backdrop's animations into the battle, so a backdrop that is the
/// same on both sides of the scene switch goes on without a jump.
/// </summary>
public sealed class GameBridgeTemp : GameBridgeBase
{
    /// <summary>The backdrop the main menu and the first levels share.</summary>
    public const string SharedDecorationName = "deco_1-2";

    /// <summary>Normalised times of the backdrop's clip states, animation by animation, clip by clip.</summary>
    public List<float> decoSave = new();

    /// <summary>Real seconds since start when <see cref="decoSave"/> was taken.</summary>
    public float time;

    private static Engine world => EngineOwned.current
        ?? throw new InvalidOperationException("The backdrop's phase is read through a running engine.");

    /// <summary>Takes the phase of the active backdrop named exactly "deco_1-2"; without one the save is empty.</summary>
    public void SaveDecoAnim()
    {
        decoSave.Clear();
        time = world.time;
        var decorations = world.Find(SharedDecorationName)?.GetComponent<Decorations>();
        if (decorations == null) return;
        foreach (var animation in decorations.arrDecorationAnimations)
        {
            foreach (var state in animation.states) decoSave.Add(state.normalizedTime);
        }
    }

    /// <summary>
    /// Puts the saved phase, moved on by the real time since the save, on a backdrop cloned from "deco_1-2";
    /// any other backdrop is left alone. The save stays for later loads.
    /// </summary>
    public void LoadDecoAnim(Decorations? com)
    {
        if (!com.Alive() || !com!.name.Contains(SharedDecorationName, StringComparison.Ordinal)) return;
        float elapsed = world.time - time;
        int i = 0;
        foreach (var animation in com.arrDecorationAnimations)
        {
            foreach (var state in animation.states)
            {
                if (i >= decoSave.Count) return;
                // A clip without length has no phase to move on.
                state.normalizedTime = state.length > 0f ? decoSave[i] + elapsed / state.length : decoSave[i];
                i++;
            }
        }
    }
}
