using System.Numerics;
using Latchkey.Engine.Core;
using JBody = Jitter2.Dynamics.RigidBody;

namespace Latchkey.Engine.Physics;

/// <summary>
/// The Jitter body behind one scene object: its colliders' shapes (and, with a rigid body, those of child
/// objects that have none) plus, if present, its rigid body settings.
/// </summary>
internal sealed class PhysicsBody
{
    public PhysicsBody(SceneObject owner, JBody jitter)
    {
        Owner = owner;
        Transform = owner.Transform;
        Jitter = jitter;
    }

    public readonly SceneObject Owner;
    public readonly Transform Transform;
    public readonly JBody Jitter;
    public readonly List<Collider> Colliders = new();
    public Rigidbody? Rigidbody;
    public CharacterController? Controller;

    /// <summary>The transform version last pushed to (or read from) the Jitter body.</summary>
    public int SyncedVersion = int.MinValue;
    public Vector3 SyncedScale;
    public int Slot = -1;

    /// <summary>
    /// Where the Jitter body sits (the centre of mass) relative to the object's origin, in the body's frame.
    /// </summary>
    public Vector3 CenterOfMass;

    public bool WarnedShapeless;

    /// <summary>Where the object's origin is when the Jitter body is where it is.</summary>
    public Vector3 OriginPosition => Jitter.Position.ToN() - Vector3.Transform(CenterOfMass, Jitter.Orientation.ToN());

    public bool IsDynamic => Rigidbody is { IsKinematic: false };
}
