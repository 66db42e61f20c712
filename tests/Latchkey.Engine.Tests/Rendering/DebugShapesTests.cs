using System.Numerics;
using Latchkey.Engine.Core;
using Latchkey.Engine.Hosting;
using Latchkey.Engine.Rendering;

namespace Latchkey.Engine.Tests.Rendering;

public class DebugShapesTests
{
    /// <summary>Stands in for the developer view: notes what it was given to draw, frame by frame.</summary>
    private sealed class View : IRenderBackend
    {
        public readonly List<DebugShape[]> Frames = new();
        public void RenderFrame(Runtime runtime) => Frames.Add(DebugShapeList.Of(runtime).Shapes.ToArray());
    }

    /// <summary>Asks for a line every frame while <see cref="Frames"/> lasts, and a few things once.</summary>
    private sealed class Prober : Behaviour
    {
        public int Frames;
        protected override void Update()
        {
            if (Frames-- <= 0) return;
            DebugShapes.Line(Vector3.Zero, Vector3.UnitX, Color.Red);
            DebugShapes.Ray(new Vector3(0, 1, 0), new Vector3(0, 0, 2), Color.Green);
        }
    }

    private static (Simulation Sim, View View) Running()
    {
        var sim = new Simulation();
        var view = new View();
        sim.Runtime.Renderer = view;
        return (sim, view);
    }

    [Fact]
    public void ShapesLastTheirFrameOrTheirDurationOfGameTime()
    {
        var (sim, view) = Running();
        DebugShapes.Enabled = true;
        new SceneObject("prober").AddComponent<Prober>(p => p.Frames = 2);
        DebugShapes.Sphere(new Vector3(1, 2, 3), -0.5f, Color.Blue, duration: 0.1f);

        sim.Step(1, 0.04f);
        var first = view.Frames[^1];
        Assert.Equal(3, first.Length);
        var sphere = Assert.Single(first, s => s.Kind == DebugShapeKind.Sphere);
        Assert.Equal((new Vector3(1, 2, 3), 0.5f), (sphere.From, sphere.Radius));
        // A ray is as long as its direction.
        Assert.Contains(first, s => s.Kind == DebugShapeKind.Line && s.From == new Vector3(0, 1, 0) && s.To == new Vector3(0, 1, 2));

        // This frame's two lines and the sphere, not the last frame's lines too.
        sim.Step(1, 0.04f);
        Assert.Equal(3, view.Frames[^1].Length);

        // Paused, the sphere's time stands still and the lines asked for no more are gone.
        Time.TimeScale = 0f;
        sim.Step(10, 0.04f);
        Assert.Equal(DebugShapeKind.Sphere, Assert.Single(view.Frames[^1]).Kind);
        // Running again, its tenth of a second runs out in the next frame: shown that once more, then no more.
        Time.TimeScale = 1f;
        sim.Step(1, 0.04f);
        Assert.Single(view.Frames[^1]);
        sim.Step(1, 0.04f);
        Assert.Empty(view.Frames[^1]);
    }

    [Fact]
    public void WithTheViewOffNothingIsKeptOrAllocated()
    {
        var (sim, view) = Running();
        DebugShapes.Enabled = true;
        DebugShapes.Line(Vector3.Zero, Vector3.One, Color.White, duration: 5f);
        DebugShapes.Enabled = false;
        sim.Step();
        Assert.Empty(view.Frames[^1]);

        DebugShapes.Sphere(Vector3.Zero, 1f, Color.White);
        long before = GC.GetAllocatedBytesForCurrentThread();
        for (int i = 0; i < 1000; i++)
        {
            DebugShapes.Sphere(Vector3.Zero, 1f, Color.White, 3f);
            DebugShapes.Ray(Vector3.Zero, Vector3.UnitY, Color.White);
        }
        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
        sim.Step();
        Assert.Empty(view.Frames[^1]);
    }

    [Fact]
    public void DrawingEveryFrameAllocatesNothingOnceWarm()
    {
        var (sim, view) = Running();
        sim.Runtime.Renderer = null;
        DebugShapes.Enabled = true;
        new SceneObject("prober").AddComponent<Prober>(p => p.Frames = int.MaxValue);
        sim.Step(5);
        long before = GC.GetAllocatedBytesForCurrentThread();
        sim.Step(50);
        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
        // Still only the frame's own two lines.
        sim.Runtime.Renderer = view;
        sim.Step();
        Assert.Equal(2, view.Frames[^1].Length);
    }
}
