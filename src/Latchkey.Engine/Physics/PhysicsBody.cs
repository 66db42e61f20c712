using System.Numerics;
using Latchkey.Engine.Core;
using JBody = Jitter2.Dynamics.RigidBody;

namespace Latchkey.Engine.Physics;

/// <summary>The Jitter body behind one scene object: its colliders' shapes plus, if present, its rigid body settings.</summary>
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

    public bool IsDynamic => Rigidbody is { IsKinematic: false };
}
