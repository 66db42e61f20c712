using System.Numerics;
using Latchkey.Engine.Core;

namespace Latchkey.Engine.Rendering;

/// <summary>
/// A perspective camera looking along its object's +Z. Screen points are pixels from the bottom-left
/// corner; rays and projections use the same convention as the renderer.
/// </summary>
public sealed class Camera : RenderBehaviour
{
    /// <summary>The tag that makes a camera <see cref="Main"/>.</summary>
    public const string MainCameraTag = "MainCamera";

    /// <summary>Vertical field of view in degrees.</summary>
    public float FieldOfView { get; set; } = 60f;

    /// <summary>Metres; nearer surfaces are not drawn, and screen rays start at this distance.</summary>
    public float NearClip { get; set; } = 0.05f;

    /// <summary>Metres; farther surfaces are not drawn.</summary>
    public float FarClip { get; set; } = 200f;

    /// <summary>The colour the screen is cleared to before the scene is drawn.</summary>
    public Color Background { get; set; } = Color.Black;

    /// <summary>Cameras with a higher depth draw later (on top).</summary>
    public float Depth { get; set; }

    /// <summary>The enabled camera tagged "MainCamera" (first found), or else the first enabled camera.</summary>
    public static Camera? Main => Runtime.Current.GetSystem<RenderRegistry>().MainCamera;

    private static Vector2 ScreenSize
    {
        get
        {
            var s = Runtime.Current.Screen;
            return new Vector2(Math.Max(1, s.Width), Math.Max(1, s.Height));
        }
    }

    /// <summary>Screen width over height, from the current screen size.</summary>
    public float Aspect => ScreenSize.X / ScreenSize.Y;

    /// <summary>A ray from the camera through a screen point (pixels, bottom-left origin); the direction is unit length.</summary>
    public Ray ScreenPointToRay(Vector2 screenPoint)
    {
        var size = ScreenSize;
        float nx = screenPoint.X / size.X * 2f - 1f;
        float ny = screenPoint.Y / size.Y * 2f - 1f;
        float tan = MathF.Tan(FieldOfView * 0.5f * QuaternionX.Deg2Rad);
        var local = new Vector3(nx * tan * (size.X / size.Y), ny * tan, 1f);
        var dir = Vector3.Normalize(Vector3.Transform(local, Transform.Rotation));
        var origin = Transform.Position + dir * (NearClip / Vector3.Dot(dir, Transform.Forward));
        return new Ray(origin, dir);
    }

    /// <summary>Pixels from the bottom-left corner in x and y; z is the distance in front of the camera (negative behind it).</summary>
    public Vector3 WorldToScreenPoint(Vector3 world)
    {
        var size = ScreenSize;
        var local = Vector3.Transform(world - Transform.Position, Quaternion.Inverse(Transform.Rotation));
        float tan = MathF.Tan(FieldOfView * 0.5f * QuaternionX.Deg2Rad);
        float z = local.Z;
        float w = MathF.Abs(z) < 1e-6f ? 1e-6f : z;
        float nx = local.X / (w * tan * (size.X / size.Y));
        float ny = local.Y / (w * tan);
        return new Vector3((nx + 1f) * 0.5f * size.X, (ny + 1f) * 0.5f * size.Y, z);
    }

    /// <summary>The view matrix (world to camera, camera looking along +Z).</summary>
    public Matrix4x4 ViewMatrix
    {
        get
        {
            var t = Transform;
            return Matrix4x4.CreateTranslation(-t.Position) * Matrix4x4.CreateFromQuaternion(Quaternion.Inverse(t.Rotation));
        }
    }
}
