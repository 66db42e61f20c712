using Raylib_cs;
using Mesh = Latchkey.Engine.Core.Mesh;

namespace Latchkey.Desktop.Rendering;

/// <summary>Engine meshes uploaded to the GPU, keyed by mesh, uploaded again when a mesh's version changes.</summary>
internal sealed class GpuMeshCache : IDisposable
{
    // raylib's index buffer is 16 bit; bigger meshes go up as plain triangle lists.
    public const int MaxIndexedVertices = 65535;

    private readonly Dictionary<Mesh, GpuEntry<Raylib_cs.Mesh>> _entries = new();
    private readonly List<Mesh> _stale = new();

    public int Count => _entries.Count;

    /// <summary>The uploaded mesh, or false for a mesh with nothing to draw.</summary>
    public bool TryGet(Mesh mesh, int frame, out Raylib_cs.Mesh gpu)
    {
        if (!_entries.TryGetValue(mesh, out var e))
        {
            if (mesh.Triangles.Length < 3) { gpu = default; return false; }
            e = new GpuEntry<Raylib_cs.Mesh> { Gpu = Upload(mesh), Version = mesh.Version };
            _entries.Add(mesh, e);
        }
        else if (e.Version != mesh.Version)
        {
            Raylib.UnloadMesh(e.Gpu);
            e.Gpu = mesh.Triangles.Length >= 3 ? Upload(mesh) : default;
            e.Version = mesh.Version;
        }
        e.LastUsed = frame;
        gpu = e.Gpu;
        return gpu.VertexCount > 0;
    }

    /// <summary>Frees meshes that were destroyed or not drawn for a while.</summary>
    public void Sweep(int frame, int maxIdleFrames)
    {
        GpuEntry<Raylib_cs.Mesh>.FindStale(_entries, _stale, frame, maxIdleFrames);
        foreach (var mesh in _stale)
        {
            Raylib.UnloadMesh(_entries[mesh].Gpu);
            _entries.Remove(mesh);
        }
    }

    /// <summary>
    /// Copies a mesh into raylib buffers and uploads it. Positions stay in engine coordinates; the model matrix
    /// mirrors them. Mirroring keeps the picture but the triangles' screen winding stays clockwise, so each
    /// triangle is written reversed to become OpenGL's counter-clockwise front face.
    /// </summary>
    public static Raylib_cs.Mesh Upload(Mesh m)
    {
        var gpu = ToRaylib(m);
        Raylib.UploadMesh(ref gpu, false);
        FreeMemoryCopy(ref gpu);
        return gpu;
    }

    // Drawing reads the vertices from the GPU buffers, and a changed mesh goes up whole again from the engine's
    // own copy: raylib's copy in memory would lie unused until unload (which passes over the cleared pointers).
    // The indices stay: raylib draws a mesh as indexed only while it has them in memory.
    private static unsafe void FreeMemoryCopy(ref Raylib_cs.Mesh gpu)
    {
        Raylib.MemFree(gpu.Vertices);
        Raylib.MemFree(gpu.Normals);
        Raylib.MemFree(gpu.TexCoords);
        Raylib.MemFree(gpu.Colors);
        gpu.Vertices = null;
        gpu.Normals = null;
        gpu.TexCoords = null;
        gpu.Colors = null;
    }

    /// <summary>The raylib copy of a mesh in memory, not yet on the GPU.</summary>
    internal static unsafe Raylib_cs.Mesh ToRaylib(Mesh m)
    {
        int srcVerts = m.Vertices.Length;
        int tris = m.Triangles.Length / 3;
        bool indexed = srcVerts <= MaxIndexedVertices;
        int verts = indexed ? srcVerts : tris * 3;
        bool colors = m.Colors.Length == srcVerts && srcVerts > 0;

        var gpu = new Raylib_cs.Mesh { VertexCount = verts, TriangleCount = tris };
        gpu.Vertices = (float*)Raylib.MemAlloc((uint)(verts * 3 * sizeof(float)));
        gpu.Normals = (float*)Raylib.MemAlloc((uint)(verts * 3 * sizeof(float)));
        gpu.TexCoords = (float*)Raylib.MemAlloc((uint)(verts * 2 * sizeof(float)));
        if (colors) gpu.Colors = (byte*)Raylib.MemAlloc((uint)(verts * 4));

        for (int k = 0; k < verts; k++)
        {
            int src;
            if (indexed) src = k;
            else
            {
                int t = k / 3, corner = k % 3;
                src = m.Triangles[t * 3 + (corner == 0 ? 0 : 3 - corner)];
            }
            var p = m.Vertices[src];
            gpu.Vertices[k * 3] = p.X; gpu.Vertices[k * 3 + 1] = p.Y; gpu.Vertices[k * 3 + 2] = p.Z;
            var n = src < m.Normals.Length ? m.Normals[src] : System.Numerics.Vector3.UnitY;
            gpu.Normals[k * 3] = n.X; gpu.Normals[k * 3 + 1] = n.Y; gpu.Normals[k * 3 + 2] = n.Z;
            var uv = src < m.Uv.Length ? m.Uv[src] : default;
            gpu.TexCoords[k * 2] = uv.X; gpu.TexCoords[k * 2 + 1] = uv.Y;
            if (colors)
            {
                var c = m.Colors[src];
                gpu.Colors[k * 4] = c.R8; gpu.Colors[k * 4 + 1] = c.G8; gpu.Colors[k * 4 + 2] = c.B8; gpu.Colors[k * 4 + 3] = c.A8;
            }
        }

        if (indexed)
        {
            gpu.Indices = (ushort*)Raylib.MemAlloc((uint)(tris * 3 * sizeof(ushort)));
            for (int t = 0; t < tris; t++)
            {
                gpu.Indices[t * 3] = (ushort)m.Triangles[t * 3];
                gpu.Indices[t * 3 + 1] = (ushort)m.Triangles[t * 3 + 2];
                gpu.Indices[t * 3 + 2] = (ushort)m.Triangles[t * 3 + 1];
            }
        }
        return gpu;
    }

    public void Dispose()
    {
        foreach (var e in _entries.Values) if (e.Gpu.VertexCount > 0) Raylib.UnloadMesh(e.Gpu);
        _entries.Clear();
    }
}
