namespace Hangtime.Platform.UI;

internal static class ListenerArray
{
    /// <summary>The listeners without the first one equal to <paramref name="listener"/>; the same array when there is none.</summary>
    public static TDelegate[] Without<TDelegate>(TDelegate[] listeners, TDelegate listener) where TDelegate : Delegate
    {
        int i = Array.IndexOf(listeners, listener);
        return i < 0 ? listeners : [.. listeners.AsSpan(0, i), .. listeners.AsSpan(i + 1)];
    }
}
