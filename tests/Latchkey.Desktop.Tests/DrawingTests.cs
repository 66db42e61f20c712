using System.Numerics;
using Latchkey.Desktop.DevScenes;
using Latchkey.Engine.Core;
using Latchkey.Engine.Hosting;
using Latchkey.Engine.Rendering;
using Xunit.Abstractions;

namespace Latchkey.Desktop.Tests;

/// <summary>What the program draws in its window: a lit scene from the first frame on, things where the camera projects them.</summary>
public sealed class DrawingTests(ITestOutputHelper output)
{
    [WindowTest]
    public void TheProgramDrawsALitScene()
    {
        using var game = DesktopGame.Launch(DesktopGame.Frames(30));
        var shot = game.LastFrame();

        Assert.Equal((1280, 720), (shot.Width, shot.Height));
        Assert.True(shot.DistinctColours() > 50, $"only {shot.DistinctColours()} colours: the frame is blank");
        Assert.DoesNotContain("did not compile", game.Stderr);
    }

    [WindowTest]
    public void TheFirstFrameAlreadyShowsTheScene()
    {
        using var game = DesktopGame.Launch(DesktopGame.Frames(1));
        var shot = game.LastFrame();

        Assert.True(shot.DistinctColours() > 50, $"only {shot.DistinctColours()} colours: the first frame is blank");
    }

    [WindowTest]
    public void ShapesAppearWhereTheCameraProjectsThem()
    {
        using var game = DesktopGame.Launch(DesktopGame.Frames(10, "--scene", ProjectionTestScene.ProjectionTest));
        var shot = game.LastFrame();

        // The same scene headless, at the screenshot's size, tells where each thing must be.
        lock (InProcessEngine.Lock)
        {
            var sim = new Simulation(screenWidth: shot.Width, screenHeight: shot.Height);
            sim.Register(ProjectionTestScene.ProjectionTest, ProjectionTestScene.BuildProjectionTest);
            sim.LoadScene(ProjectionTestScene.ProjectionTest);
            var cam = Camera.Main!;
            var bg = ProjectionTestScene.Background;

            (byte R, byte G, byte B, byte A) At(Vector3 world)
            {
                var s = cam.WorldToScreenPoint(world);
                Assert.InRange(s.X, 0, shot.Width - 1);
                Assert.InRange(s.Y, 0, shot.Height - 1);
                return shot[(int)s.X, shot.Height - 1 - (int)s.Y]; // screen points count from the bottom
            }
            Vector3 Pos(string name) => SceneObject.Find(name)!.Transform.Position;
            void Near(Color expected, (byte R, byte G, byte B, byte A) px, string what) =>
                Assert.True(Math.Abs(px.R - expected.R8) <= 6 && Math.Abs(px.G - expected.G8) <= 6 && Math.Abs(px.B - expected.B8) <= 6,
                    $"{what}: expected {expected.R8},{expected.G8},{expected.B8}, got {px.R},{px.G},{px.B}");

            Near(Color.Red, At(Pos("Red Cube")), "red cube centre");
            // Just beyond the cube's sides the background shows, so the size on screen is right too.
            Near(bg, At(Pos("Red Cube") + new Vector3(0.4f, 0, 0)), "right of the red cube");
            Near(bg, At(Pos("Red Cube") + new Vector3(0, 0.4f, 0)), "above the red cube");
            Near(bg, At(Pos("Away Quad")), "a quad seen from behind is culled");

            // Half-clear glass is blended over what lies behind it, the cube included.
            var glass = Color.White.WithAlpha(0.5f);
            Near(Color.Lerp(Color.Green, glass, 0.5f), At(Pos("Green Cube")), "green cube behind the glass");
            Near(Color.Lerp(bg, glass, 0.5f), At(Pos("Green Cube") - new Vector3(0.4f, 0, 0)), "glass left of the green cube");

            // Each texel lands in its own corner: the texture is not upside down or mirrored.
            var tq = SceneObject.Find("Texture Quad")!.Transform;
            Near(Color.Red, At(tq.Position + new Vector3(-0.2f, -0.2f, 0)), "bottom-left texel");
            Near(Color.Green, At(tq.Position + new Vector3(0.2f, -0.2f, 0)), "bottom-right texel");
            Near(Color.Blue, At(tq.Position + new Vector3(-0.2f, 0.2f, 0)), "top-left texel");
            Near(Color.White, At(tq.Position + new Vector3(0.2f, 0.2f, 0)), "top-right texel");

            Near(ProjectionTestScene.Magenta, At(Pos("Vertex Colour Quad")), "vertex colours");
            Near(ProjectionTestScene.FogColor, At(Pos("Fog Cube")), "a white cube beyond the fog's end");

            // One lamp near the lit quad's left end: lit there, dark at the other end.
            var quad = SceneObject.Find("Lit Quad")!.Transform;
            var left = At(quad.Position - quad.Right * 1.0f);
            var right = At(quad.Position + quad.Right * 1.0f);
            output.WriteLine($"lit quad: near end {left}, far end {right}");
            Assert.True(left.R > 60, $"the lamp does not light the near end ({left.R})");
            Assert.True(right.R < 20, $"the far end is lit ({right.R})");
        }
    }
}
