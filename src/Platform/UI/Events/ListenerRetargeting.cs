namespace Hangtime.Platform.UI;

/// <summary>Points a cloned control's listeners at the clones of their targets.</summary>
internal static class ListenerRetargeting
{
    /// <summary>The listener called on the clone of its target, when its target was cloned; otherwise the listener itself.</summary>
    public static TDelegate Retarget<TDelegate>(TDelegate listener, Func<object, object> remap) where TDelegate : Delegate
    {
        Delegate? result = null;
        foreach (var single in listener.GetInvocationList())
        {
            object? target = single.Target;
            object? mapped = target == null ? null : remap(target);
            var call = ReferenceEquals(mapped, target) ? single : Delegate.CreateDelegate(typeof(TDelegate), mapped, single.Method);
            result = Delegate.Combine(result, call);
        }
        return (TDelegate)result!;
    }
}
