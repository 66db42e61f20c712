using System.Numerics;
using Latchkey.Engine.Core;

namespace Latchkey.Engine.Physics;

/// <summary>What a ray or line cast hit.</summary>
public struct RaycastHit
{
    public Collider Collider { get; internal set; }

    public Vector3 Point { get; internal set; }

    /// <summary>The surface normal at <see cref="Point"/>, facing the ray's origin.</summary>
    public Vector3 Normal { get; internal set; }

    /// <summary>Metres from the ray's origin to <see cref="Point"/>.</summary>
    public float Distance { get; internal set; }

    public readonly SceneObject SceneObject => Collider.Owner;

    public readonly Transform Transform => Collider.Transform;

    public readonly Rigidbody? Rigidbody => Collider.AttachedRigidbody;
}
