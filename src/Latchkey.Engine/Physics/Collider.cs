using System.Numerics;
using Jitter2.Collision.Shapes;
using Jitter2.LinearMath;
using Latchkey.Engine.Core;
using Latchkey.Engine.Rendering;

namespace Latchkey.Engine.Physics;

/// <summary>
/// A solid (or, with <see cref="IsTrigger"/>, a sensing) volume on a scene object. Without a
/// <see cref="Rigidbody"/> on the same object it is static and follows its transform.
/// </summary>
public abstract class Collider : SwitchableComponent
{
    private bool _isTrigger;
    private Vector3 _center;

    [NonSerialized] internal PhysicsBody? Body;
    [NonSerialized] internal readonly List<RigidBodyShape> Shapes = new();
    [NonSerialized] internal int TriggerSlot = -1;

    /// <summary>A trigger does not block anything; it reports what enters and leaves it.</summary>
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

    /// <summary>Centre of the volume in the object's local space.</summary>
    public Vector3 Center
    {
        get => _center;
        set
        {
            _center = value;
            ShapeChanged();
        }
    }

    /// <summary>The rigid body that moves this collider, if any.</summary>
    public Rigidbody? AttachedRigidbody => Body?.Rigidbody;

    /// <summary>The world-space box around the collider (empty when it is not in the physics world).</summary>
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

    /// <summary>The point of this collider closest to <paramref name="position"/> (the point itself when inside).</summary>
    public Vector3 ClosestPoint(Vector3 position) => PhysicsWorld.Of(Runtime.Current).ClosestPoint(this, position);

    /// <summary>Casts a ray against this collider only.</summary>
    public bool Raycast(Ray ray, out RaycastHit hit, float maxDistance) =>
        PhysicsWorld.Of(Runtime.Current).RaycastCollider(this, ray.Origin, ray.Direction, out hit, maxDistance);

    /// <summary>Makes the Jitter shapes for this collider at the given world scale.</summary>
    internal abstract void CreateShapes(Vector3 scale, List<RigidBodyShape> into);

    /// <summary>Gives the shapes made earlier the size they have at a new world scale; false when they must be made anew.</summary>
    internal virtual bool ResizeShapes(Vector3 scale) => false;

    internal JVector ScaledCenter(Vector3 scale) => (_center * scale).ToJ();

    protected void ShapeChanged()
    {
        if (Activated && Runtime.HasCurrent) PhysicsWorld.Of(Runtime.Current).RebuildCollider(this);
    }

    internal override void EngineEnable() => PhysicsWorld.Of(Runtime.Current).AddCollider(this);

    internal override void EngineDisable() => PhysicsWorld.Of(Runtime.Current).RemoveCollider(this);

    internal static Vector3 AbsScale(Vector3 s) => Vector3.Abs(s);

    internal static float MaxAbs(float a, float b) => MathF.Max(MathF.Abs(a), MathF.Abs(b));
}
