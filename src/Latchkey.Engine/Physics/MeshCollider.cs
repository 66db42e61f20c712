using System.Numerics;
using Jitter2.Collision.Shapes;
using Jitter2.LinearMath;
using Latchkey.Engine.Core;

namespace Latchkey.Engine.Physics;

/// <summary>
/// A triangle mesh for level geometry that is not made of boxes. It is always static (a rigid body on the
/// same object only makes it kinematic) and triangles are solid from their front side.
/// </summary>
public sealed class MeshCollider : Collider
{
    private Mesh? _mesh;

    public Mesh? Mesh
    {
        get => _mesh;
        set { _mesh = value; ShapeChanged(); }
    }

    internal override void CreateShapes(Vector3 scale, List<RigidBodyShape> into)
    {
        if (_mesh is null || _mesh.Triangles.Length < 3) return;
        var src = _mesh.Vertices;
        var verts = new JVector[src.Length];
        var center = Center;
        for (int i = 0; i < src.Length; i++) verts[i] = ((src[i] + center) * scale).ToJ();
        int count = _mesh.Triangles.Length / 3 * 3;
        var mesh = new TriangleMesh(verts, _mesh.Triangles.AsSpan(0, count), ignoreDegenerated: true);
        for (int t = 0; t < mesh.Indices.Length; t++) into.Add(new ColliderTriangleShape(this, mesh, t));
    }
}
