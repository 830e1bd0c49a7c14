/*
 * Keeps a tree of local poses and derives world poses from it on demand. Writes go to the local
 * fields and end in MarkDirty, which flags the whole subtree and bumps its versions; reads of
 * world values go through Refresh, which rebuilds the matrix and rotation from the parent's.
 * World-space setters convert to local values first, so the local pose is the only source of
 * truth. SetParent changes the links on both sides, converts the pose if asked and then tells the
 * world, both parents and the object's components.
 */
using System.Numerics;

namespace RoadCrew.Engine;

/// <summary>
/// Position, rotation and scale, local to the parent, with ordered children.
/// Conventions: +X right, +Y up, +Z forward; angles in degrees; Euler angles apply Z, then X, then Y.
/// World values are cached and recomputed only when this transform or an ancestor changed.
/// </summary>
public sealed class Transform : Component
{
    Vector3 _localPosition;
    Quaternion _localRotation = Quaternion.Identity;
    Vector3 _localScale = Vector3.One;
    Transform? _parent;
    /// <summary>
    /// Sibling order. SetParent keeps this list and each child's _parent in agreement, so don't
    /// edit one without the other.
    /// </summary>
    internal readonly List<Transform> Children = new(0);

    Matrix4x4 _localToWorld = Matrix4x4.Identity;
    Quaternion _worldRotation = Quaternion.Identity;
    /// <summary>
    /// A clean transform implies clean ancestors, because MarkDirty reaches all descendants and
    /// Refresh cleans the parents first.
    /// </summary>
    bool _dirty = true;

    /// <summary>Bumped on every change of this transform's world pose (used by renderers and physics to skip work).</summary>
    public int version { get; private set; }

    public Transform? parent
    {
        get => _parent;
        set => SetParent(value, true);
    }

    public Transform root
    {
        get
        {
            var t = this;
            while (t._parent is not null) t = t._parent;
            return t;
        }
    }

    public int childCount => Children.Count;

    public Transform GetChild(int index)
    {
        // The cast turns a negative index into a huge one, so a single comparison covers both
        // ends.
        if ((uint)index >= (uint)Children.Count)
            throw new ArgumentOutOfRangeException(nameof(index), $"{name} has {Children.Count} children.");
        return Children[index];
    }

    public IReadOnlyList<Transform> children => Children;

    public Vector3 localPosition
    {
        get => _localPosition;
        // Equal values aren't filtered out: writing the same position again still dirties the
        // subtree and bumps its versions.
        set { _localPosition = value; MarkDirty(); }
    }

    public Quaternion localRotation
    {
        get => _localRotation;
        // Normalised so that a rotation that isn't of unit length can't bring scale into the
        // matrix.
        set { _localRotation = Quaternion.Normalize(value); MarkDirty(); }
    }

    public Vector3 localScale
    {
        get => _localScale;
        set { _localScale = value; MarkDirty(); }
    }

    public Vector3 localEulerAngles
    {
        get => MathEx.ToEuler(_localRotation);
        set => localRotation = MathEx.Euler(value);
    }

    public Matrix4x4 localToWorldMatrix
    {
        get { Refresh(); return _localToWorld; }
    }

    /// <summary>
    /// Inverted on each call, not cached. Needs a chain without zero scale, since such a matrix has
    /// no inverse.
    /// </summary>
    public Matrix4x4 worldToLocalMatrix
    {
        get
        {
            Matrix4x4.Invert(localToWorldMatrix, out var inv);
            return inv;
        }
    }

    public Vector3 position
    {
        get { Refresh(); return _localToWorld.Translation; }
        set
        {
            // The local value is the world point seen from the parent: with an unrotated parent at
            // x = 10 and scale 2, world x = 14 is stored as 2.
            if (_parent is null) localPosition = value;
            else localPosition = _parent.InverseTransformPoint(value);
        }
    }

    public Quaternion rotation
    {
        get { Refresh(); return _worldRotation; }
        set
        {
            // Removes the parent's rotation from the left, the reverse of the parent * local
            // product in Refresh.
            if (_parent is null) localRotation = value;
            else localRotation = Quaternion.Inverse(_parent.rotation) * value;
        }
    }

    public Vector3 eulerAngles
    {
        get => MathEx.ToEuler(rotation);
        set => rotation = MathEx.Euler(value);
    }

    /// <summary>Scale of the whole chain, ignoring rotation skew.</summary>
    public Vector3 lossyScale
    {
        get
        {
            var s = _localScale;
            // Multiplies axis by axis up to the root: own X scale 3 under a parent with 2 gives 6.
            for (var p = _parent; p is not null; p = p._parent) s *= p._localScale;
            return s;
        }
    }

    public Vector3 forward
    {
        get => Vector3.Transform(Vector3.UnitZ, rotation);
        set => rotation = MathEx.LookRotation(value, Vector3.UnitY);
    }

    public Vector3 right => Vector3.Transform(Vector3.UnitX, rotation);
    public Vector3 up => Vector3.Transform(Vector3.UnitY, rotation);

    public void SetPositionAndRotation(Vector3 pos, Quaternion rot)
    {
        // A root's world pose is its local pose, so both fields are written with one MarkDirty; a
        // child goes through the two converting setters and is marked twice.
        if (_parent is null)
        {
            _localPosition = pos;
            _localRotation = Quaternion.Normalize(rot);
            MarkDirty();
        }
        else
        {
            position = pos;
            rotation = rot;
        }
    }

    public void SetLocalPositionAndRotation(Vector3 pos, Quaternion rot)
    {
        _localPosition = pos;
        _localRotation = Quaternion.Normalize(rot);
        MarkDirty();
    }

    public Vector3 TransformPoint(Vector3 p) => Vector3.Transform(p, localToWorldMatrix);
    public Vector3 InverseTransformPoint(Vector3 p) => Vector3.Transform(p, worldToLocalMatrix);
    /// <summary>
    /// Directions are only rotated, so their length survives scaling.
    /// </summary>
    public Vector3 TransformDirection(Vector3 d) => Vector3.Transform(d, rotation);
    public Vector3 InverseTransformDirection(Vector3 d) => Vector3.Transform(d, Quaternion.Inverse(rotation));
    /// <summary>
    /// Applies rotation and scale but no translation, unlike TransformPoint.
    /// </summary>
    public Vector3 TransformVector(Vector3 v) => Vector3.TransformNormal(v, localToWorldMatrix);

    public void Translate(Vector3 delta, Space relativeTo = Space.Self)
    {
        // The delta is turned but not scaled, so it counts in world units: if forward points along
        // +X, (0, 0, 2) moves the object 2 along +X.
        position += relativeTo == Space.Self ? TransformDirection(delta) : delta;
    }

    public void Rotate(Vector3 eulerDegrees, Space relativeTo = Space.Self)
    {
        var q = MathEx.Euler(eulerDegrees);
        // In a quaternion product the right factor acts first, so q on the right turns about the
        // object's own axes and q on the left about the world's.
        if (relativeTo == Space.Self) localRotation = _localRotation * q;
        else rotation = q * rotation;
    }

    public void Rotate(Vector3 axis, float angleDegrees, Space relativeTo = Space.Self)
    {
        // The axis may have any length except zero, which can't be normalised.
        var q = Quaternion.CreateFromAxisAngle(Vector3.Normalize(axis), angleDegrees * MathEx.Deg2Rad);
        if (relativeTo == Space.Self) localRotation = _localRotation * q;
        else rotation = q * rotation;
    }

    public void LookAt(Vector3 worldTarget) => LookAt(worldTarget, Vector3.UnitY);

    public void LookAt(Vector3 worldTarget, Vector3 worldUp)
    {
        var dir = worldTarget - position;
        // A target closer than about 1e-6 units gives no usable direction, so the rotation stays
        // as it is.
        if (dir.LengthSquared() < 1e-12f) return;
        rotation = MathEx.LookRotation(dir, worldUp);
    }

    public void LookAt(Transform target) => LookAt(target.position);

    /// <summary>
    /// Re-parents. With <paramref name="worldPositionStays"/> the world pose is kept (local values
    /// change); without it the local values are kept. The object becomes the last child.
    /// </summary>
    public void SetParent(Transform? newParent, bool worldPositionStays = true)
    {
        // Setting the same parent changes nothing, not even the sibling order.
        if (ReferenceEquals(newParent, _parent)) return;
        // Starts at the new parent itself, so making an object its own parent is rejected too. A
        // cycle would make MarkDirty and the upward walks run forever.
        for (var p = newParent; p is not null; p = p._parent)
            if (ReferenceEquals(p, this))
                throw new ArgumentException($"{name} cannot become a child of its own descendant.", nameof(newParent));

        Vector3 worldPos = default;
        Quaternion worldRot = default;
        Vector3 worldScale = default;
        // The world pose must be read before the links change, or a dirty transform would be
        // computed under the new parent.
        if (worldPositionStays)
        {
            worldPos = position;
            worldRot = rotation;
            worldScale = lossyScale;
        }

        var oldParent = _parent;
        oldParent?.Children.Remove(this);
        _parent = newParent;
        newParent?.Children.Add(this);
        // Runs when both child lists are already updated but the local pose isn't converted yet.
        World.Current?.OnParentChanged(this, oldParent);

        if (worldPositionStays)
        {
            if (newParent is null)
            {
                _localPosition = worldPos;
                _localRotation = worldRot;
                _localScale = worldScale;
            }
            else
            {
                _localPosition = newParent.InverseTransformPoint(worldPos);
                _localRotation = Quaternion.Normalize(Quaternion.Inverse(newParent.rotation) * worldRot);
                var ps = newParent.lossyScale;
                // Dividing by the parent's scale undoes it: world scale 6 under a parent with 2
                // becomes local 3.
                _localScale = new Vector3(Div(worldScale.X, ps.X), Div(worldScale.Y, ps.Y), Div(worldScale.Z, ps.Z));
            }
        }
        // The fields above were written directly, past their setters, and without
        // worldPositionStays the world pose moves although no local value did.
        MarkDirty();
        // Sent only once the pose is final, so callbacks see the finished state.
        oldParent?.NotifyChildrenChanged();
        newParent?.NotifyChildrenChanged();
        // Reaches this object's components only, not its children's. A hook must not add or remove
        // components here, as that would break the enumeration.
        foreach (var c in gameObject.Components) c.EngineParentChanged();
    }

    /// <summary>
    /// With a parent scale of practically zero there is nothing to divide by, so the world scale is
    /// kept as the local one.
    /// </summary>
    static float Div(float a, float b) => MathF.Abs(b) < 1e-9f ? a : a / b;

    public int GetSiblingIndex() => _parent?.Children.IndexOf(this) ?? gameObject.scene.RootIndexOf(gameObject);

    public void SetSiblingIndex(int index)
    {
        if (_parent is null)
        {
            gameObject.scene.MoveRoot(gameObject, index);
            return;
        }
        var list = _parent.Children;
        list.Remove(this);
        // The object is already out of the list, so the index refers to the remaining siblings:
        // moving A to 2 in A, B, C gives B, C, A. Clamping lets int.MaxValue mean the end.
        list.Insert(Math.Clamp(index, 0, list.Count), this);
        _parent.NotifyChildrenChanged();
    }

    public void SetAsLastSibling() => SetSiblingIndex(int.MaxValue);
    public void SetAsFirstSibling() => SetSiblingIndex(0);

    /// <summary>Finds a descendant by name or by a "a/b/c" path of direct-child names.</summary>
    public Transform? Find(string path)
    {
        // Goes down one level per path part, so a plain name matches direct children only. The
        // first sibling with a matching name is taken without trying later ones, and a missing
        // part gives null.
        var t = this;
        foreach (var part in path.Split('/'))
        {
            Transform? next = null;
            foreach (var c in t.Children)
                if (c.name == part) { next = c; break; }
            if (next is null) return null;
            t = next;
        }
        return t;
    }

    public bool IsChildOf(Transform other)
    {
        // The walk starts at this transform, so it counts as a child of itself.
        for (var t = this; t is not null; t = t._parent)
            if (ReferenceEquals(t, other)) return true;
        return false;
    }

    void NotifyChildrenChanged()
    {
        // A destroyed parent gets no callback about losing its children.
        if (!IsDestroyed) World.Current?.NotifyChildrenChanged(gameObject);
    }

    // Every change reaches the whole subtree, also while it is still dirty: a descendant's version
    // must move whenever its world pose does (physics re-places child colliders by it).
    void MarkDirty()
    {
        _dirty = true;
        version++;
        var kids = Children;
        for (int i = 0; i < kids.Count; i++) kids[i].MarkDirty();
    }

    void Refresh()
    {
        if (!_dirty) return;
        // With row vectors the left factor acts first: scale, then rotation, then translation.
        var local = Matrix4x4.CreateScale(_localScale) * Matrix4x4.CreateFromQuaternion(_localRotation) * Matrix4x4.CreateTranslation(_localPosition);
        if (_parent is null)
        {
            _localToWorld = local;
            _worldRotation = _localRotation;
        }
        else
        {
            // Reading the parent's matrix refreshes it first, so the recursion climbs as far as
            // the nearest clean ancestor.
            _localToWorld = local * _parent.localToWorldMatrix;
            // Composed apart from the matrix so that scale doesn't enter it; normalising stops
            // rounding errors from growing down the chain.
            _worldRotation = Quaternion.Normalize(_parent.rotation * _localRotation);
        }
        _dirty = false;
    }
}

public enum Space { World, Self }
