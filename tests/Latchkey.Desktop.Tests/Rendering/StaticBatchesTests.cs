/*
 * Checks how StaticBatches merges still, opaque renderers into larger meshes, when it rebuilds
 * them and which it returns for a view. The tests fill a Simulation's scene through Add, call
 * Update with its RenderRegistry and inspect the resulting batches. Uploading and unloading are
 * replaced by counting delegates, so no window or graphics card is involved.
 */
using System.Numerics;
using Latchkey.Desktop.Rendering;
using Latchkey.Engine.Core;
using Latchkey.Engine.Hosting;
using Latchkey.Engine.Rendering;

namespace Latchkey.Desktop.Tests.Rendering;

/// <summary>
/// xunit creates a new instance for each test and each theory row, so the scene, the batches and
/// the counters start afresh.
/// </summary>
public class StaticBatchesTests
{
    private readonly Simulation _sim = new();
    private readonly Material _wood = new("Wood");
    private readonly Material _stone = new("Stone");
    /// <summary>
    /// Raised by the delegates given to _batches; uploads minus unloads is the number of meshes
    /// still held.
    /// </summary>
    private int _uploads, _unloads;
    private readonly StaticBatches _batches;

    public StaticBatchesTests() =>
        _batches = new StaticBatches(m => { _uploads++; return new Raylib_cs.Mesh { VertexCount = m.Vertices.Length }; }, _ => _unloads++);

    private RenderRegistry Registry => _sim.Runtime.GetSystem<RenderRegistry>();

    /// <summary>
    /// The order of calls matters to tests that index Registry.Renderers. Without a mesh argument
    /// the object gets a unit box, half a metre to each side of its position.
    /// </summary>
    private MeshRenderer Add(Vector3 position, Material material, bool isStatic = true, Mesh? mesh = null)
    {
        var o = new SceneObject("thing");
        o.Transform.Position = position;
        o.AddComponent<MeshFilter>().Mesh = mesh ?? Primitives.Box(Vector3.One);
        var r = o.AddComponent<MeshRenderer>();
        r.SharedMaterial = material;
        r.IsStatic = isStatic;
        return r;
    }

    /// <summary>
    /// Fails when the material has no batch or more than one, so it also asserts that nothing was
    /// split.
    /// </summary>
    private StaticBatches.Batch Only(Material m) => Assert.Single(_batches.Batches, b => b.Material == m);

    [Fact]
    public void MergesStaticOpaqueGeometryPerMaterialAndCell()
    {
        Add(new Vector3(0, 0, 0), _wood);
        Add(new Vector3(2, 0, 1), _wood);
        Add(new Vector3(1, 3, 2), _stone);
        Add(new Vector3(4, 0, 0), _wood, isStatic: false);
        Add(new Vector3(5, 0, 0), new Material("Glass") { Color = Color.White.WithAlpha(0.4f) });
        Add(new Vector3(40, 0, 0), _stone); // another floor cell

        _batches.Update(Registry);

        // One batch for the two wooden boxes and two for stone, whose boxes lie in different floor
        // cells.
        Assert.Equal(3, _batches.Batches.Count);
        var wood = Only(_wood);
        // Two boxes of 24 vertices each. The bounds below are their union: the box at (2, 0, 1)
        // sets the maximum at (2.5, 0.5, 1.5).
        Assert.Equal(48, wood.Mesh.Vertices.Length);
        Assert.Equal(new Bounds(new Vector3(-0.5f), new Vector3(2.5f, 0.5f, 1.5f)), wood.Mesh.Bounds);
        Assert.Equal(2, _batches.Batches.Count(b => b.Material == _stone));
        Assert.False(StaticBatches.Takes(Registry.Renderers[3], out _, out _), "a moving renderer is drawn on its own");
        Assert.False(StaticBatches.Takes(Registry.Renderers[4], out _, out _), "glass is drawn on its own, sorted");
    }

    /// <summary>
    /// Each row names a case of the switch in the test below and says whether it must cause a
    /// rebuild. The switch has no default, so a name without a case there would change nothing.
    /// </summary>
    public static TheoryData<string, bool> Changes => new()
    {
        { "nothing", false },
        { "move a static object", true },
        { "move its parent", true },
        { "move a dynamic object", false },
        { "add a static renderer", true },
        { "disable a renderer", true },
        { "destroy an object", true },
        { "swap the material", true },
        { "edit the mesh", true },
        { "make it dynamic", true },
        { "tint the shared material", false },
    };

    [Theory]
    [MemberData(nameof(Changes))]
    public void RebuildsWhenAndOnlyWhenTheMergedGeometryChanges(string change, bool rebuilds)
    {
        var parent = new SceneObject("parent");
        var a = Add(Vector3.Zero, _wood);
        a.Transform.SetParent(parent.Transform);
        var b = Add(new Vector3(2, 0, 0), _wood);
        var dynamic = Add(new Vector3(4, 0, 0), _wood, isStatic: false);
        _batches.Update(Registry);
        _sim.Step();
        _batches.Update(Registry);
        // The second update, after a step with no change, must not rebuild; this also fixes the
        // starting counts at one rebuild and one upload.
        Assert.Equal(1, _batches.RebuildCount);
        Assert.Equal(1, _uploads);

        switch (change)
        {
            case "nothing": break;
            case "move a static object": b.Transform.Position += Vector3.UnitY; break;
            case "move its parent": parent.Transform.Position += Vector3.UnitY; break;
            case "move a dynamic object": dynamic.Transform.Position += Vector3.UnitY; break;
            case "add a static renderer": Add(new Vector3(0, 2, 0), _wood); break;
            case "disable a renderer": b.Enabled = false; break;
            case "destroy an object": EngineObject.Destroy(b.Owner); break;
            case "swap the material": b.SharedMaterial = _stone; break;
            // No vertex is altered: marking the mesh as changed is enough to require a rebuild.
            case "edit the mesh": a.Owner.GetComponent<MeshFilter>()!.Mesh!.MarkChanged(); break;
            case "make it dynamic": b.IsStatic = false; break;
            // The geometry stays the same and the colour stays opaque, so the merged mesh is still
            // good.
            case "tint the shared material": _wood.Color = Color.Red; break;
        }
        _sim.Step();
        _batches.Update(Registry);

        Assert.Equal(rebuilds ? 2 : 1, _batches.RebuildCount);
        // An uploaded mesh is either in a current batch or unloaded. Swapping the material uploads
        // 1 + 2 meshes, keeps 2 and so must free 1.
        Assert.Equal(_uploads - _batches.Batches.Count, _unloads); // the old batches were freed
        // Both moves that rebuild lift one box by 1, so the top of the merged mesh goes from 0.5
        // to 1.5.
        if (change.StartsWith("move", StringComparison.Ordinal) && rebuilds)
            Assert.Equal(1.5f, _batches.Batches[0].Mesh.Bounds.Max.Y, 4);
    }

    [Fact]
    public void SplitsMergedMeshesAtTheSixteenBitIndexLimit()
    {
        // 201 × 201 vertices. Two such planes make 80,802, more than 16-bit indices can address,
        // so they cannot share a mesh although material and cell are the same.
        var big = Primitives.Plane(4, 4, 200); // 40,401 vertices each
        Add(Vector3.Zero, _wood, mesh: big);
        Add(new Vector3(0, 1, 0), _wood, mesh: big);
        Add(new Vector3(0, 2, 0), _wood);

        _batches.Update(Registry);

        Assert.Equal(2, _batches.Batches.Count);
        Assert.All(_batches.Batches, b => Assert.InRange(b.Mesh.Vertices.Length, 1, GpuMeshCache.MaxIndexedVertices));
        // The total shows that splitting neither drops nor repeats vertices; the last 24 are the
        // box.
        Assert.Equal(2 * 40401 + 24, _batches.Batches.Sum(b => b.Mesh.Vertices.Length));
    }

    [Fact]
    public void BatchesInViewComeNearestFirstAndThoseOutOfItNotAtAll()
    {
        // One material in four floor cells: 30 m, 5 m and 15 m ahead of a camera looking along +z, and one behind it.
        foreach (float z in new[] { 30f, 5f, 15f, -20f }) Add(new Vector3(0, 0, z), _wood);
        _batches.Update(Registry);
        var view = Frustum.Create(Vector3.Zero, Quaternion.Identity, 60f, 16f / 9f, 0.1f, 100f);
        var seen = new List<StaticBatches.Batch>();

        _batches.Visible(view, Vector3.Zero, seen);

        Assert.Equal(new[] { 5f, 15f, 30f }, seen.Select(b => b.Mesh.Bounds.Center.Z));
        // The first call has already grown the list, so this measures a repeat call with the same
        // list, which must allocate nothing on this thread.
        long before = GC.GetAllocatedBytesForCurrentThread();
        _batches.Visible(view, Vector3.Zero, seen);
        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
    }
}
