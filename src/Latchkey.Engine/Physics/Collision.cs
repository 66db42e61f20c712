using System.Numerics;
using Latchkey.Engine.Core;

namespace Latchkey.Engine.Physics;

/// <summary>
/// A contact that began, as seen from one of the two objects. The engine reuses one instance for every
/// report, so read it inside the hook and do not keep it.
/// </summary>
public sealed class Collision
{
    internal Collision() { }

    /// <summary>The other object's collider.</summary>
    public Collider Collider { get; internal set; } = null!;

    public SceneObject SceneObject => Collider.Owner;

    public Transform Transform => Collider.Transform;

    public Rigidbody? Rigidbody => Collider.AttachedRigidbody;

    /// <summary>Where the two touched, in world space.</summary>
    public Vector3 Point { get; internal set; }

    /// <summary>The contact normal, pointing from the other object toward this one.</summary>
    public Vector3 Normal { get; internal set; }

    /// <summary>This object's velocity relative to the other's when the contact began.</summary>
    public Vector3 RelativeVelocity { get; internal set; }

    public float RelativeSpeed => RelativeVelocity.Length();
}
