namespace Hangtime.Platform;

/// <summary>
/// Placement of a scene object: local position, Euler rotation and scale relative to its parent,
/// and the ordered list of its children. World values are kept, worked out on the first read after a change:
/// a change of the local placement or of the parent marks the object and everything below it, and a read
/// works out what is marked from the nearest clean parent down, so that a point goes to and from world space
/// in one multiply.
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

    // The kept world values: each flag, once set on an object, is set on everything below it too, which lets a
    // mark stop at the first object already marked.
    private bool worldStale = true;
    private bool inverseStale = true;
    private Affine world;
    private Affine inverse;

    // The world rotation and scale, worked out when first asked after the world matrix was: most objects are
    // only ever asked where they are and how they map points.
    private bool rotationAndScaleStale = true;
    private Quaternion worldRotation;
    private Vector3 worldScale;

    // The turned and scaled axes of the local map, which change only with the local rotation or scale: most
    // objects only move, and need no quaternion products to be placed again.
    private bool localAxesStale = true;
    private Vector3 localAxisX, localAxisY, localAxisZ;

    // Exact, unlike the vectors' own equality: a layout that writes back the same placement every frame, as a
    // canvas does, keeps what is below it worked out, and the smallest real move still counts.
    private static bool Same(Vector3 a, Vector3 b) => a.x == b.x && a.y == b.y && a.z == b.z;

    private void Moved()
    {
        if (worldStale && inverseStale) return;
        MarkStale();
    }

    // How many children have a kept value (are not marked through and through). A mark visits children only
    // while some are left to mark, from the last, where a target's model sits among holders never read.
    private int freshChildren;

    private bool fresh => !(worldStale && inverseStale);

    private void MarkStale()
    {
        if (fresh && parent != null) parent.freshChildren--;
        worldStale = true;
        inverseStale = true;
        var list = children;
        for (int i = list.Count - 1; i >= 0 && freshChildren > 0; i--)
        {
            var child = list[i];
            if (child.fresh) child.MarkStale();
        }
    }

    private void RefreshWorld()
    {
        if (!fresh) parent?.ChildTurnedFresh();
        if (localAxesStale)
        {
            var axes = Affine.FromLocal(Vector3.zero, _localRotation, _localScale);
            (localAxisX, localAxisY, localAxisZ) = (axes.c0, axes.c1, axes.c2);
            localAxesStale = false;
        }
        var local = new Affine(localAxisX, localAxisY, localAxisZ, _localPosition);
        if (parent == null)
        {
            world = local;
        }
        else
        {
            if (parent.worldStale) parent.RefreshWorld();
            world = parent.world.Then(local);
        }
        worldStale = false;
        rotationAndScaleStale = true;
    }

    /// <summary>Brings the world rotation and scale up to date; for an object with a parent.</summary>
    private void RefreshRotationAndScale()
    {
        if (worldStale) RefreshWorld();
        if (!rotationAndScaleStale) return;
        if (parent == null)
        {
            worldRotation = _localRotation;
            worldScale = _localScale;
        }
        else
        {
            parent.RefreshRotationAndScale();
            worldRotation = parent.worldRotation * _localRotation;
            worldScale = Vector3.Scale(_localScale, parent.worldScale);
        }
        rotationAndScaleStale = false;
    }

    private void ChildTurnedFresh() => freshChildren++;

    private void RefreshInverse()
    {
        if (!fresh) parent?.ChildTurnedFresh();
        var local = Affine.ToLocal(_localPosition, _localRotation, _localScale);
        if (parent == null)
        {
            inverse = local;
        }
        else
        {
            if (parent.inverseStale) parent.RefreshInverse();
            inverse = local.Then(parent.inverse);
        }
        inverseStale = false;
    }

    private ref readonly Affine World
    {
        get
        {
            if (worldStale) RefreshWorld();
            return ref world;
        }
    }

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
        set
        {
            if (Same(_localPosition, value)) return;
            _localPosition = value;
            Moved();
        }
    }

    /// <summary>The local Euler angles in degrees as last written (a written angle reads back unchanged).</summary>
    public Vector3 localEulerAngles
    {
        get => _localEuler;
        set
        {
            if (Same(_localEuler, value)) return;
            _localEuler = value;
            _localRotation = Quaternion.Euler(value);
            localAxesStale = true;
            Moved();
        }
    }

    public Quaternion localRotation
    {
        get => _localRotation;
        set
        {
            bool same = _localRotation.x == value.x && _localRotation.y == value.y && _localRotation.z == value.z && _localRotation.w == value.w;
            _localRotation = value;
            _localEuler = value.eulerAngles;
            localAxesStale = true;
            if (!same) Moved();
        }
    }

    public Vector3 localScale
    {
        get => _localScale;
        set
        {
            if (Same(_localScale, value)) return;
            _localScale = value;
            localAxesStale = true;
            Moved();
        }
    }

    /// <summary>
    /// The world position. A marked object answers from its parent's kept matrix without working out its own:
    /// the translation of the full product is that very multiply, and an object read only for where it is (and
    /// moved again before anything else is asked of it) never needs the rest.
    /// </summary>
    public Vector3 position
    {
        get
        {
            if (parent == null) return _localPosition;
            return worldStale ? parent.World.Apply(_localPosition) : world.t;
        }
        set => localPosition = parent == null ? value : parent.InverseTransformPoint(value);
    }

    public Quaternion rotation
    {
        get
        {
            if (parent == null) return _localRotation;
            RefreshRotationAndScale();
            return worldRotation;
        }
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
            if (parent == null) return _localScale;
            RefreshRotationAndScale();
            return worldScale;
        }
    }

    public Vector3 right => rotation * Vector3.right;
    public Vector3 up => rotation * Vector3.up;
    public Vector3 forward => rotation * Vector3.forward;

    public Vector3 TransformPoint(Vector3 local) => World.Apply(local);

    /// <summary>A world point in this object's space; along an axis scaled to 0 the point is at 0.</summary>
    public Vector3 InverseTransformPoint(Vector3 world)
    {
        if (inverseStale) RefreshInverse();
        return inverse.Apply(world);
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
        // Part by part over the path itself: splitting it made an array and a string for each part of each call.
        foreach (var range in path.AsSpan().Split('/'))
        {
            var part = path.AsSpan(range);
            Transform? next = null;
            foreach (var c in current.children)
            {
                if (part.SequenceEqual(c.name))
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
        if (newParent != null && newParent.sceneObject.engine != sceneObject.engine)
        {
            throw new InvalidOperationException($"'{name}' and '{newParent.name}' belong to different worlds.");
        }

        // The world placement is worked out only when it is to be kept: pools move many objects without it.
        Vector3 worldPos = worldPositionStays ? position : default;
        Quaternion worldRot = worldPositionStays ? rotation : default;
        Vector3 keptScale = worldPositionStays ? lossyScale : default;
        bool wasActive = sceneObject.activeInHierarchy;

        if (parent != null)
        {
            parent.children.Remove(this);
            if (fresh) parent.freshChildren--;
        }
        else sceneObject.engine?.RemoveRoot(sceneObject);

        parent = newParent;
        sceneObject.engine?.ActivityChanged();
        if (parent != null)
        {
            parent.children.Add(this);
            if (fresh) parent.freshChildren++;
        }
        else sceneObject.engine?.AddRoot(sceneObject);
        Moved();

        if (worldPositionStays)
        {
            rotation = worldRot;
            position = worldPos;
            Vector3 ps = parent?.lossyScale ?? Vector3.one;
            localScale = new Vector3(
                ps.x == 0f ? keptScale.x : keptScale.x / ps.x,
                ps.y == 0f ? keptScale.y : keptScale.y / ps.y,
                ps.z == 0f ? keptScale.z : keptScale.z / ps.z);
        }

        sceneObject.OnHierarchyActivityMaybeChanged(wasActive);
    }

    internal void SetLocalPlacement(Vector3 position, Quaternion rotation, Vector3 scale)
    {
        _localPosition = position;
        _localScale = scale;
        localAxesStale = true;
        localRotation = rotation;
    }

    internal void CopyLocalFrom(Transform other)
    {
        _localPosition = other._localPosition;
        _localEuler = other._localEuler;
        _localRotation = other._localRotation;
        _localScale = other._localScale;
        localAxesStale = true;
        Moved();
    }

    internal void DetachForDestroy()
    {
        if (parent != null)
        {
            parent.children.Remove(this);
            if (fresh) parent.freshChildren--;
            parent = null;
            sceneObject.engine?.ActivityChanged();
            Moved();
        }
    }
}
