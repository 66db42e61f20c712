using System.Numerics;

namespace Latchkey.Engine.Core;

/// <summary>
/// Position, rotation and scale of a scene object, local to its parent, with the world pose derived
/// and cached. Every scene object has exactly one.
/// </summary>
public sealed class Transform : Component
{
    private Vector3 _localPosition;
    private Quaternion _localRotation = Quaternion.Identity;
    private Vector3 _localScale = Vector3.One;
    private Transform? _parent;
    private readonly List<Transform> _children = new();

    private bool _worldDirty = true;
    private Vector3 _worldPosition;
    private Quaternion _worldRotation = Quaternion.Identity;
    private Vector3 _lossyScale = Vector3.One;
    private Matrix4x4 _localToWorld = Matrix4x4.Identity;

    private int _version;

    /// <summary>
    /// Grows whenever any transform starts to differ from what was last read of it. Unchanged since a
    /// full pass over some transforms means none of them moved, so the pass can be skipped.
    /// </summary>
    internal static int ChangeCount { get; private set; }

    /// <summary>Grows every time the world pose of this transform changes (its own or a parent's move).</summary>
    public int Version
    {
        get { Refresh(); return _version; }
    }

    /// <summary>
    /// Setting it re-parents keeping the world pose (see <see cref="SetParent"/>); null makes the object a root of its
    /// scene.
    /// </summary>
    public Transform? Parent
    {
        get => _parent;
        set => SetParent(value, true);
    }

    /// <summary>The topmost ancestor; this transform for a root.</summary>
    public Transform Root
    {
        get
        {
            var t = this;
            while (t._parent is not null) t = t._parent;
            return t;
        }
    }

    /// <summary>Direct children only.</summary>
    public int ChildCount => _children.Count;

    /// <summary>The direct child at <paramref name="index"/> in sibling order; throws outside the range.</summary>
    public Transform GetChild(int index) => _children[index];

    /// <summary>Direct children in sibling order; the live list.</summary>
    public IReadOnlyList<Transform> Children => _children;

    /// <summary>Metres relative to the parent, in its rotated and scaled space; world for a root.</summary>
    public Vector3 LocalPosition
    {
        get => _localPosition;
        set { _localPosition = value; MarkDirty(); }
    }

    /// <summary>Relative to the parent; normalised when set.</summary>
    public Quaternion LocalRotation
    {
        get => _localRotation;
        set { _localRotation = Quaternion.Normalize(value); MarkDirty(); }
    }

    /// <summary>Relative to the parent's scale.</summary>
    public Vector3 LocalScale
    {
        get => _localScale;
        set { _localScale = value; MarkDirty(); }
    }

    /// <summary>
    /// Degrees, applied Z, then X, then Y; reading back gives angles in [0, 360) that may differ from those set but
    /// turn the same.
    /// </summary>
    public Vector3 LocalEulerAngles
    {
        get => QuaternionX.ToEuler(_localRotation);
        set => LocalRotation = QuaternionX.Euler(value);
    }

    /// <summary>
    /// World position in metres; setting it moves the object at once (a rigid body follows at the next physics step or
    /// query).
    /// </summary>
    public Vector3 Position
    {
        get { Refresh(); return _worldPosition; }
        set
        {
            _localPosition = _parent is null ? value : _parent.InverseTransformPoint(value);
            MarkDirty();
        }
    }

    /// <summary>World rotation; normalised when set.</summary>
    public Quaternion Rotation
    {
        get { Refresh(); return _worldRotation; }
        set
        {
            var q = Quaternion.Normalize(value);
            _localRotation = _parent is null ? q : Quaternion.Normalize(Quaternion.Inverse(_parent.Rotation) * q);
            MarkDirty();
        }
    }

    /// <summary>World rotation as Euler degrees (Z, then X, then Y), each read back in [0, 360).</summary>
    public Vector3 EulerAngles
    {
        get => QuaternionX.ToEuler(Rotation);
        set => Rotation = QuaternionX.Euler(value);
    }

    /// <summary>World scale, ignoring any shear a rotated, non-uniformly scaled parent would add.</summary>
    public Vector3 LossyScale
    {
        get { Refresh(); return _lossyScale; }
    }

    /// <summary>
    /// Local to world, for row vectors (<c>Vector3.Transform(p, m)</c>): scale, then rotation, then translation.
    /// </summary>
    public Matrix4x4 LocalToWorldMatrix
    {
        get { Refresh(); return _localToWorld; }
    }

    /// <summary>
    /// The inverse of <see cref="LocalToWorldMatrix"/>; the identity when a zero scale makes it singular.
    /// </summary>
    public Matrix4x4 WorldToLocalMatrix =>
        Matrix4x4.Invert(LocalToWorldMatrix, out var inv) ? inv : Matrix4x4.Identity;

    /// <summary>The object's +Z in world space; setting it turns the object to face that way with world up.</summary>
    public Vector3 Forward
    {
        get => Vector3.Transform(Vector3.UnitZ, Rotation);
        set => Rotation = QuaternionX.LookRotation(value, Vector3.UnitY);
    }

    /// <summary>The object's +X in world space.</summary>
    public Vector3 Right => Vector3.Transform(Vector3.UnitX, Rotation);

    /// <summary>The object's +Y in world space.</summary>
    public Vector3 Up => Vector3.Transform(Vector3.UnitY, Rotation);

    /// <summary>Sets the world position, then the world rotation.</summary>
    public void SetPositionAndRotation(Vector3 position, Quaternion rotation)
    {
        Position = position;
        Rotation = rotation;
    }

    /// <summary>Re-parents; with <paramref name="worldPositionStays"/> the world pose is kept, else the local one.</summary>
    public void SetParent(Transform? parent, bool worldPositionStays = true)
    {
        if (parent == _parent) return;
        for (var p = parent; p is not null; p = p._parent)
            if (p == this) throw new InvalidOperationException($"Cannot parent {Owner.Name} under its own child.");

        Vector3 pos = default, scale = default;
        Quaternion rot = default;
        if (worldPositionStays)
        {
            pos = Position;
            rot = Rotation;
            scale = LossyScale;
        }

        bool wasActive = Owner.ActiveInHierarchy;
        _parent?._children.Remove(this);
        _parent = parent;
        parent?._children.Add(this);
        Owner.OnParentChanged();

        if (worldPositionStays)
        {
            _localPosition = parent is null ? pos : parent.InverseTransformPoint(pos);
            _localRotation = parent is null ? rot : Quaternion.Normalize(Quaternion.Inverse(parent.Rotation) * rot);
            if (parent is null) _localScale = scale;
            else
            {
                var ps = parent.LossyScale;
                _localScale = new Vector3(Div(scale.X, ps.X), Div(scale.Y, ps.Y), Div(scale.Z, ps.Z));
            }
        }
        MarkDirty();
        Owner.OnHierarchyActiveMaybeChanged(wasActive);
    }

    /// <summary>
    /// Moves this transform among its siblings (clamped to the range); roots have no order and ignore it.
    /// </summary>
    public void SetSiblingIndex(int index)
    {
        if (_parent is null) return;
        _parent._children.Remove(this);
        _parent._children.Insert(Math.Clamp(index, 0, _parent._children.Count), this);
    }

    /// <summary>Place among its siblings; 0 for a root.</summary>
    public int GetSiblingIndex() => _parent?._children.IndexOf(this) ?? 0;

    /// <summary>Moves this transform after its siblings: in the UI it is drawn over them.</summary>
    public void SetAsLastSibling() => SetSiblingIndex(int.MaxValue);

    /// <summary>Moves this transform before its siblings.</summary>
    public void SetAsFirstSibling() => SetSiblingIndex(0);

    /// <summary>Finds a descendant by name, or by a path of names separated by '/'.</summary>
    public Transform? Find(string path)
    {
        var current = this;
        foreach (var part in path.Split('/'))
        {
            Transform? next = null;
            foreach (var c in current._children)
                if (c.Owner.Name == part) { next = c; break; }
            if (next is null) return null;
            current = next;
        }
        return current;
    }

    /// <summary>True if <paramref name="other"/> is this transform or one of its ancestors.</summary>
    public bool IsChildOf(Transform other)
    {
        for (var t = this; t is not null; t = t._parent)
            if (t == other) return true;
        return false;
    }

    /// <summary>A local point to world space, scale included.</summary>
    public Vector3 TransformPoint(Vector3 local) => Vector3.Transform(local, LocalToWorldMatrix);

    /// <summary>A world point to local space; an axis of zero scale is left unscaled.</summary>
    public Vector3 InverseTransformPoint(Vector3 world)
    {
        var local = Vector3.Transform(world - Position, Quaternion.Inverse(Rotation));
        var s = LossyScale;
        return new Vector3(Div(local.X, s.X), Div(local.Y, s.Y), Div(local.Z, s.Z));
    }

    /// <summary>A local direction to world space: rotation only, so its length is kept.</summary>
    public Vector3 TransformDirection(Vector3 local) => Vector3.Transform(local, Rotation);

    /// <summary>A world direction to local space: rotation only.</summary>
    public Vector3 InverseTransformDirection(Vector3 world) => Vector3.Transform(world, Quaternion.Inverse(Rotation));

    /// <summary>A local vector to world space: rotation and scale, no translation.</summary>
    public Vector3 TransformVector(Vector3 local) => Vector3.TransformNormal(local, LocalToWorldMatrix);

    /// <summary>
    /// Moves by <paramref name="delta"/> metres, along the object's own axes unless <paramref name="worldSpace"/>.
    /// </summary>
    public void Translate(Vector3 delta, bool worldSpace = false) =>
        Position += worldSpace ? delta : TransformDirection(delta);

    /// <summary>
    /// Turns by Euler degrees about the object's own axes, or the world's with <paramref name="worldSpace"/>.
    /// </summary>
    public void Rotate(Vector3 eulerDegrees, bool worldSpace = false)
    {
        var q = QuaternionX.Euler(eulerDegrees);
        if (worldSpace) Rotation = q * Rotation;
        else LocalRotation = _localRotation * q;
    }

    /// <summary>
    /// Turns the object's +Z toward the world point, with world up; nothing happens when the point is the object's
    /// position.
    /// </summary>
    public void LookAt(Vector3 worldPoint) => LookAt(worldPoint, Vector3.UnitY);

    /// <summary>
    /// Turns the object's +Z toward the world point, its up as close to <paramref name="up"/> as possible; nothing
    /// happens when the point is the object's position.
    /// </summary>
    public void LookAt(Vector3 worldPoint, Vector3 up)
    {
        var dir = worldPoint - Position;
        if (dir.LengthSquared() > 1e-12f) Rotation = QuaternionX.LookRotation(dir, up);
    }

    private static float Div(float a, float b) => MathF.Abs(b) < 1e-12f ? a : a / b;

    // A dirty transform always has dirty descendants (reading a child refreshes its parents first),
    // so marking can stop at the first transform that is already dirty.
    private void MarkDirty()
    {
        if (_worldDirty) return;
        _worldDirty = true;
        _version++;
        ChangeCount++;
        foreach (var c in _children) c.MarkDirty();
    }

    private void Refresh()
    {
        if (!_worldDirty) return;
        if (_parent is null)
        {
            _worldPosition = _localPosition;
            _worldRotation = _localRotation;
            _lossyScale = _localScale;
        }
        else
        {
            _parent.Refresh();
            _worldRotation = Quaternion.Normalize(_parent._worldRotation * _localRotation);
            _lossyScale = _parent._lossyScale * _localScale;
            _worldPosition = Vector3.Transform(_localPosition, _parent._localToWorld);
        }
        _localToWorld = Matrix4x4.CreateScale(_lossyScale)
                        * Matrix4x4.CreateFromQuaternion(_worldRotation)
                        * Matrix4x4.CreateTranslation(_worldPosition);
        _worldDirty = false;
    }
}
