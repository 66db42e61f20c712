using System.Numerics;
using Latchkey.Engine.Rendering;

namespace Latchkey.Desktop.Rendering;

/// <summary>
/// The matrices the scene is drawn with, in raylib's right-handed space, in System.Numerics' row-vector
/// convention (a point times model times view times projection gives clip space). They reproduce
/// <see cref="Camera.WorldToScreenPoint"/> exactly, so clicks and rays land on what is drawn.
/// </summary>
public static class RaylibCameraMatrices
{
    /// <summary>OpenGL perspective (depth -1..1) from the camera's vertical field of view, the given aspect and its clip distances.</summary>
    public static Matrix4x4 Projection(float verticalFovDegrees, float aspect, float near, float far)
    {
        float f = 1f / MathF.Tan(verticalFovDegrees * 0.5f * MathF.PI / 180f);
        return new Matrix4x4(
            f / aspect, 0, 0, 0,
            0, f, 0, 0,
            0, 0, (far + near) / (near - far), -1,
            0, 0, 2f * far * near / (near - far), 0);
    }

    public static Matrix4x4 Projection(Camera camera) =>
        Projection(camera.FieldOfView, camera.Aspect, camera.NearClip, camera.FarClip);

    /// <summary>The camera's view moved into raylib space: mirror, engine view, mirror.</summary>
    public static Matrix4x4 View(Camera camera) => RaylibSpace.Mirror * camera.ViewMatrix * RaylibSpace.Mirror;

    /// <summary>A model matrix for a mesh uploaded in engine coordinates: place it in the engine's world, then mirror.</summary>
    public static Matrix4x4 Model(Matrix4x4 engineLocalToWorld) => engineLocalToWorld * RaylibSpace.Mirror;
}
