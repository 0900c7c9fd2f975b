namespace Hangtime.Game;

/// <summary>
/// How a developer reaches the battle's developer panel, whose show button every battle hides: the program's
/// command line can ask for the button in every battle, and <see cref="TOGGLE_KEY"/> shows or hides it in a battle.
/// </summary>
public static class DeveloperAccess
{
    public const Hangtime.Platform.KeyCode TOGGLE_KEY = Hangtime.Platform.KeyCode.F12;

    private sealed class Asked
    {
        public bool showDebugButton;
    }

    /// <summary>Show the developer panel's button at the start of every battle of the running engine; set from the command line.</summary>
    public static bool showDebugButton
    {
        get => EngineOwned.Find<Asked>()?.showDebugButton ?? false;
        set => EngineOwned.Get<Asked>().showDebugButton = value;
    }
}
