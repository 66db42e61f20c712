using Jitter2.Collision.Shapes;
using Jitter2.LinearMath;

namespace Latchkey.Engine.Physics;

/// <summary>A primitive placed at the collider's centre (and turned, for capsules along X or Z).</summary>
internal sealed class ColliderShape : TransformedShape, IColliderShape
{
    public ColliderShape(Collider collider, RigidBodyShape shape, JVector translation, JMatrix transform)
        : base(shape, translation, transform) => Collider = collider;

    public Collider Collider { get; }
}
