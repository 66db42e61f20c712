using System.Diagnostics;
using System.Numerics;
using Latchkey.Engine.Core;
using Latchkey.Engine.Hosting;
using Latchkey.Engine.Rendering;
using Latchkey.Game.Content;
using Latchkey.Game.Scenes;

namespace Latchkey.Bench;

/// <summary>
/// What drawing costs outside the GPU (texture generation, scene build, merging static geometry,
/// culling) and, when the desktop program is built and a display or Xvfb is there, its frame rate
/// in the placeholder room.
/// </summary>
public sealed class RenderBench : IBench
{
    public string Name => "render";

    public void Run(TextWriter output)
    {
        var sw = Stopwatch.StartNew();
        _ = ProceduralTextures.Floorboards;
        _ = ProceduralTextures.Wallpaper;
        _ = ProceduralTextures.Plaster;
        _ = ProceduralTextures.Crate;
        _ = ProceduralTextures.DarkWood;
        output.WriteLine($"procedural textures (first use): {sw.Elapsed.TotalMilliseconds:F1} ms");

        var sim = new Simulation();
        sim.Register("Room", PlaceholderScene.Builder("Room"));
        sw.Restart();
        sim.LoadScene("Room");
        output.WriteLine($"placeholder room build: {sw.Elapsed.TotalMilliseconds:F2} ms");

        var registry = sim.Runtime.GetSystem<RenderRegistry>();
        var instances = new List<CombineInstance>();
        foreach (var r in registry.Renderers)
            if (r.IsStatic && r.Owner.GetComponent<MeshFilter>()?.Mesh is { } mesh)
                instances.Add(new CombineInstance(mesh, r.Transform.LocalToWorldMatrix));
        const int combines = 200;
        sw.Restart();
        int vertices = 0;
        for (int i = 0; i < combines; i++) vertices = MeshCombiner.Combine(instances).Vertices.Length;
        output.WriteLine($"merge {instances.Count} static meshes ({vertices} vertices): {sw.Elapsed.TotalMilliseconds / combines * 1000:F0} us");

        var cam = Camera.Main!;
        var rng = new Random(1);
        var boxes = new Bounds[2000];
        for (int i = 0; i < boxes.Length; i++)
            boxes[i] = Bounds.FromCenterSize(new Vector3(rng.NextSingle() * 60 - 30, rng.NextSingle() * 4, rng.NextSingle() * 60 - 30), Vector3.One);
        const int frames = 2000;
        int visible = 0;
        sw.Restart();
        for (int f = 0; f < frames; f++)
        {
            var frustum = Frustum.FromCamera(cam);
            visible = 0;
            foreach (var b in boxes) if (frustum.Intersects(b)) visible++;
        }
        output.WriteLine($"cull {boxes.Length} boxes: {sw.Elapsed.TotalMilliseconds / frames * 1000:F1} us per frame ({visible} visible)");

        DesktopFrameRate(output);
    }

    private static void DesktopFrameRate(TextWriter output)
    {
        var dll = FindDesktopDll();
        bool display = !string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY"));
        string? xvfb = File.Exists("/usr/bin/xvfb-run") ? "/usr/bin/xvfb-run" : null;
        if (dll is null || (!display && xvfb is null))
        {
            output.WriteLine("desktop frame rate: skipped (build src/Latchkey.Desktop, and have a display or xvfb-run)");
            return;
        }
        // The difference between a short and a long run is the cost of the extra frames alone.
        double shortRun = TimeRun(dll, xvfb, display, 60);
        double longRun = TimeRun(dll, xvfb, display, 660);
        double fps = 600 / Math.Max(1e-3, longRun - shortRun);
        output.WriteLine($"desktop placeholder room, 1280x720: {fps:F0} fps ({dll})");
    }

    private static double TimeRun(string dll, string? xvfb, bool display, int frames)
    {
        var data = Directory.CreateTempSubdirectory("latchkey-bench-").FullName;
        var psi = new ProcessStartInfo { UseShellExecute = false, RedirectStandardOutput = true, RedirectStandardError = true };
        if (display) psi.FileName = "dotnet";
        else
        {
            psi.FileName = xvfb!;
            foreach (var a in new[] { "-a", "-s", "-screen 0 1280x720x24", "dotnet" }) psi.ArgumentList.Add(a);
        }
        foreach (var a in new[] { dll, "--frames", frames.ToString(), "--data-dir", data }) psi.ArgumentList.Add(a);
        var sw = Stopwatch.StartNew();
        using (var p = Process.Start(psi)!)
        {
            p.StandardOutput.ReadToEnd();
            p.StandardError.ReadToEnd();
            p.WaitForExit();
        }
        double seconds = sw.Elapsed.TotalSeconds;
        Directory.Delete(data, recursive: true);
        return seconds;
    }

    private static string? FindDesktopDll()
    {
        for (var dir = new DirectoryInfo(AppContext.BaseDirectory); dir is not null; dir = dir.Parent)
        {
            if (!File.Exists(Path.Combine(dir.FullName, "Latchkey.slnx"))) continue;
            foreach (var config in new[] { "Release", "Debug" })
            {
                var path = Path.Combine(dir.FullName, "src", "Latchkey.Desktop", "bin", config, "net10.0", "Latchkey.Desktop.dll");
                if (File.Exists(path)) return path;
            }
            return null;
        }
        return null;
    }
}
