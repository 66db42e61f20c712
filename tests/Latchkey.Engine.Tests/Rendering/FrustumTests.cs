/*
 * Checks the view frustum built from a camera in two ways. Points are compared with the camera's
 * own screen projection, so the two calculations must agree, and boxes are placed by hand where
 * the answer is known. Both tests build the same tilted, off-origin camera through MakeCamera, so
 * a mistake in position or rotation cannot cancel out.
 */
using System.Numerics;
using Latchkey.Engine.Core;
using Latchkey.Engine.Hosting;
using Latchkey.Engine.Rendering;

namespace Latchkey.Engine.Tests.Rendering;

public class FrustumTests
{
    private static Camera MakeCamera(Simulation sim)
    {
        var o = new SceneObject("cam");
        o.Transform.Position = new Vector3(1f, 2f, -3f);
        o.Transform.EulerAngles = new Vector3(15f, 40f, 0f);
        var cam = o.AddComponent<Camera>();
        cam.FieldOfView = 50f;
        cam.NearClip = 0.3f;
        cam.FarClip = 40f;
        return cam;
    }

    [Fact]
    public void AgreesWithTheCameraProjection()
    {
        var sim = new Simulation(screenWidth: 1280, screenHeight: 720);
        var cam = MakeCamera(sim);
        var frustum = Frustum.FromCamera(cam);
        var rng = new Random(7);
        int inside = 0;
        for (int i = 0; i < 4000; i++)
        {
            // Offsets reach 30 units on an axis, so about 52 along a diagonal. That puts points
            // behind the camera and past the far clip of 40 as well as in view.
            var p = cam.Transform.Position + new Vector3(rng.NextSingle() - 0.5f, rng.NextSingle() - 0.5f, rng.NextSingle() - 0.5f) * 60f;
            var s = cam.WorldToScreenPoint(p);
            bool onScreen = s.Z >= cam.NearClip && s.Z <= cam.FarClip && s.X >= 0 && s.X <= 1280 && s.Y >= 0 && s.Y <= 720;
            // Points right at an edge may round either way.
            bool nearEdge = MathF.Min(MathF.Min(MathF.Abs(s.X), MathF.Abs(s.X - 1280)), MathF.Min(MathF.Abs(s.Y), MathF.Abs(s.Y - 720))) < 0.5f;
            if (nearEdge) continue;
            Assert.Equal(onScreen, frustum.Contains(p));
            if (onScreen) inside++;
        }
        // Guards against an empty pass: if no point landed in view, the comparison above would
        // hold for a frustum that rejects everything.
        Assert.True(inside > 100);
    }

    [Fact]
    public void BoxesAreKeptWhenAnyPartMayShow()
    {
        var sim = new Simulation(screenWidth: 1280, screenHeight: 720);
        var cam = MakeCamera(sim);
        var f = Frustum.FromCamera(cam);
        var t = cam.Transform;
        var ahead = t.Position + t.Forward * 10f;
        var leftEdge = cam.ScreenPointToRay(new Vector2(0, 360)).GetPoint(10f);

        Assert.True(f.Intersects(Bounds.FromCenterSize(ahead, Vector3.One)));
        Assert.True(f.Intersects(Bounds.FromCenterSize(leftEdge, Vector3.One * 0.2f)), "straddles the left edge");
        Assert.False(f.Intersects(Bounds.FromCenterSize(t.Position - t.Forward * 5f, Vector3.One)), "behind the camera");
        Assert.False(f.Intersects(Bounds.FromCenterSize(t.Position + t.Forward * 60f, Vector3.One)), "beyond the far clip");
        Assert.False(f.Intersects(Bounds.FromCenterSize(leftEdge - t.Right * 3f, Vector3.One)), "off to the left");
        // The corners of this box lie about 87 units out, all beyond the view, so a test of
        // corners alone would wrongly drop it.
        Assert.True(f.Intersects(Bounds.FromCenterSize(t.Position, Vector3.One * 100f)), "encloses the camera");
    }
}
