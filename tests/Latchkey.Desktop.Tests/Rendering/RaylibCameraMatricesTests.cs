/*
 * Checks that the matrices handed to Raylib put a point on the same pixel as the engine's own
 * camera. Random points go through both paths, WorldToScreenPoint and the combined model, view and
 * projection matrix, and the results are compared in pixels and in depth order.
 */
using System.Numerics;
using Latchkey.Desktop.Rendering;
using Latchkey.Engine.Core;
using Latchkey.Engine.Hosting;
using Latchkey.Engine.Rendering;

namespace Latchkey.Desktop.Tests.Rendering;

/// <summary>
/// Classes sharing this xunit collection do not run in parallel with one another.
/// </summary>
[Collection(InProcessEngine.Collection)]
public class RaylibCameraMatricesTests
{
    [Theory]
    [InlineData(1280, 720, 60f, 0f, 0f)]
    [InlineData(800, 600, 45f, 30f, -20f)]
    [InlineData(720, 1280, 75f, -10f, 135f)]
    public void TheDrawingMatricesProjectLikeTheCamera(int width, int height, float fov, float pitch, float yaw)
    {
        var sim = new Simulation(screenWidth: width, screenHeight: height);
        var o = new SceneObject("cam");
        o.Transform.Position = new Vector3(2f, 1.5f, -4f);
        o.Transform.EulerAngles = new Vector3(pitch, yaw, 0f);
        var cam = o.AddComponent<Camera>();
        cam.FieldOfView = fov;
        cam.NearClip = 0.1f;
        cam.FarClip = 50f;

        // A mesh placed somewhere in the engine's world, its vertices drawn through model, view and projection.
        var world = Matrix4x4.CreateRotationY(0.4f) * Matrix4x4.CreateTranslation(1f, 0.5f, 2f);
        // System.Numerics multiplies row vectors from the left, so the model matrix applies first
        // and the projection last.
        var clipFromLocal = RaylibCameraMatrices.Model(world) * RaylibCameraMatrices.View(cam) * RaylibCameraMatrices.Projection(cam);
        // The fixed seed gives the same points on each run.
        var rng = new Random(3);
        float lastDepth = float.NaN, lastDistance = float.NaN;
        for (int i = 0; i < 200; i++)
        {
            var local = new Vector3(rng.NextSingle() - 0.5f, rng.NextSingle() - 0.5f, rng.NextSingle() - 0.5f) * 4f;
            var expected = cam.WorldToScreenPoint(Vector3.Transform(local, world));
            // Points outside the clip planes are skipped, since their depth would fall outside the
            // range asserted below.
            if (expected.Z < cam.NearClip || expected.Z > cam.FarClip) continue;
            var clip = Vector4.Transform(new Vector4(local, 1f), clipFromLocal);
            var ndc = new Vector3(clip.X, clip.Y, clip.Z) / clip.W;
            // Normalised coordinates run from -1 to 1: 0 on a 1280-pixel width is pixel 640. The
            // comparison is to one decimal place.
            Assert.Equal(expected.X, (ndc.X + 1f) * 0.5f * width, 1);
            Assert.Equal(expected.Y, (ndc.Y + 1f) * 0.5f * height, 1);
            Assert.InRange(ndc.Z, -1f, 1f);
            // Further from the camera means deeper in the depth buffer.
            if (!float.IsNaN(lastDepth)) Assert.Equal(MathF.Sign(expected.Z - lastDistance), MathF.Sign(ndc.Z - lastDepth));
            lastDepth = ndc.Z;
            lastDistance = expected.Z;
        }
    }
}
