namespace Hangtime.Platform;

/// <summary>
/// Copies of templates made ahead of need. Copying a template is most of what cloning costs, in time and in
/// garbage, so a scene that knows what it will clone (a battle knows its targets) has the copies made while it
/// starts; <see cref="Instantiate(SceneObject, Transform?, bool)"/> then takes one instead of copying. A copy
/// is never used twice: a destroyed clone is gone as it always was, and what its holders still point at stays
/// destroyed. A held copy belongs to no world: it has no creation order, runs no step and is found by no search
/// until it is taken, so taking one is, to every component, the same as a fresh clone.
/// </summary>
public sealed partial class Engine
{
    private readonly Dictionary<SceneObject, Stack<SceneObject>> preparedClones = new(ReferenceEqualityComparer.Instance);

    /// <summary>
    /// Makes copies of <paramref name="template"/> until <paramref name="count"/> are held for it. The copies are
    /// of the template as it is now, so a template is prepared only once it is built and no longer changed. The
    /// held copies go with the next scene switch.
    /// </summary>
    public void PrepareClones(SceneObject template, int count)
    {
        if (!template.isTemplate) throw new ArgumentException($"'{template.name}' lives in a world; only templates are prepared.", nameof(template));
        if (template.isDestroyed) throw new InvalidOperationException($"'{template.name}' is destroyed and cannot be cloned.");
        if (!preparedClones.TryGetValue(template, out var held))
        {
            if (count <= 0) return;
            held = new Stack<SceneObject>(count);
            preparedClones[template] = held;
        }
        while (held.Count < count)
        {
            var copy = Copy(template);
            ReadyAhead(copy);
            held.Push(copy);
        }
    }

    /// <summary>The children an empty object of a copy made ahead has room for.</summary>
    private const int HolderRoom = 4;

    /// <summary>
    /// A fresh copy, readied as a copy made ahead is: the parts of it that start inactive (a panel's overlay, a
    /// sign's caption) build what they need now, while it is being cloned, not when they are first shown in play.
    /// </summary>
    private static SceneObject ReadiedCopy(SceneObject original)
    {
        var copy = Copy(original);
        ReadyAhead(copy);
        return copy;
    }

    private static void ReadyAhead(SceneObject copy)
    {
        foreach (var c in copy.components)
        {
            if (c is IReadiedAhead ready) ready.ReadyAhead();
        }
        // An object with nothing on it and nothing under it is a holder, there for what the game puts under it in
        // play (a target's holes, its marks); its list of children gets its room now rather than at the first one.
        var children = copy.transform.children;
        if (copy.components.Count == 0 && children.Count == 0) children.EnsureCapacity(HolderRoom);
        foreach (var child in children) ReadyAhead(child.sceneObject);
    }

    /// <summary>
    /// A template copied from <paramref name="model"/> as it is now, named as it is: a live object kept only to be
    /// cloned (a sign model in a HUD) becomes something <see cref="PrepareClones"/> can make copies of. Its clones
    /// are the model's clones of this moment; references out of the model's tree stay pointed where they were.
    /// </summary>
    public SceneObject CopyAsTemplate(SceneObject model)
    {
        if (model.isDestroyed) throw new InvalidOperationException($"'{model.name}' is destroyed and cannot be cloned.");
        var template = Copy(model);
        template.name = model.name;
        return template;
    }

    /// <summary>
    /// Room under <paramref name="parent"/> for <paramref name="children"/> children in all, so that the copies a
    /// scene puts there as it is played (targets under their holder, signs beside their models) add nothing to the
    /// heap as they come.
    /// </summary>
    public static void MakeRoomForChildren(Transform parent, int children) => parent.children.EnsureCapacity(children);

    /// <summary>How many copies of <paramref name="template"/> are held, ready to be taken.</summary>
    public int PreparedCloneCount(SceneObject template) => preparedClones.TryGetValue(template, out var held) ? held.Count : 0;

    private SceneObject? TakePreparedClone(SceneObject original)
    {
        if (!original.isTemplate || preparedClones.Count == 0) return null;
        return preparedClones.TryGetValue(original, out var held) && held.TryPop(out var copy) ? copy : null;
    }

    private void DropPreparedClones() => preparedClones.Clear();
}
