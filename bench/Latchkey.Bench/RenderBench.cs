using System.Diagnostics;
using System.Numerics;
using Latchkey.Engine.Core;
using Latchkey.Engine.Hosting;
using Latchkey.Engine.Rendering;
using Latchkey.Game.Content;
using Latchkey.Game.Core;
using Latchkey.Game.Scenes;

namespace Latchkey.Bench;

/// <summary>
/// What drawing costs outside the GPU: texture generation, scene build, merging static geometry and culling, each
/// timed once the code is warm (the first, compiling call shown apart). The frame rate in the window is the floor
/// harness's.
/// </summary>
public sealed class RenderBench : IBench
{
    public string Name => "render";

    public void Run(TextWriter output)
    {
        // Made as the game makes them (no content cache here: every texture is generated).
        var sw = Stopwatch.StartNew();
        ProceduralTextures.WarmUp();
        output.WriteLine($"the house's procedural textures (first use, on all cores): {sw.Elapsed.TotalMilliseconds:F1} ms");

        var sim = new Simulation(throwOnHookError: false);
        GameScenes.Register();
        sw.Restart();
        sim.LoadScene(SceneLoader.GamePlay);
        output.WriteLine($"play scene (the house) build, loaded headless: {sw.Elapsed.TotalMilliseconds:F2} ms");

        var registry = sim.Runtime.GetSystem<RenderRegistry>();
        var instances = new List<CombineInstance>();
        foreach (var r in registry.Renderers)
            if (r.IsStatic && r.Owner.GetComponent<MeshFilter>()?.Mesh is { } mesh)
                instances.Add(new CombineInstance(mesh, r.Transform.LocalToWorldMatrix));
        // The first call compiles the code; the figures that matter are the warm ones, the first is shown apart.
        sw.Restart();
        int vertices = MeshCombiner.Combine(instances).Vertices.Length;
        double coldMerge = sw.Elapsed.TotalMilliseconds * 1000;
        for (int i = 0; i < 50; i++) MeshCombiner.Combine(instances);
        const int combines = 200;
        sw.Restart();
        for (int i = 0; i < combines; i++) vertices = MeshCombiner.Combine(instances).Vertices.Length;
        output.WriteLine($"merge {instances.Count} static meshes ({vertices} vertices): {sw.Elapsed.TotalMilliseconds / combines * 1000:F0} us warm (first call {coldMerge:F0} us)");

        var cam = Camera.Main!;
        var rng = new Random(1);
        var boxes = new Bounds[2000];
        for (int i = 0; i < boxes.Length; i++)
            boxes[i] = Bounds.FromCenterSize(new Vector3(rng.NextSingle() * 60 - 30, rng.NextSingle() * 4, rng.NextSingle() * 60 - 30), Vector3.One);
        sw.Restart();
        int visible = Cull(cam, boxes);
        double coldCull = sw.Elapsed.TotalMilliseconds * 1000;
        for (int f = 0; f < 500; f++) Cull(cam, boxes);
        const int frames = 2000;
        sw.Restart();
        for (int f = 0; f < frames; f++) visible = Cull(cam, boxes);
        output.WriteLine($"cull {boxes.Length} boxes: {sw.Elapsed.TotalMilliseconds / frames * 1000:F1} us per frame warm ({visible} visible; first frame {coldCull:F1} us)");
        output.WriteLine("desktop frame rate: the floor harness draws the play scene in a window against a bare raylib loop");
    }

    private static int Cull(Camera cam, Bounds[] boxes)
    {
        var frustum = Frustum.FromCamera(cam);
        int visible = 0;
        foreach (var b in boxes) if (frustum.Intersects(b)) visible++;
        return visible;
    }
}
