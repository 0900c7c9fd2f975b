namespace Hangtime.Platform.UI;

/// <summary>Keeps one failing listener from stopping the others or the frame.</summary>
internal static class UIEventGuard
{
    /// <summary>Runs a listener through <paramref name="call"/>; a failure is the owner's error, reported like any component's.</summary>
    public static void Run<TListener>(Component owner, TListener listener, Action<TListener> call)
    {
        try
        {
            call(listener);
        }
        catch (Exception e)
        {
            var engine = owner.sceneObject?.engine;
            if (engine == null) throw;
            engine.ReportComponentError(owner, "event listener", e);
        }
    }
}
