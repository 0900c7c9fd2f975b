namespace Hangtime.Platform.UI;

/// <summary>
/// The listeners of a control's event (a click, a changed value). Listeners run in the order they were added;
/// one that throws is reported to the log and the others still run. A cloned control starts with a copy of
/// its original's listeners, never with the same list: a listener that is a method of an object inside the
/// cloned tree is called on that object's clone, while other listeners (lambdas among them) are kept as they are.
/// </summary>
public class UIEvent : ICopiedOnClone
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

    /// <summary>The event owned by <paramref name="owner"/>, made on first use.</summary>
    internal static UIEvent Owned(ref UIEvent? field, Component owner) => field ??= new UIEvent(owner);

    object ICopiedOnClone.CopyForClone(Func<object, object> remap)
    {
        var copy = new UIEvent((Component)remap(owner));
        foreach (var l in listeners) copy.listeners.Add(ListenerRetargeting.Retarget(l, remap));
        return copy;
    }
}

/// <summary>An event that hands its listeners a value, such as a slider's new value; cloned as <see cref="UIEvent"/> is.</summary>
public class UIEvent<T> : ICopiedOnClone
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
        // The listeners' closure lives in another method: captured here, it would be made even when nobody listens.
        if (listeners.Count > 0) RunListeners(value);
    }

    private void RunListeners(T value)
    {
        foreach (var l in listeners.ToArray()) UIEventGuard.Run(owner, () => l(value));
    }

    internal static UIEvent<T> Owned(ref UIEvent<T>? field, Component owner) => field ??= new UIEvent<T>(owner);

    object ICopiedOnClone.CopyForClone(Func<object, object> remap)
    {
        var copy = new UIEvent<T>((Component)remap(owner));
        foreach (var l in listeners) copy.listeners.Add(ListenerRetargeting.Retarget(l, remap));
        return copy;
    }
}
