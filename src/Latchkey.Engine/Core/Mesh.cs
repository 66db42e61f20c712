using System.Numerics;

namespace Latchkey.Engine.Core;

/// <summary>
/// Triangles in the engine's left-handed space, clockwise seen from the front. Positions, normals,
/// texture coordinates and optional vertex colours; <see cref="MarkChanged"/> after editing.
/// </summary>
public sealed class Mesh : EngineObject
{
    /// <summary>An empty mesh.</summary>
    public Mesh(string name = "Mesh") => Name = name;

    /// <summary>Local positions in metres; call <see cref="MarkChanged"/> after replacing or editing them.</summary>
    public Vector3[] Vertices { get; set; } = [];

    /// <summary>One unit normal per vertex; <see cref="RecalculateNormals"/> makes them from the triangles.</summary>
    public Vector3[] Normals { get; set; } = [];

    /// <summary>Texture coordinates, one per vertex, or empty.</summary>
    public Vector2[] Uv { get; set; } = [];

    /// <summary>Per-vertex colours, multiplied with the material colour; empty means white.</summary>
    public Color[] Colors { get; set; } = [];

    /// <summary>Vertex indices, three per triangle, clockwise seen from the front.</summary>
    public int[] Triangles { get; set; } = [];

    /// <summary>
    /// The local box around the vertices as of the last <see cref="MarkChanged"/> or <see cref="RecalculateBounds"/>; a
    /// point at the origin when empty.
    /// </summary>
    public Bounds Bounds { get; private set; }

    /// <summary>Grows on each change; the renderer re-uploads when it changes.</summary>
    public int Version { get; private set; } = 1;

    /// <summary>Recomputes the bounds and raises <see cref="Version"/>, so the renderer takes the new data.</summary>
    public void MarkChanged()
    {
        RecalculateBounds();
        Version++;
    }

    /// <summary>
    /// Recomputes <see cref="Bounds"/> only; the renderer is not told (use <see cref="MarkChanged"/>).
    /// </summary>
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

    /// <summary>Number of whole triangles in <see cref="Triangles"/>.</summary>
    public int TriangleCount => Triangles.Length / 3;
}
