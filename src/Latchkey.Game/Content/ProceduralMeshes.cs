using System.Numerics;
using Latchkey.Engine.Core;

namespace Latchkey.Game.Content;

/// <summary>Prop shapes that the engine's primitives do not have: bent tubes, turned shapes, open boxes, tinted copies.</summary>
public static class ProceduralMeshes
{
    /// <summary>
    /// A tube bent along a circle in the XY plane around the origin, from <paramref name="fromDegrees"/> to
    /// <paramref name="toDegrees"/> (0° is +X, 90° is +Y): a padlock's shackle, a key's bow, a crowbar's hook.
    /// </summary>
    public static Mesh Arc(float radius, float tube, float fromDegrees, float toDegrees, int segments = 16, int sides = 8)
    {
        var s = new MeshSketch();
        float from = fromDegrees * MathF.PI / 180f, to = toDegrees * MathF.PI / 180f;
        for (int i = 0; i <= segments; i++)
        {
            float a = from + (to - from) * i / segments;
            var along = new Vector3(MathF.Cos(a), MathF.Sin(a), 0f);
            var centre = along * radius;
            for (int j = 0; j <= sides; j++)
            {
                float b = MathF.Tau * j / sides;
                var n = along * MathF.Cos(b) + Vector3.UnitZ * MathF.Sin(b);
                s.Vertex(centre + n * tube, n, new Vector2(i / (float)segments, j / (float)sides));
            }
        }
        int stride = sides + 1;
        for (int i = 0; i < segments; i++)
            for (int j = 0; j < sides; j++)
            {
                int a = i * stride + j;
                var outward = s.NormalAt(a) + s.NormalAt(a + stride + 1);
                s.Quad(a, a + stride, a + stride + 1, a + 1, outward);
            }
        return s.ToMesh("Arc");
    }

    /// <summary>
    /// A shape turned around the Y axis through (height, radius) points given from the top down; an end of radius 0
    /// closes it. Limbs that taper, a skull, a neck: scale it unevenly for an oval cross-section.
    /// </summary>
    public static Mesh Lathe(ReadOnlySpan<Vector2> profile, int sides = 10)
    {
        var s = new MeshSketch();
        int rings = profile.Length;
        float top = profile[0].X, bottom = profile[rings - 1].X;
        for (int i = 0; i < rings; i++)
        {
            // The outward normal is the profile's downward tangent turned a quarter toward the outside.
            var along = profile[Math.Min(i + 1, rings - 1)] - profile[Math.Max(i - 1, 0)];
            var flat = Vector2.Normalize(new Vector2(-along.X, along.Y)); // (radial, up)
            for (int j = 0; j <= sides; j++)
            {
                float a = MathF.Tau * j / sides;
                var around = new Vector3(MathF.Sin(a), 0f, MathF.Cos(a));
                var n = around * flat.X + Vector3.UnitY * flat.Y;
                float v = top == bottom ? 0f : (profile[i].X - bottom) / (top - bottom);
                s.Vertex(around * profile[i].Y + Vector3.UnitY * profile[i].X, n, new Vector2(j / (float)sides, v));
            }
        }
        int stride = sides + 1;
        for (int i = 0; i + 1 < rings; i++)
            for (int j = 0; j < sides; j++)
            {
                int a = i * stride + j;
                var outward = s.NormalAt(a) + s.NormalAt(a + stride + 1);
                s.Quad(a, a + 1, a + stride + 1, a + stride, outward);
            }
        return s.ToMesh("Lathe");
    }

    /// <summary>A box of <paramref name="size"/> without its front (-Z) face, seen from outside and inside: a burst-open cabinet.</summary>
    public static Mesh OpenBox(Vector3 size)
    {
        var s = new MeshSketch();
        var h = size * 0.5f;
        // (outward normal, one edge direction, the other edge direction)
        Span<(Vector3 N, Vector3 U, Vector3 V)> faces =
        [
            (Vector3.UnitZ, Vector3.UnitX, Vector3.UnitY),
            (-Vector3.UnitX, Vector3.UnitZ, Vector3.UnitY),
            (Vector3.UnitX, Vector3.UnitZ, Vector3.UnitY),
            (Vector3.UnitY, Vector3.UnitX, Vector3.UnitZ),
            (-Vector3.UnitY, Vector3.UnitX, Vector3.UnitZ),
        ];
        foreach (var (n, u, v) in faces)
        {
            var c = n * Vector3.Dot(Vector3.Abs(n), h);
            var du = u * Vector3.Dot(u, h);
            var dv = v * Vector3.Dot(v, h);
            for (int side = 0; side < 2; side++)
            {
                // The inner side sits a hair inside, facing in.
                var normal = side == 0 ? n : -n;
                var inset = side == 0 ? Vector3.Zero : -n * 0.002f;
                int i = s.Vertex(c + inset - du - dv, normal, new Vector2(0, 0));
                s.Vertex(c + inset - du + dv, normal, new Vector2(0, 1));
                s.Vertex(c + inset + du + dv, normal, new Vector2(1, 1));
                s.Vertex(c + inset + du - dv, normal, new Vector2(1, 0));
                s.Quad(i, i + 1, i + 2, i + 3, normal);
            }
        }
        return s.ToMesh("Open Box");
    }

    /// <summary>A copy of <paramref name="mesh"/> whose every vertex carries <paramref name="tint"/> (the arrays are shared).</summary>
    public static Mesh Tinted(Mesh mesh, Color tint)
    {
        var colors = new Color[mesh.Vertices.Length];
        Array.Fill(colors, tint);
        var copy = new Mesh(mesh.Name)
        {
            Vertices = mesh.Vertices,
            Normals = mesh.Normals,
            Uv = mesh.Uv,
            Colors = colors,
            Triangles = mesh.Triangles,
        };
        copy.MarkChanged();
        return copy;
    }
}
