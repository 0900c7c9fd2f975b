namespace Hangtime.Platform;

/// <summary>
/// An object held by a component that a clone must not share with its original (listeners of a control, for
/// instance). When the component is cloned, the engine asks it for a copy whose engine references point into
/// the cloned tree.
/// </summary>
internal interface ICopiedOnClone
{
    /// <summary>A copy for the clone; <paramref name="remap"/> gives the clone's counterpart of an engine object, or the object itself when it lies outside the cloned tree.</summary>
    object CopyForClone(Func<object, object> remap);
}
