using System.Numerics;

namespace Latchkey.Engine.Core;

/// <summary>
/// Triangles in the engine's left-handed space, clockwise seen from the front. Positions, normals,
/// texture coordinates and optional vertex colours; <see cref="MarkChanged"/> after editing.
/// </summary>
public sealed class Mesh : EngineObject
{
    public Mesh(string name = "Mesh") => Name = name;

    public Vector3[] Vertices { get; set; } = [];

    public Vector3[] Normals { get; set; } = [];

    public Vector2[] Uv { get; set; } = [];

    /// <summary>Per-vertex colours, multiplied with the material colour; empty means white.</summary>
    public Color[] Colors { get; set; } = [];

    public int[] Triangles { get; set; } = [];

    public Bounds Bounds { get; private set; }

    /// <summary>Grows on each change; the renderer re-uploads when it changes.</summary>
    public int Version { get; private set; } = 1;

    public void MarkChanged()
    {
        RecalculateBounds();
        Version++;
    }

    public void RecalculateBounds()
    {
        if (Vertices.Length == 0) { Bounds = default; return; }
        var min = Vertices[0];
        var max = Vertices[0];
        foreach (var v in Vertices)
        {
            min = Vector3.Min(min, v);
            max = Vector3.Max(max, v);
        }
        Bounds = new Bounds(min, max);
    }

    /// <summary>Flat-ish normals from the triangles (area weighted, shared vertices averaged).</summary>
    public void RecalculateNormals()
    {
        var n = new Vector3[Vertices.Length];
        for (int i = 0; i + 2 < Triangles.Length; i += 3)
        {
            int a = Triangles[i], b = Triangles[i + 1], c = Triangles[i + 2];
            // Clockwise front faces in a left-handed space: (b - a) x (c - a) points out.
            var face = Vector3.Cross(Vertices[b] - Vertices[a], Vertices[c] - Vertices[a]);
            n[a] += face; n[b] += face; n[c] += face;
        }
        for (int i = 0; i < n.Length; i++) n[i] = n[i].LengthSquared() > 0 ? Vector3.Normalize(n[i]) : Vector3.UnitY;
        Normals = n;
    }

    public int TriangleCount => Triangles.Length / 3;
}
