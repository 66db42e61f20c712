using System.Numerics;
using Latchkey.Engine.Core;

namespace Latchkey.Engine.Rendering;

/// <summary>
/// Meshes built in code, centred on the origin, with normals and texture coordinates. Front faces are
/// clockwise seen from outside. Boxes and planes measure their texture coordinates in metres, so a
/// material's texture scale is "repeats per metre" and a long wall tiles instead of stretching.
/// </summary>
public static class Primitives
{
    /// <summary>A box of the given size; every face has its own vertices (hard edges) and metre-based UVs.</summary>
    public static Mesh Box(Vector3 size)
    {
        var b = new Builder(24, 36);
        var h = size * 0.5f;
        // (outward normal, the face's "up" as seen from outside)
        b.Face(-Vector3.UnitZ, Vector3.UnitY, h);
        b.Face(Vector3.UnitZ, Vector3.UnitY, h);
        b.Face(-Vector3.UnitX, Vector3.UnitY, h);
        b.Face(Vector3.UnitX, Vector3.UnitY, h);
        b.Face(Vector3.UnitY, Vector3.UnitZ, h);
        b.Face(-Vector3.UnitY, -Vector3.UnitZ, h);
        return b.ToMesh("Box");
    }

    /// <summary><see cref="Box(Vector3)"/> from three sizes in metres.</summary>
    public static Mesh Box(float x, float y, float z) => Box(new Vector3(x, y, z));

    /// <summary>A horizontal plane facing up (+Y), <paramref name="subdivisions"/> cells along each side, UVs in metres.</summary>
    public static Mesh Plane(float width = 10f, float depth = 10f, int subdivisions = 1)
    {
        int n = Math.Max(1, subdivisions);
        var b = new Builder((n + 1) * (n + 1), n * n * 6);
        for (int iz = 0; iz <= n; iz++)
            for (int ix = 0; ix <= n; ix++)
            {
                float x = (ix / (float)n - 0.5f) * width;
                float z = (iz / (float)n - 0.5f) * depth;
                b.Vertex(new Vector3(x, 0, z), Vector3.UnitY, new Vector2(x + width * 0.5f, z + depth * 0.5f));
            }
        // Seen from above, +X is right and +Z is up; rows run along +Z.
        for (int iz = 0; iz < n; iz++)
            for (int ix = 0; ix < n; ix++)
            {
                int bl = iz * (n + 1) + ix;
                b.Quad(bl, bl + n + 1, bl + n + 2, bl + 1);
            }
        return b.ToMesh("Plane");
    }

    /// <summary>A unit-size upright square facing -Z (towards a camera that looks along +Z), UVs 0..1.</summary>
    public static Mesh Quad(float width = 1f, float height = 1f)
    {
        var b = new Builder(4, 6);
        float x = width * 0.5f, y = height * 0.5f;
        var n = -Vector3.UnitZ;
        b.Vertex(new Vector3(-x, -y, 0), n, new Vector2(0, 0));
        b.Vertex(new Vector3(-x, y, 0), n, new Vector2(0, 1));
        b.Vertex(new Vector3(x, y, 0), n, new Vector2(1, 1));
        b.Vertex(new Vector3(x, -y, 0), n, new Vector2(1, 0));
        b.Quad(0, 1, 2, 3);
        return b.ToMesh("Quad");
    }

    /// <summary>
    /// A UV sphere of <paramref name="radius"/> metres (at least 3 segments round and 2 rings from pole to pole), UVs
    /// 0..1 around and up.
    /// </summary>
    public static Mesh Sphere(float radius = 0.5f, int segments = 24, int rings = 16)
    {
        segments = Math.Max(3, segments);
        rings = Math.Max(2, rings);
        var b = new Builder((rings + 1) * (segments + 1), rings * segments * 6);
        for (int i = 0; i <= rings; i++)
        {
            float theta = i / (float)rings * MathF.PI;
            for (int j = 0; j <= segments; j++)
            {
                var n = RingDirection(theta, j, segments);
                b.Vertex(n * radius, n, new Vector2(j / (float)segments, 1f - i / (float)rings));
            }
        }
        b.Grid(rings, segments);
        return b.ToMesh("Sphere");
    }

    /// <summary>An upright cylinder with closed ends; <paramref name="height"/> is the full height.</summary>
    public static Mesh Cylinder(float radius = 0.5f, float height = 2f, int segments = 24)
    {
        segments = Math.Max(3, segments);
        var b = new Builder(2 * (segments + 1) + 2 * (segments + 2), segments * 12);
        float hy = height * 0.5f;
        float circumference = 2f * MathF.PI * radius;
        for (int i = 0; i <= 1; i++)
            for (int j = 0; j <= segments; j++)
            {
                var n = RingDirection(MathF.PI * 0.5f, j, segments);
                b.Vertex(n * radius + new Vector3(0, i == 0 ? hy : -hy, 0), n,
                    new Vector2(j / (float)segments * circumference, i == 0 ? height : 0f));
            }
        b.Grid(1, segments);
        Cap(b, radius, hy, segments, up: true);
        Cap(b, radius, -hy, segments, up: false);
        return b.ToMesh("Cylinder");
    }

    /// <summary>An upright capsule; <paramref name="height"/> is the full height including both caps.</summary>
    public static Mesh Capsule(float radius = 0.5f, float height = 2f, int segments = 24, int capRings = 8)
    {
        segments = Math.Max(3, segments);
        capRings = Math.Max(1, capRings);
        float half = MathF.Max(0f, height * 0.5f - radius);
        int rows = capRings * 2 + 1; // the equator appears twice: once per cap, the straight part between them
        var b = new Builder((rows + 1) * (segments + 1), rows * segments * 6);
        float total = MathF.Max(height, 2f * radius);
        for (int i = 0; i <= rows; i++)
        {
            bool upper = i <= capRings;
            int ring = upper ? i : i - 1;
            float theta = ring / (float)(capRings * 2) * MathF.PI;
            var offset = new Vector3(0, upper ? half : -half, 0);
            for (int j = 0; j <= segments; j++)
            {
                var n = RingDirection(theta, j, segments);
                var p = n * radius + offset;
                b.Vertex(p, n, new Vector2(j / (float)segments, (p.Y + total * 0.5f) / total));
            }
        }
        b.Grid(rows, segments);
        return b.ToMesh("Capsule");
    }

    // Unit direction at polar angle theta (0 = up) and segment j; j grows to the right seen from outside.
    private static Vector3 RingDirection(float theta, int j, int segments)
    {
        float phi = -MathF.PI * 0.5f + j / (float)segments * MathF.Tau;
        float s = MathF.Sin(theta);
        return new Vector3(s * MathF.Cos(phi), MathF.Cos(theta), s * MathF.Sin(phi));
    }

    private static void Cap(Builder b, float radius, float y, int segments, bool up)
    {
        var n = up ? Vector3.UnitY : -Vector3.UnitY;
        int center = b.Vertex(new Vector3(0, y, 0), n, new Vector2(radius, radius));
        int first = b.VertexCount;
        for (int j = 0; j <= segments; j++)
        {
            var d = RingDirection(MathF.PI * 0.5f, j, segments);
            b.Vertex(new Vector3(d.X * radius, y, d.Z * radius), n, new Vector2(d.X * radius + radius, d.Z * radius + radius));
        }
        for (int j = 0; j < segments; j++)
        {
            if (up) b.Triangle(center, first + j + 1, first + j);
            else b.Triangle(center, first + j, first + j + 1);
        }
    }

    private sealed class Builder(int vertices, int indices)
    {
        private readonly List<Vector3> _v = new(vertices);
        private readonly List<Vector3> _n = new(vertices);
        private readonly List<Vector2> _uv = new(vertices);
        private readonly List<int> _t = new(indices);

        public int VertexCount => _v.Count;

        public int Vertex(Vector3 p, Vector3 n, Vector2 uv)
        {
            _v.Add(p);
            _n.Add(n);
            _uv.Add(uv);
            return _v.Count - 1;
        }

        public void Triangle(int a, int b, int c)
        {
            _t.Add(a);
            _t.Add(b);
            _t.Add(c);
        }

        /// <summary>Corners in clockwise order seen from the front: bottom-left, top-left, top-right, bottom-right.</summary>
        public void Quad(int bl, int tl, int tr, int br)
        {
            Triangle(bl, tl, tr);
            Triangle(bl, tr, br);
        }

        /// <summary>Rows of (columns + 1) vertices added top row first, columns running to the right seen from outside.</summary>
        public void Grid(int rows, int columns)
        {
            int start = _v.Count - (rows + 1) * (columns + 1);
            int stride = columns + 1;
            for (int i = 0; i < rows; i++)
                for (int j = 0; j < columns; j++)
                {
                    int tl = start + i * stride + j;
                    Quad(tl + stride, tl, tl + 1, tl + stride + 1);
                }
        }

        /// <summary>One box face: outward normal, the face's up axis, and the box's half size.</summary>
        public void Face(Vector3 normal, Vector3 up, Vector3 half)
        {
            // Seen from outside (looking along -normal), the viewer's right is normal x up in a left-handed space.
            var right = Vector3.Cross(normal, up);
            float du = MathF.Abs(Vector3.Dot(right, half));
            float dv = MathF.Abs(Vector3.Dot(up, half));
            var c = normal * MathF.Abs(Vector3.Dot(normal, half));
            var r = right * du;
            var u = up * dv;
            float w = du * 2f, h = dv * 2f;
            int bl = Vertex(c - r - u, normal, new Vector2(0, 0));
            int tl = Vertex(c - r + u, normal, new Vector2(0, h));
            int tr = Vertex(c + r + u, normal, new Vector2(w, h));
            int br = Vertex(c + r - u, normal, new Vector2(w, 0));
            Quad(bl, tl, tr, br);
        }

        public Mesh ToMesh(string name)
        {
            var m = new Mesh(name)
            {
                Vertices = _v.ToArray(),
                Normals = _n.ToArray(),
                Uv = _uv.ToArray(),
                Triangles = _t.ToArray(),
            };
            m.MarkChanged();
            return m;
        }
    }
}
