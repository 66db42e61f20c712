using Jitter2.Collision.Shapes;

namespace Latchkey.Engine.Physics;

/// <summary>
/// One triangle of a mesh collider; kept a real triangle so Jitter's edge filter still smooths seams.
/// </summary>
internal sealed class ColliderTriangleShape : TriangleShape, IColliderShape
{
    public ColliderTriangleShape(Collider collider, TriangleMesh mesh, int index) : base(mesh, index) => Collider = collider;

    public Collider Collider { get; }
}
