/*
 * Keeps the tree of scene objects and converts placements between local and world space. Only
 * local values are stored, so a world getter climbs the parent chain and a world setter converts
 * through the parent before storing. Each link is held twice, as a child's parent and as an entry
 * in that parent's child list, and SetParent and DetachForDestroy change both sides together.
 * Objects without a parent are listed by their engine instead, if they have one. SetParent also
 * tells the scene object when the move may have changed whether it is active.
 */
namespace Hangtime.Platform;

/// <summary>
/// Placement of a scene object: local position, Euler rotation and scale relative to its parent,
/// and the ordered list of its children. World values are composed through the parents on every read.
/// </summary>
public sealed class Transform
{
    private Vector3 _localPosition;
    private Vector3 _localEuler;
    /// <summary>
    /// Holds the same rotation as _localEuler in another form; whoever writes one must write the
    /// other, or angle reads and point conversions disagree.
    /// </summary>
    private Quaternion _localRotation = Quaternion.identity;
    private Vector3 _localScale = Vector3.one;
    internal readonly List<Transform> children = new();

    internal Transform(SceneObject owner) => sceneObject = owner;

    public SceneObject sceneObject { get; }
    public Transform? parent { get; private set; }
    public int childCount => children.Count;
    public string name => sceneObject.name;

    public Transform root
    {
        get
        {
            Transform t = this;
            while (t.parent != null) t = t.parent;
            return t;
        }
    }

    public Vector3 localPosition
    {
        get => _localPosition;
        set => _localPosition = value;
    }

    /// <summary>The local Euler angles in degrees as last written (a written angle reads back unchanged).</summary>
    public Vector3 localEulerAngles
    {
        get => _localEuler;
        set
        {
            _localEuler = value;
            _localRotation = Quaternion.Euler(value);
        }
    }

    public Quaternion localRotation
    {
        get => _localRotation;
        set
        {
            _localRotation = value;
            // The angles are derived from the quaternion here, so they can differ from the ones
            // last written while describing the same turn.
            _localEuler = value.eulerAngles;
        }
    }

    public Vector3 localScale
    {
        get => _localScale;
        set => _localScale = value;
    }

    public Vector3 position
    {
        get => parent == null ? _localPosition : parent.TransformPoint(_localPosition);
        set => _localPosition = parent == null ? value : parent.InverseTransformPoint(value);
    }

    public Quaternion rotation
    {
        get => parent == null ? _localRotation : parent.rotation * _localRotation;
        // The parent's inverse goes on the left because the getter computes parent * local;
        // quaternion products do not commute.
        set => localRotation = parent == null ? value : parent.rotation.inverse * value;
    }

    /// <summary>World Euler angles; for an unrotated parent chain these are the local ones.</summary>
    public Vector3 eulerAngles
    {
        get => parent == null ? _localEuler : rotation.eulerAngles;
        set
        {
            if (parent == null) localEulerAngles = value;
            else rotation = Quaternion.Euler(value);
        }
    }

    public Vector3 lossyScale
    {
        get
        {
            Vector3 s = _localScale;
            // Multiplies scales axis by axis and ignores rotations between the levels, so under
            // rotated, unevenly scaled parents it only approximates the real world size.
            for (Transform? p = parent; p != null; p = p.parent) s = Vector3.Scale(s, p._localScale);
            return s;
        }
    }

    public Vector3 right => rotation * Vector3.right;
    public Vector3 up => rotation * Vector3.up;
    public Vector3 forward => rotation * Vector3.forward;

    public Vector3 TransformPoint(Vector3 local)
    {
        // Scale, then rotate, then move: with position (10, 0, 0), no rotation and scale 2, local
        // (3, 0, 0) becomes (16, 0, 0) in the parent's space.
        Vector3 p = _localPosition + _localRotation * Vector3.Scale(_localScale, local);
        return parent == null ? p : parent.TransformPoint(p);
    }

    public Vector3 InverseTransformPoint(Vector3 world)
    {
        Vector3 inParent = parent == null ? world : parent.InverseTransformPoint(world);
        Vector3 unrotated = _localRotation.inverse * (inParent - _localPosition);
        // Undoes TransformPoint in reverse order, outermost parent first: (16 - 10) / 2 gives 3
        // again. An axis with zero scale yields 0 instead of a division by zero, as its local
        // coordinate cannot be recovered.
        return new Vector3(
            _localScale.x == 0f ? 0f : unrotated.x / _localScale.x,
            _localScale.y == 0f ? 0f : unrotated.y / _localScale.y,
            _localScale.z == 0f ? 0f : unrotated.z / _localScale.z);
    }

    public Vector3 TransformDirection(Vector3 dir) => rotation * dir;

    /// <summary>Turns by Euler angles in degrees about the object's own axes.</summary>
    public void Rotate(float ex, float ey, float ez) => localRotation = _localRotation * Quaternion.Euler(ex, ey, ez);

    public void Rotate(Vector3 euler) => Rotate(euler.x, euler.y, euler.z);

    /// <summary>Turns about the own depth axis, keeping the Euler angles exact for flat objects.</summary>
    public void RotateAroundForward(float degrees)
    {
        if (_localEuler.x == 0f && _localEuler.y == 0f)
        {
            // Adding to the stored angle avoids a round trip through the quaternion, and the sum
            // is not wrapped: 350 plus 20 is stored as 370.
            localEulerAngles = new Vector3(0f, 0f, _localEuler.z + degrees);
        }
        else
        {
            Rotate(0f, 0f, degrees);
        }
    }

    public Transform GetChild(int index) => children[index];

    /// <summary>
    /// A root asks its engine for its index; a template root has no engine and gets -1.
    /// </summary>
    public int GetSiblingIndex() => parent?.children.IndexOf(this) ?? sceneObject.RootIndex();

    public void SetSiblingIndex(int index)
    {
        if (parent == null) return;
        parent.children.Remove(this);
        // The count is read after the removal, so the largest valid index is the end of the
        // shortened list: moving A of [A, B, C] to int.MaxValue clamps to 2 and gives [B, C, A].
        parent.children.Insert(Math.Clamp(index, 0, parent.children.Count), this);
    }

    public void SetAsLastSibling() => SetSiblingIndex(int.MaxValue);

    public void SetAsFirstSibling() => SetSiblingIndex(0);

    /// <summary>A direct child by name, or a path of names separated by "/".</summary>
    public Transform? Find(string path)
    {
        Transform current = this;
        foreach (string part in path.Split('/'))
        {
            Transform? next = null;
            // The first child with a matching name wins at each level, and the search never goes
            // back to try a later sibling of the same name.
            foreach (var c in current.children)
            {
                if (c.name == part)
                {
                    next = c;
                    break;
                }
            }
            if (next == null) return null;
            current = next;
        }
        return current;
    }

    public bool IsChildOf(Transform other)
    {
        // The walk starts at this transform, so it counts as a child of itself; SetParent relies
        // on that to refuse making an object its own parent.
        for (Transform? t = this; t != null; t = t.parent)
        {
            if (t == other) return true;
        }
        return false;
    }

    /// <summary>Moves the object under a new parent (null: the scene root).</summary>
    public void SetParent(Transform? newParent, bool worldPositionStays = true)
    {
        if (newParent == parent) return;
        if (newParent != null && newParent.IsChildOf(this))
        {
            throw new InvalidOperationException($"'{name}' cannot be parented under its own descendant '{newParent.name}'.");
        }
        // Two templates both have a null engine and pass, while a template and a live object do
        // not mix.
        if (newParent != null && newParent.sceneObject.engine != sceneObject.engine)
        {
            throw new InvalidOperationException($"'{name}' and '{newParent.name}' belong to different worlds.");
        }

        // The world placement is worked out only when it is to be kept: pools move many objects without it.
        Vector3 worldPos = worldPositionStays ? position : default;
        Quaternion worldRot = worldPositionStays ? rotation : default;
        Vector3 worldScale = worldPositionStays ? lossyScale : default;
        // Must be read before relinking, since activity depends on the chain of parents being
        // left.
        bool wasActive = sceneObject.activeInHierarchy;

        if (parent != null) parent.children.Remove(this);
        else sceneObject.engine?.RemoveRoot(sceneObject);

        parent = newParent;
        if (parent != null) parent.children.Add(this);
        else sceneObject.engine?.AddRoot(sceneObject);

        if (worldPositionStays)
        {
            // These setters convert through the parent, so they must run after the new one is
            // assigned.
            rotation = worldRot;
            position = worldPos;
            // World scale 2 under a parent of scale 4 becomes local 0.5; where the parent's scale
            // is 0, the world value is stored as it is.
            Vector3 ps = parent?.lossyScale ?? Vector3.one;
            _localScale = new Vector3(
                ps.x == 0f ? worldScale.x : worldScale.x / ps.x,
                ps.y == 0f ? worldScale.y : worldScale.y / ps.y,
                ps.z == 0f ? worldScale.z : worldScale.z / ps.z);
        }

        // Comes last, so whatever reacts to the activity change sees the new parent and final
        // placement.
        sceneObject.OnHierarchyActivityMaybeChanged(wasActive);
    }

    internal void SetLocalPlacement(Vector3 position, Quaternion rotation, Vector3 scale)
    {
        _localPosition = position;
        localRotation = rotation;
        _localScale = scale;
    }

    internal void CopyLocalFrom(Transform other)
    {
        // Copies both rotation forms directly, so an angle written as 370 stays 370 in the copy.
        _localPosition = other._localPosition;
        _localEuler = other._localEuler;
        _localRotation = other._localRotation;
        _localScale = other._localScale;
    }

    internal void DetachForDestroy()
    {
        // For a root this does nothing; the engine's root list is not touched here.
        if (parent != null)
        {
            parent.children.Remove(this);
            parent = null;
        }
    }
}
