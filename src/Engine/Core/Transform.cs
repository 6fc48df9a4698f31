using System.Numerics;

namespace Spellwright.Engine;

/// <summary>
/// Placement of a game object in its parent's space and its place in the object tree.
/// World values are derived from the parent chain and cached; a change marks the subtree dirty.
/// </summary>
public sealed class Transform : Component
{
    private Vector3 _localPosition;
    private Quaternion _localRotation = Quaternion.Identity;
    private Vector3 _localScale = Vector3.One;
    private Transform? _parent;
    internal readonly List<Transform> ChildList = [];

    private Matrix4x4 _localToWorld = Matrix4x4.Identity;
    private Quaternion _worldRotation = Quaternion.Identity;
    private bool _worldDirty = true;
    private int _version;

    /// <summary>Grows every time this transform's world placement may have changed (own or inherited change).</summary>
    public int Version => _version;

    /// <summary>The parent transform, or null at the top level.</summary>
    public Transform? Parent
    {
        get => _parent;
        set => SetParent(value, true);
    }

    /// <summary>The top-most ancestor (this transform when it has no parent).</summary>
    public Transform Root
    {
        get
        {
            Transform t = this;
            while (t._parent is not null) t = t._parent;
            return t;
        }
    }

    /// <summary>Number of direct children.</summary>
    public int ChildCount => ChildList.Count;

    /// <summary>The direct child at an index, in sibling order.</summary>
    public Transform GetChild(int index)
    {
        if ((uint)index >= (uint)ChildList.Count)
            throw new ArgumentOutOfRangeException(nameof(index), $"'{Name}' has {ChildList.Count} children; there is no child {index}.");
        return ChildList[index];
    }

    /// <summary>The direct children in sibling order (a live view; do not change the tree while walking it).</summary>
    public IReadOnlyList<Transform> Children => ChildList;

    /// <summary>Position in the parent's space.</summary>
    public Vector3 LocalPosition
    {
        get => _localPosition;
        set { MarkDirty(); _localPosition = value; }
    }

    /// <summary>Rotation in the parent's space.</summary>
    public Quaternion LocalRotation
    {
        get => _localRotation;
        set { MarkDirty(); _localRotation = Quaternion.Normalize(value); }
    }

    /// <summary>Scale in the parent's space.</summary>
    public Vector3 LocalScale
    {
        get => _localScale;
        set { MarkDirty(); _localScale = value; }
    }

    /// <summary>Local rotation as Euler angles in degrees (Z, then X, then Y).</summary>
    public Vector3 LocalEulerAngles
    {
        get => Rotations.ToEuler(_localRotation);
        set => LocalRotation = Rotations.Euler(value);
    }

    /// <summary>World rotation as Euler angles in degrees.</summary>
    public Vector3 EulerAngles
    {
        get => Rotations.ToEuler(Rotation);
        set => Rotation = Rotations.Euler(value);
    }

    /// <summary>Position in world space.</summary>
    public Vector3 Position
    {
        get
        {
            ref readonly Matrix4x4 m = ref LocalToWorldRef();
            return new Vector3(m.M41, m.M42, m.M43);
        }
        set
        {
            MarkDirty();
            _localPosition = _parent is null ? value : _parent.InverseTransformPoint(value);
        }
    }

    /// <summary>Rotation in world space.</summary>
    public Quaternion Rotation
    {
        get
        {
            LocalToWorldRef();
            return _worldRotation;
        }
        set
        {
            MarkDirty();
            value = Quaternion.Normalize(value);
            _localRotation = _parent is null ? value : Quaternion.Normalize(Quaternion.Inverse(_parent.Rotation) * value);
        }
    }

    /// <summary>The world scale, approximated as the product of local scales (exact without skew).</summary>
    public Vector3 LossyScale => _parent is null ? _localScale : _parent.LossyScale * _localScale;

    /// <summary>World direction of the local +Z axis.</summary>
    public Vector3 Forward
    {
        get => Vector3.Transform(Vector3.UnitZ, Rotation);
        set => Rotation = Rotations.LookRotation(value, Vector3.UnitY);
    }

    /// <summary>World direction of the local +Y axis.</summary>
    public Vector3 Up => Vector3.Transform(Vector3.UnitY, Rotation);

    /// <summary>World direction of the local +X axis.</summary>
    public Vector3 Right => Vector3.Transform(Vector3.UnitX, Rotation);

    /// <summary>The matrix from local to world space (row vectors: p_world = p_local * M).</summary>
    public Matrix4x4 LocalToWorldMatrix => LocalToWorldRef();

    /// <summary>The matrix from world to local space.</summary>
    public Matrix4x4 WorldToLocalMatrix
    {
        get
        {
            Matrix4x4.Invert(LocalToWorldRef(), out Matrix4x4 inv);
            return inv;
        }
    }

    /// <summary>Sets world position and rotation together.</summary>
    public void SetPositionAndRotation(Vector3 position, Quaternion rotation)
    {
        Position = position;
        Rotation = rotation;
    }

    /// <summary>Sets local position and rotation together.</summary>
    public void SetLocalPositionAndRotation(Vector3 position, Quaternion rotation)
    {
        MarkDirty();
        _localPosition = position;
        _localRotation = Quaternion.Normalize(rotation);
    }

    /// <summary>Local point to world point.</summary>
    public Vector3 TransformPoint(Vector3 p) => Vector3.Transform(p, LocalToWorldRef());
    /// <summary>Local direction to world direction (rotation only).</summary>
    public Vector3 TransformDirection(Vector3 d) => Vector3.Transform(d, Rotation);
    /// <summary>Local vector to world vector (rotation and scale).</summary>
    public Vector3 TransformVector(Vector3 v) => Vector3.TransformNormal(v, LocalToWorldRef());
    /// <summary>World point to local point.</summary>
    public Vector3 InverseTransformPoint(Vector3 p) => Vector3.Transform(p, WorldToLocalMatrix);
    /// <summary>World direction to local direction (rotation only).</summary>
    public Vector3 InverseTransformDirection(Vector3 d) => Vector3.Transform(d, Quaternion.Inverse(Rotation));
    /// <summary>World vector to local vector (rotation and scale).</summary>
    public Vector3 InverseTransformVector(Vector3 v) => Vector3.TransformNormal(v, WorldToLocalMatrix);

    /// <summary>Moves by a vector in world space, or in local axes when <paramref name="local"/>.</summary>
    public void Translate(Vector3 delta, bool local = false)
    {
        if (local) delta = TransformDirection(delta);
        Position += delta;
    }

    /// <summary>Rotates by Euler degrees about the object's own axes, or about world axes when <paramref name="world"/>.</summary>
    public void Rotate(Vector3 eulerDegrees, bool world = false)
    {
        Quaternion r = Rotations.Euler(eulerDegrees);
        if (world) Rotation = r * Rotation;
        else LocalRotation = _localRotation * r;
    }

    /// <summary>Rotates by degrees about an axis given in the object's own space (or world space).</summary>
    public void Rotate(Vector3 axis, float degrees, bool world = false)
    {
        Quaternion r = Rotations.AngleAxis(degrees, axis);
        if (world) Rotation = r * Rotation;
        else LocalRotation = _localRotation * r;
    }

    /// <summary>Turns the object so its forward points at a world point, with <paramref name="worldUp"/> as up hint.</summary>
    public void LookAt(Vector3 target, Vector3 worldUp)
    {
        Vector3 d = target - Position;
        if (d.LengthSquared() > 1e-12f) Rotation = Rotations.LookRotation(d, worldUp);
    }

    /// <summary>Turns the object so its forward points at a world point, world Y up.</summary>
    public void LookAt(Vector3 target) => LookAt(target, Vector3.UnitY);

    /// <summary>Turns the object so its forward points at another transform.</summary>
    public void LookAt(Transform target) => LookAt(target.Position, Vector3.UnitY);

    /// <summary>Changes the parent, keeping world placement when <paramref name="worldPositionStays"/>, else local values.</summary>
    public void SetParent(Transform? parent, bool worldPositionStays = true)
    {
        if (ReferenceEquals(parent, _parent)) return;
        GameObject.Engine.Tree.Reparent(this, parent, worldPositionStays, -1);
    }

    /// <summary>Position among siblings (0 = first, drawn first in UI).</summary>
    public int GetSiblingIndex()
    {
        IReadOnlyList<Transform> siblings = _parent is not null ? _parent.ChildList : GameObject.Scene.RootTransforms;
        for (int i = 0; i < siblings.Count; i++)
            if (ReferenceEquals(siblings[i], this)) return i;
        return -1;
    }

    /// <summary>Moves among siblings; an index past the end puts it last.</summary>
    public void SetSiblingIndex(int index) => GameObject.Engine.Tree.SetSiblingIndex(this, index);

    /// <summary>Moves to the first place among siblings.</summary>
    public void SetAsFirstSibling() => SetSiblingIndex(0);

    /// <summary>Moves to the last place among siblings.</summary>
    public void SetAsLastSibling() => SetSiblingIndex(int.MaxValue);

    /// <summary>Finds a descendant by a slash-separated path of names ("Arm/Hand").</summary>
    public Transform? Find(string path)
    {
        Transform? current = this;
        foreach (string part in path.Split('/'))
        {
            Transform? next = null;
            foreach (Transform c in current!.ChildList)
                if (c.GameObject.Name == part) { next = c; break; }
            if (next is null) return null;
            current = next;
        }
        return current;
    }

    /// <summary>True when this transform is <paramref name="other"/> or lies below it.</summary>
    public bool IsChildOf(Transform other)
    {
        for (Transform? t = this; t is not null; t = t._parent)
            if (ReferenceEquals(t, other)) return true;
        return false;
    }

    /// <summary>Sets the parent link only; the tree service keeps lists and world values consistent.</summary>
    internal void SetParentRaw(Transform? parent) => _parent = parent;

    /// <summary>Sets local values only, without notifying; used by the tree service and copying.</summary>
    internal void SetLocalRaw(Vector3 p, Quaternion r, Vector3 s)
    {
        MarkDirty();
        _localPosition = p;
        _localRotation = r;
        _localScale = s;
    }

    // Every change of placement starts here (before any field is written), so it is where a destroyed transform
    // refuses changes; the dirty flag is only read by the next world read, so marking before writing is the same.
    internal void MarkDirty()
    {
        ThrowIfDestroyed();
        MarkDirtyRecursive(this);
    }

    // A destroyed transform stays dirty, so world reads reach Recompute, which refuses them: the check costs the
    // per-frame readers nothing.
    private protected override void OnMarkedDestroyed() => _worldDirty = true;

    // Every transform of the subtree gets a new version, so version checks below an already dirty child hold too;
    // the dirty flag itself only matters for the next read.
    private static void MarkDirtyRecursive(Transform t)
    {
        t._worldDirty = true;
        t._version++;
        List<Transform> children = t.ChildList;
        for (int i = 0; i < children.Count; i++) MarkDirtyRecursive(children[i]);
    }

    private ref readonly Matrix4x4 LocalToWorldRef()
    {
        if (_worldDirty) Recompute();
        return ref _localToWorld;
    }

    private void Recompute()
    {
        ThrowIfDestroyed();
        Matrix4x4 local = Matrix4x4.CreateScale(_localScale) * Matrix4x4.CreateFromQuaternion(_localRotation);
        local.M41 = _localPosition.X;
        local.M42 = _localPosition.Y;
        local.M43 = _localPosition.Z;
        if (_parent is null)
        {
            _localToWorld = local;
            _worldRotation = _localRotation;
        }
        else
        {
            _localToWorld = local * _parent.LocalToWorldRef();
            _worldRotation = Quaternion.Normalize(_parent._worldRotation * _localRotation);
        }
        _worldDirty = false;
    }
}
