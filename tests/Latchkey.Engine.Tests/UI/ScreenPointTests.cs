/*
 * Checks that the camera's two conversions, world to screen and screen to ray, agree with each
 * other and with the place where world text is drawn. MakeCamera loads a one-camera scene into a
 * Simulation, and the tests then query that camera directly or step the simulation and read its
 * draw list. Screen points are in pixels from the bottom left with y up, and their Z holds the
 * depth in front of the camera.
 */
using System.Numerics;
using Latchkey.Engine.Core;
using Latchkey.Engine.Hosting;
using Latchkey.Engine.Rendering;
using Latchkey.Engine.UI;

namespace Latchkey.Engine.Tests.UI;

public class ScreenPointTests
{
    /// <summary>
    /// The camera is created in the scene callback, which LoadScene runs, so cam is set only once
    /// the scene has loaded.
    /// </summary>
    private static Camera MakeCamera(Simulation sim, Vector3 position, Vector3 euler, float fov)
    {
        Camera cam = null!;
        sim.Register("S", _ =>
        {
            var o = new SceneObject("cam") { Tag = Camera.MainCameraTag };
            o.Transform.Position = position;
            o.Transform.EulerAngles = euler;
            cam = o.AddComponent<Camera>();
            cam.FieldOfView = fov;
        });
        sim.LoadScene("S");
        return cam;
    }

    /// <summary>
    /// Columns are screen width and height, camera position, Euler angles, field of view and a
    /// world point. The point must lie in view, as the test requires its projection to fall on the
    /// screen.
    /// </summary>
    public static TheoryData<int, int, Vector3, Vector3, float, Vector3> Poses => new()
    {
        { 1280, 720, Vector3.Zero, Vector3.Zero, 60f, new Vector3(1.5f, -0.7f, 6f) },
        { 1920, 1080, new Vector3(2, 1.6f, -3), new Vector3(10, 35, 0), 75f, new Vector3(4, 0.2f, 5) },
        { 800, 600, new Vector3(-26.04f, 1.455f, 4.34f), new Vector3(0, 180, 0), 60f, new Vector3(-25f, 2f, -1f) },
    };

    [Theory]
    [MemberData(nameof(Poses))]
    public void WorldPointAndScreenRayMeetAtTheSamePixel(int w, int h, Vector3 camPos, Vector3 camEuler, float fov, Vector3 world)
    {
        var sim = new Simulation(screenWidth: w, screenHeight: h);
        var cam = MakeCamera(sim, camPos, camEuler, fov);

        var screen = cam.WorldToScreenPoint(world);
        Assert.InRange(screen.X, 0, w);
        Assert.InRange(screen.Y, 0, h);
        var ray = cam.ScreenPointToRay(new Vector2(screen.X, screen.Y));
        // The ray through that pixel passes through the point (what is drawn there is what a tap hits).
        float along = Vector3.Dot(world - ray.Origin, ray.Direction);
        Assert.True(along > 0f);
        // Along is the point's distance projected onto the ray, so GetPoint(along) is the spot on
        // the ray nearest to the point, and the gap between them is the error.
        Assert.True(Vector3.Distance(ray.GetPoint(along), world) < 1e-3f);
        // Depth is measured along the camera's forward axis. Dividing it by the cosine of the
        // angle to the point gives back the straight-line distance.
        Assert.Equal(Vector3.Distance(world, camPos), screen.Z / Vector3.Dot(Vector3.Normalize(world - camPos), cam.Transform.Forward), 2);
    }

    [Fact]
    public void ScreenOriginIsBottomLeftWithYUp()
    {
        var sim = new Simulation();
        var cam = MakeCamera(sim, Vector3.Zero, Vector3.Zero, 60f);
        var upRight = cam.WorldToScreenPoint(new Vector3(1, 1, 5));
        Assert.True(upRight.X > 640 && upRight.Y > 360);
        Assert.Equal(new Vector2(640, 360), new Vector2(cam.WorldToScreenPoint(new Vector3(0, 0, 5)).X, cam.WorldToScreenPoint(new Vector3(0, 0, 5)).Y));
        var bottomLeftRay = cam.ScreenPointToRay(Vector2.Zero);
        Assert.True(bottomLeftRay.Direction.X < 0 && bottomLeftRay.Direction.Y < 0 && bottomLeftRay.Direction.Z > 0);
    }

    [Fact]
    public void WorldTextIsDrawnAtItsProjectedPointAndShrinksWithDistance()
    {
        var sim = new Simulation();
        var cam = MakeCamera(sim, Vector3.Zero, Vector3.Zero, 60f);
        // The text object is created outside a scene callback, so this simulation's runtime is
        // made current first.
        sim.Runtime.MakeCurrent();
        var o = new SceneObject("loading");
        o.Transform.Position = new Vector3(1, 0.5f, 4);
        var text = o.AddComponent<WorldText>();
        text.Value = "Loading...";
        sim.Step();

        var cmd = Assert.Single(sim.Runtime.DrawList.Commands.ToArray(), c => c.Kind == ScreenDrawKind.Text);
        var p = cam.WorldToScreenPoint(o.Transform.Position);
        Assert.Equal(p.X, cmd.Rect.Center.X, 1);
        Assert.Equal(p.Y, cmd.Rect.Center.Y, 1);
        float near = cmd.FontSize;
        // 0.5 m high at 4 m with a 60° view on 720 pixels.
        Assert.Equal(0.5f / (2 * 4 * MathF.Tan(MathF.PI / 6)) * 720, near, 1);

        o.Transform.Position = new Vector3(1, 0.5f, 8);
        sim.Step();
        Assert.Equal(near / 2, sim.Runtime.DrawList.Commands.ToArray().Single(c => c.Kind == ScreenDrawKind.Text).FontSize, 1);

        // The camera looks along +Z from the origin, so z = -3 is behind it and the text must
        // leave the draw list.
        o.Transform.Position = new Vector3(0, 0, -3);
        sim.Step();
        Assert.DoesNotContain(sim.Runtime.DrawList.Commands.ToArray(), c => c.Kind == ScreenDrawKind.Text);
    }
}
