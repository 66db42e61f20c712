using System.Numerics;
using Latchkey.Engine.Core;
using Latchkey.Engine.Rendering;

namespace Latchkey.Desktop.Rendering;

/// <summary>
/// Static opaque renderers merged into one world-space mesh per material and floor cell (cells keep
/// culling useful in a big level). Rebuilt when the set of renderers, a static transform, a mesh or a
/// material assignment changes; checking costs one pass over the renderers and allocates nothing.
/// </summary>
internal sealed class StaticBatches : IDisposable
{
    public const float CellSize = 12f;

    internal sealed class Batch
    {
        public required Material Material;
        public required Mesh Mesh;
        public Raylib_cs.Mesh Gpu;
    }

    private readonly record struct Seen(Batch Batch, float Distance);

    // A cached comparison: sorting through an IComparer would wrap it in a new delegate every time.
    private static readonly Comparison<Seen> s_nearestFirst = (a, b) => a.Distance.CompareTo(b.Distance);

    private readonly List<Seen> _seen = new();

    private readonly record struct Member(MeshRenderer Renderer, Mesh Mesh, int MeshVersion, int TransformVersion, Material Material);

    private readonly List<Batch> _batches = new();
    private readonly List<Member> _members = new();
    private readonly Func<Mesh, Raylib_cs.Mesh> _upload;
    private readonly Action<Raylib_cs.Mesh> _unload;
    private int _setVersion = -1;

    /// <summary>Uploads and frees through raylib unless told otherwise (tests count instead).</summary>
    public StaticBatches(Func<Mesh, Raylib_cs.Mesh>? upload = null, Action<Raylib_cs.Mesh>? unload = null)
    {
        _upload = upload ?? GpuMeshCache.Upload;
        _unload = unload ?? Raylib_cs.Raylib.UnloadMesh;
    }

    public IReadOnlyList<Batch> Batches => _batches;

    public int RebuildCount { get; private set; }

    /// <summary>Whether this renderer is drawn through a batch rather than on its own.</summary>
    public static bool Takes(MeshRenderer r, out Mesh mesh, out Material material)
    {
        mesh = null!;
        material = null!;
        if (!r.IsStatic || r.SharedMaterial is not { Transparent: false } m) return false;
        var filter = r.Owner.GetComponent<MeshFilter>();
        if (filter?.Mesh is not { } me || me.Triangles.Length < 3) return false;
        mesh = me;
        material = m;
        return true;
    }

    /// <summary>
    /// The batches in view, nearest first: what lies behind a near wall then fails the depth test before it
    /// is shaded, which on a software renderer is most of a frame's cost. Fills <paramref name="into"/>; allocates nothing.
    /// </summary>
    public void Visible(in Frustum view, Vector3 camera, List<Batch> into)
    {
        _seen.Clear();
        for (int i = 0; i < _batches.Count; i++)
        {
            var b = _batches[i];
            var bounds = b.Mesh.Bounds;
            if (!view.Intersects(bounds)) continue;
            var nearest = Vector3.Clamp(camera, bounds.Min, bounds.Max);
            _seen.Add(new Seen(b, Vector3.DistanceSquared(nearest, camera)));
        }
        _seen.Sort(s_nearestFirst);
        into.Clear();
        for (int i = 0; i < _seen.Count; i++) into.Add(_seen[i].Batch);
    }

    public void Update(RenderRegistry registry)
    {
        if (registry.RendererSetVersion == _setVersion && !Changed(registry)) return;
        Rebuild(registry);
    }

    private bool Changed(RenderRegistry registry)
    {
        int k = 0;
        var renderers = registry.Renderers;
        for (int i = 0; i < renderers.Count; i++)
        {
            var r = renderers[i];
            if (!Takes(r, out var mesh, out var material)) continue;
            if (k >= _members.Count) return true;
            var m = _members[k++];
            if (m.Renderer != r || m.Mesh != mesh || m.MeshVersion != mesh.Version || m.Material != material ||
                m.TransformVersion != r.Transform.Version) return true;
        }
        return k != _members.Count;
    }

    private void Rebuild(RenderRegistry registry)
    {
        Release();
        _members.Clear();
        _setVersion = registry.RendererSetVersion;
        RebuildCount++;

        var groups = new Dictionary<(Material, int, int), List<CombineInstance>>();
        var order = new List<(Material, int, int)>();
        foreach (var r in registry.Renderers)
        {
            if (!Takes(r, out var mesh, out var material)) continue;
            _members.Add(new Member(r, mesh, mesh.Version, r.Transform.Version, material));
            var world = r.Transform.LocalToWorldMatrix;
            var c = mesh.Bounds.Transform(world).Center;
            var key = (material, (int)MathF.Floor(c.X / CellSize), (int)MathF.Floor(c.Z / CellSize));
            if (!groups.TryGetValue(key, out var list))
            {
                groups.Add(key, list = new List<CombineInstance>());
                order.Add(key);
            }
            list.Add(new CombineInstance(mesh, world));
        }

        var chunk = new List<CombineInstance>();
        foreach (var key in order)
        {
            int vertices = 0;
            chunk.Clear();
            foreach (var inst in groups[key])
            {
                int n = inst.Mesh.Vertices.Length;
                if (chunk.Count > 0 && vertices + n > GpuMeshCache.MaxIndexedVertices)
                {
                    Add(key.Item1, chunk);
                    chunk.Clear();
                    vertices = 0;
                }
                chunk.Add(inst);
                vertices += n;
            }
            if (chunk.Count > 0) Add(key.Item1, chunk);
        }
    }

    private void Add(Material material, List<CombineInstance> instances)
    {
        var mesh = MeshCombiner.Combine(instances, "Static " + material.Name);
        _batches.Add(new Batch { Material = material, Mesh = mesh, Gpu = _upload(mesh) });
    }

    private void Release()
    {
        foreach (var b in _batches) _unload(b.Gpu);
        _batches.Clear();
    }

    public void Dispose() => Release();
}
