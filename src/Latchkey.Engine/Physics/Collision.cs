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

    /// <summary>The other collider's own object (for a prop's model, the child that touched).</summary>
    public SceneObject SceneObject => Collider.Owner;

    /// <summary>The transform of <see cref="SceneObject"/>.</summary>
    public Transform Transform => Collider.Transform;

    /// <summary>
    /// The rigid body that moves the other collider; null for static geometry and character controllers.
    /// </summary>
    public Rigidbody? Rigidbody => Collider.AttachedRigidbody;

    /// <summary>Where the two touched, in world space.</summary>
    public Vector3 Point { get; internal set; }

    /// <summary>The contact normal, pointing from the other object toward this one.</summary>
    public Vector3 Normal { get; internal set; }

    /// <summary>This object's velocity relative to the other's when the contact began, metres per second.</summary>
    public Vector3 RelativeVelocity { get; internal set; }

    /// <summary>How hard they met, metres per second (the impact speed, what a landing sound goes by).</summary>
    public float RelativeSpeed => RelativeVelocity.Length();
}
