using System.Collections;
using System.Reflection;

namespace Hangtime.Platform;

public sealed partial class Engine
{
    private static readonly Dictionary<Type, FieldInfo[]> remapFieldsByType = new();

    /// <summary>Clones a template or a live object at the scene root, keeping its world placement.</summary>
    public SceneObject Instantiate(SceneObject original) => Instantiate(original, null, true);

    /// <summary>
    /// Clones a template or a live object, its whole subtree and every component. References inside the copied
    /// subtree point to the copies; references outside it stay. Under a parent, the clone keeps its local
    /// placement unless <paramref name="worldPositionStays"/> is set. The clone's components run their
    /// creation and enable steps before this returns (when the clone is active).
    /// </summary>
    public SceneObject Instantiate(SceneObject original, Transform? parent, bool worldPositionStays = false)
    {
        if (original.isDestroyed) throw new InvalidOperationException($"'{original.name}' is destroyed and cannot be cloned.");
        if (parent != null && parent.sceneObject.engine != this)
        {
            throw new InvalidOperationException($"'{parent.name}' is not in this world.");
        }

        SceneObject root = TakePreparedClone(original) ?? ReadiedCopy(original);

        lifecycleSuppressed++;
        try
        {
            Attach(root);
            bool keepsWorldPlacement = parent == null ? original.transform.parent != null : worldPositionStays;
            // At the root, local placement is world placement; re-parenting from there keeps it, scale included.
            if (keepsWorldPlacement) root.transform.SetLocalPlacement(original.transform.position, original.transform.rotation, original.transform.lossyScale);
            if (parent != null) root.transform.SetParent(parent, worldPositionStays);
        }
        finally
        {
            lifecycleSuppressed--;
        }

        if (root.activeInHierarchy) PropagateActivity(root, true);
        return root;
    }

    /// <summary>Clones at the root with a new world position and rotation.</summary>
    public SceneObject Instantiate(SceneObject original, Vector3 position, Quaternion rotation)
    {
        var clone = Instantiate(original, null, true);
        clone.transform.rotation = rotation;
        clone.transform.position = position;
        return clone;
    }

    /// <summary>Clones the object of a component and returns the copy's matching component.</summary>
    public T Instantiate<T>(T component, Transform? parent = null) where T : Component
    {
        var clone = Instantiate(component.sceneObject, parent, parent == null);
        int index = component.sceneObject.components.IndexOf(component);
        return (T)clone.components[index];
    }

    /// <summary>A detached copy of the tree, its references pointed at the copies, that no world knows yet.</summary>
    private static SceneObject Copy(SceneObject original)
    {
        var map = new Dictionary<object, object>(ReferenceEqualityComparer.Instance);
        var copies = new List<Component>();
        SceneObject root = CopyTree(original, map, copies);
        root.name = original.name + "(Clone)";
        foreach (var c in copies) RemapFields(c, map);
        return root;
    }

    private static SceneObject CopyTree(SceneObject source, Dictionary<object, object> map, List<Component> copies)
    {
        var copy = SceneObject.CreateTemplate(source.name);
        copy.layer = source.layer;
        copy.tag = source.tag;
        if (!source.activeSelf) copy.SetActive(false);
        copy.transform.CopyLocalFrom(source.transform);
        map[source] = copy;
        map[source.transform] = copy.transform;

        foreach (var c in source.components)
        {
            if (c.isDestroyed) continue;
            var cc = c.CloneShallow();
            cc.sceneObject = copy;
            copy.components.Add(cc);
            copies.Add(cc);
            map[c] = cc;
        }

        foreach (var child in source.transform.children)
        {
            if (child.sceneObject.isDestroyed) continue;
            var childCopy = CopyTree(child.sceneObject, map, copies);
            childCopy.transform.SetParent(copy.transform, false);
        }
        return copy;
    }

    private void Attach(SceneObject o)
    {
        o.engine = this;
        foreach (var c in o.components)
        {
            c.creationOrder = nextCreationOrder++;
            components.Add(c);
            JoinStepLists(c);
            if (c is Camera cam) cameras.Add(cam);
        }
        foreach (var child in o.transform.children) Attach(child.sceneObject);
        if (o.transform.parent == null) AddRoot(o);
    }

    private static void RemapFields(Component c, Dictionary<object, object> map)
    {
        foreach (var f in RemapFieldsOf(c.GetType()))
        {
            object? value = f.GetValue(c);
            if (value == null) continue;
            f.SetValue(c, RemapValue(value, f.FieldType, map));
        }
    }

    /// <summary>
    /// Engine references inside the copied tree point to the copies. Arrays, the standard collections
    /// (list, dictionary, set, stack, queue) and objects that ask for it are copied, so a clone never shares
    /// mutable state with its template; every other object (pictures, clips, table rows) is shared as it is.
    /// </summary>
    private static object? RemapValue(object value, Type declared, Dictionary<object, object> map)
    {
        if (value is SceneObject or Transform or Component)
        {
            return map.TryGetValue(value, out var mapped) ? mapped : value;
        }
        // A routine, and the body a routine is kept with, run for the component that started or keeps them; a
        // clone starts its own.
        if (value is Routine or RoutineBody) return null;
        // A text's rescaled layout changes as that text is drawn; a clone fills one of its own.
        if (value is UI.TextLayout { rescaled: true }) return null;
        if (value is ICopiedOnClone copied) return copied.CopyForClone(o => Mapped(o, map)!);
        if (value is Array array)
        {
            var copy = (Array)array.Clone();
            if (IsEngineReference(array.GetType().GetElementType()!))
            {
                for (int i = 0; i < copy.Length; i++)
                {
                    object? e = copy.GetValue(i);
                    if (e != null && map.TryGetValue(e, out var m)) copy.SetValue(m, i);
                }
            }
            return copy;
        }
        Type type = value.GetType();
        if (!type.IsGenericType) return value;
        Type definition = type.GetGenericTypeDefinition();
        if (definition == typeof(List<>))
        {
            var list = (IList)value;
            var copy = (IList)Activator.CreateInstance(type, list.Count)!;
            foreach (object? e in list) copy.Add(Mapped(e, map));
            return copy;
        }
        if (definition == typeof(Dictionary<,>))
        {
            var source = (IDictionary)value;
            var copy = (IDictionary)Activator.CreateInstance(type, type.GetProperty("Comparer")!.GetValue(value))!;
            foreach (DictionaryEntry e in source) copy[Mapped(e.Key, map)!] = Mapped(e.Value, map);
            return copy;
        }
        if (definition == typeof(HashSet<>))
        {
            object copy = Activator.CreateInstance(type, type.GetProperty("Comparer")!.GetValue(value))!;
            var add = type.GetMethod("Add")!;
            foreach (object? e in (IEnumerable)value) add.Invoke(copy, [Mapped(e, map)]);
            return copy;
        }
        if (definition == typeof(Stack<>) || definition == typeof(Queue<>))
        {
            var items = new List<object?>();
            foreach (object? e in (IEnumerable)value) items.Add(Mapped(e, map));
            // A stack enumerates from its top, so it is rebuilt from the bottom up.
            if (definition == typeof(Stack<>)) items.Reverse();
            object copy = Activator.CreateInstance(type)!;
            var put = type.GetMethod(definition == typeof(Stack<>) ? "Push" : "Enqueue")!;
            foreach (object? e in items) put.Invoke(copy, [e]);
            return copy;
        }
        return value;
    }

    private static object? Mapped(object? e, Dictionary<object, object> map) =>
        e != null && map.TryGetValue(e, out var m) ? m : e;

    private static bool IsEngineReference(Type t) =>
        t == typeof(SceneObject) || t == typeof(Transform) || typeof(Component).IsAssignableFrom(t) || t == typeof(object);

    private static FieldInfo[] RemapFieldsOf(Type type)
    {
        lock (remapFieldsByType)
        {
            if (remapFieldsByType.TryGetValue(type, out var cached)) return cached;
            var list = new List<FieldInfo>();
            for (Type? t = type; t != null && t != typeof(Component); t = t.BaseType)
            {
                foreach (var f in t.GetFields(BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly))
                {
                    Type ft = f.FieldType;
                    // Any field that may hold an engine reference or a collection, whatever its declared type.
                    bool wanted = !ft.IsValueType && ft != typeof(string) && !typeof(Delegate).IsAssignableFrom(ft);
                    if (wanted) list.Add(f);
                }
            }
            cached = list.ToArray();
            remapFieldsByType[type] = cached;
            return cached;
        }
    }
}
