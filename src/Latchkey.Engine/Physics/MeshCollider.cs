using System.Numerics;
using Jitter2.Collision.Shapes;
using Jitter2.LinearMath;
using Latchkey.Engine.Core;

namespace Latchkey.Engine.Physics;

/// <summary>
/// A triangle mesh for level geometry that is not made of boxes. A triangle with corners a, b, c is solid only from
/// the side (b − a) × (c − a) points to: rays and bodies from behind pass through. It stays a body of its own, never
/// part of a parent's rigid body; a rigid body on its own object does move it, but with no volume to take a centre
/// or a spin from, so keep such a body kinematic.
/// </summary>
public sealed class MeshCollider : Collider
{
    private Mesh? _mesh;

    /// <summary>
    /// The triangles, in the object's local space; null or no whole triangle gives no shape. The vertices are read
    /// when the shape is built: after changing them, set the mesh again.
    /// </summary>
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
