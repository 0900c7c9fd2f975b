namespace Hangtime.Platform.UI;

/// <summary>
/// The listeners of a control's event (a click, a changed value). Listeners run in the order they were added;
/// one that throws is reported to the log and the others still run. A cloned control starts with a copy of
/// its original's listeners, never with the same list.
/// </summary>
public class UIEvent
{
    private readonly List<Action> listeners = new();

    private UIEvent(Component owner) => this.owner = owner;

    private readonly Component owner;

    public int listenerCount => listeners.Count;

    public void AddListener(Action listener) => listeners.Add(listener);

    public void RemoveListener(Action listener) => listeners.Remove(listener);

    public void RemoveAllListeners() => listeners.Clear();

    /// <summary>Runs every listener; listeners added or removed meanwhile take effect from the next call.</summary>
    public void Invoke()
    {
        if (listeners.Count == 0) return;
        foreach (var l in listeners.ToArray()) UIEventGuard.Run(owner, l);
    }

    /// <summary>The event owned by <paramref name="owner"/>, made (or copied from a clone's original) on first use.</summary>
    internal static UIEvent Owned(ref UIEvent? field, Component owner)
    {
        if (field != null && ReferenceEquals(field.owner, owner)) return field;
        var fresh = new UIEvent(owner);
        if (field != null) fresh.listeners.AddRange(field.listeners);
        field = fresh;
        return fresh;
    }
}

/// <summary>An event that hands its listeners a value, such as a slider's new value.</summary>
public class UIEvent<T>
{
    private readonly List<Action<T>> listeners = new();
    private readonly Component owner;

    private UIEvent(Component owner) => this.owner = owner;

    public int listenerCount => listeners.Count;

    public void AddListener(Action<T> listener) => listeners.Add(listener);

    public void RemoveListener(Action<T> listener) => listeners.Remove(listener);

    public void RemoveAllListeners() => listeners.Clear();

    /// <summary>Runs every listener with the value; listeners added or removed meanwhile take effect from the next call.</summary>
    public void Invoke(T value)
    {
        if (listeners.Count == 0) return;
        foreach (var l in listeners.ToArray()) UIEventGuard.Run(owner, () => l(value));
    }

    internal static UIEvent<T> Owned(ref UIEvent<T>? field, Component owner)
    {
        if (field != null && ReferenceEquals(field.owner, owner)) return field;
        var fresh = new UIEvent<T>(owner);
        if (field != null) fresh.listeners.AddRange(field.listeners);
        field = fresh;
        return fresh;
    }
}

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
