using System.Numerics;
using Latchkey.Engine.Rendering;

namespace Latchkey.Game.Content;

/// <summary>
/// A small mesh builder for props. Each triangle is given the way its front should face, and is wound to
/// match, so shapes built by hand never show their backs.
/// </summary>
internal sealed class MeshSketch
{
    private readonly List<Vector3> _vertices = new();
    private readonly List<Vector3> _normals = new();
    private readonly List<Vector2> _uv = new();
    private readonly List<int> _triangles = new();

    public int VertexCount => _vertices.Count;

    public Vector3 NormalAt(int index) => _normals[index];

    public int Vertex(Vector3 position, Vector3 normal, Vector2 uv)
    {
        _vertices.Add(position);
        _normals.Add(normal);
        _uv.Add(uv);
        return _vertices.Count - 1;
    }

    /// <summary>A triangle whose front faces <paramref name="outward"/>.</summary>
    public void Triangle(int a, int b, int c, Vector3 outward)
    {
        // Clockwise fronts in the engine's left-handed space: (b - a) x (c - a) points out.
        var face = Vector3.Cross(_vertices[b] - _vertices[a], _vertices[c] - _vertices[a]);
        if (Vector3.Dot(face, outward) < 0f) (b, c) = (c, b);
        _triangles.Add(a);
        _triangles.Add(b);
        _triangles.Add(c);
    }

    /// <summary>Two triangles over corners given in order around the quad.</summary>
    public void Quad(int a, int b, int c, int d, Vector3 outward)
    {
        Triangle(a, b, c, outward);
        Triangle(a, c, d, outward);
    }

    /// <summary>A flat quad seen from both sides (for thin glowing strips).</summary>
    public void TwoSidedQuad(Vector3 a, Vector3 b, Vector3 c, Vector3 d)
    {
        var n = Vector3.Normalize(Vector3.Cross(b - a, c - a));
        for (int side = 0; side < 2; side++)
        {
            var normal = side == 0 ? n : -n;
            int i = Vertex(a, normal, new Vector2(0, 0));
            Vertex(b, normal, new Vector2(0, 1));
            Vertex(c, normal, new Vector2(1, 1));
            Vertex(d, normal, new Vector2(1, 0));
            Quad(i, i + 1, i + 2, i + 3, normal);
        }
    }

    public Mesh ToMesh(string name)
    {
        var mesh = new Mesh(name)
        {
            Vertices = _vertices.ToArray(),
            Normals = _normals.ToArray(),
            Uv = _uv.ToArray(),
            Triangles = _triangles.ToArray(),
        };
        mesh.MarkChanged();
        return mesh;
    }
}
