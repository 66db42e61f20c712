using System.Numerics;
using Jitter2.Collision.Shapes;
using Jitter2.LinearMath;
using Latchkey.Engine.Core;

namespace Latchkey.Engine.Physics;

/// <summary>
/// A solid (or, with <see cref="IsTrigger"/>, a sensing) volume on a scene object. With a
/// <see cref="Rigidbody"/> on its object, or on a parent when its own object has none (a prop's model),
/// it is part of that body; without one it is static and follows its transform.
/// </summary>
public abstract class Collider : SwitchableComponent
{
    private bool _isTrigger;
    private Vector3 _center;

    [NonSerialized] internal PhysicsBody? Body;
    [NonSerialized] internal readonly List<RigidBodyShape> Shapes = new();
    [NonSerialized] internal int TriggerSlot = -1;

    // Where the object sits in a parent's body it joined (offset and turn in the body's frame, metres).
    [NonSerialized] internal int MemberSlot = -1;
    [NonSerialized] internal int MemberVersion;
    [NonSerialized] internal Vector3 MemberOffset;
    [NonSerialized] internal Quaternion MemberTurn = Quaternion.Identity;
    [NonSerialized] internal Vector3 MemberScale;

    /// <summary>
    /// A trigger does not block anything; it reports what enters and leaves it after each physics step: not other
    /// triggers, nor anything when neither side belongs to a rigid body or a character controller.
    /// </summary>
    public bool IsTrigger
    {
        get => _isTrigger;
        set
        {
            if (_isTrigger == value) return;
            _isTrigger = value;
            ShapeChanged();
        }
    }

    /// <summary>Centre of the volume in the object's local space (metres before its scale).</summary>
    public Vector3 Center
    {
        get => _center;
        set
        {
            _center = value;
            ShapeChanged();
        }
    }

    /// <summary>
    /// The rigid body that moves this collider (its object's, or a parent's); null for static colliders and character
    /// controllers, and out of the world.
    /// </summary>
    public Rigidbody? AttachedRigidbody
    {
        get
        {
            // A collider moved under a prop since the last sync belongs to it now.
            if (Body is not null) PhysicsWorld.Of(Runtime.Current).SyncTransforms();
            return Body?.Rigidbody;
        }
    }

    /// <summary>
    /// The world-space box around the collider; a zero box at the origin when it has no shape in the world.
    /// </summary>
    public Bounds Bounds
    {
        get
        {
            if (Shapes.Count == 0) return default;
            PhysicsWorld.Of(Runtime.Current).SyncTransforms();
            var box = Shapes[0].WorldBoundingBox;
            var b = new Bounds(box.Min.ToN(), box.Max.ToN());
            for (int i = 1; i < Shapes.Count; i++)
            {
                var s = Shapes[i].WorldBoundingBox;
                b = b.Encapsulate(new Bounds(s.Min.ToN(), s.Max.ToN()));
            }
            return b;
        }
    }

    /// <summary>True while the collider takes part in the physics world.</summary>
    public bool IsInWorld => Body is not null;

    /// <summary>
    /// The point of this collider closest to <paramref name="position"/>; the point itself when inside, and also when
    /// the collider is not in the world.
    /// </summary>
    public Vector3 ClosestPoint(Vector3 position) => PhysicsWorld.Of(Runtime.Current).ClosestPoint(this, position);

    /// <summary>
    /// Casts a ray against this collider only, whatever its layer or trigger flag, up to <paramref name="maxDistance"/>
    /// metres inclusive; false when it is not in the world or the ray starts inside it.
    /// </summary>
    public bool Raycast(Ray ray, out RaycastHit hit, float maxDistance) =>
        PhysicsWorld.Of(Runtime.Current).RaycastCollider(this, ray.Origin, ray.Direction, out hit, maxDistance);

    /// <summary>Makes the Jitter shapes for this collider at the given world scale.</summary>
    internal abstract void CreateShapes(Vector3 scale, List<RigidBodyShape> into);

    /// <summary>
    /// Gives the shapes made earlier the size they have at a new world scale, to be placed in the body again;
    /// false when they must be made anew.
    /// </summary>
    internal virtual bool ResizeShapes(Vector3 scale) => false;

    internal JVector ScaledCenter(Vector3 scale) => (_center * scale).ToJ();

    /// <summary>
    /// After a change to the shape's settings: an active collider is rebuilt at once and its contacts are forgotten, so
    /// its next touch is reported anew; an inactive one takes the settings when it is enabled.
    /// </summary>
    protected void ShapeChanged()
    {
        if (Activated && Runtime.HasCurrent) PhysicsWorld.Of(Runtime.Current).RebuildCollider(this);
    }

    internal override void EngineEnable() => PhysicsWorld.Of(Runtime.Current).AddCollider(this);

    internal override void EngineDisable() => PhysicsWorld.Of(Runtime.Current).RemoveCollider(this);

    internal static Vector3 AbsScale(Vector3 s) => Vector3.Abs(s);

    internal static float MaxAbs(float a, float b) => MathF.Max(MathF.Abs(a), MathF.Abs(b));
}
