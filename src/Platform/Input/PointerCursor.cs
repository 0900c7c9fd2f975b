namespace Hangtime.Platform;

/// <summary>The look of the pointer over the window, for hosts that show one.</summary>
public enum PointerCursor
{
    Default = 0,

    /// <summary>Cross hairs: a press here aims.</summary>
    Crosshair = 1,
}
