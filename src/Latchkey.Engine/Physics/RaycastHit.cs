using System.Numerics;
using Latchkey.Engine.Core;

namespace Latchkey.Engine.Physics;

/// <summary>
/// What a ray or line cast hit; read it only after the cast answered true: a miss leaves it empty, and its object,
/// transform and body then throw.
/// </summary>
public struct RaycastHit
{
    /// <summary>The collider hit; null in the empty value a missed cast leaves.</summary>
    public Collider Collider { get; internal set; }

    /// <summary>Where the ray met the surface, in world space (metres).</summary>
    public Vector3 Point { get; internal set; }

    /// <summary>The surface normal at <see cref="Point"/>, facing the ray's origin.</summary>
    public Vector3 Normal { get; internal set; }

    /// <summary>Metres from the ray's origin to <see cref="Point"/>.</summary>
    public float Distance { get; internal set; }

    /// <summary>The collider's own object: for a prop's model, the child, not the prop that carries the body.</summary>
    public readonly SceneObject SceneObject => Collider.Owner;

    /// <summary>The transform of <see cref="SceneObject"/>.</summary>
    public readonly Transform Transform => Collider.Transform;

    /// <summary>
    /// The rigid body that moves the collider (its object's or a parent's); null for static geometry and character
    /// controllers.
    /// </summary>
    public readonly Rigidbody? Rigidbody => Collider.AttachedRigidbody;
}
