namespace Hangtime.Platform.UI;

/// <summary>Keeps one failing listener from stopping the others or the frame.</summary>
internal static class UIEventGuard
{
    /// <summary>Runs a listener; a failure is the owner's error, reported like any component's.</summary>
    public static void Run(Component owner, Action listener)
    {
        try
        {
            listener();
        }
        catch (Exception e)
        {
            var engine = owner.sceneObject?.engine;
            if (engine == null) throw;
            engine.ReportComponentError(owner, "event listener", e);
        }
    }
}
