using System.Numerics;
using Latchkey.Engine.Core;

namespace Latchkey.Engine.Rendering;

/// <summary>
/// The six planes around what a camera sees, in world space, normals pointing inwards. Built from the
/// camera's own field of view, aspect and clip distances, so it agrees with <see cref="Camera.WorldToScreenPoint"/>.
/// </summary>
public readonly struct Frustum
{
    private readonly Plane _near, _far, _left, _right, _bottom, _top;

    private Frustum(Plane near, Plane far, Plane left, Plane right, Plane bottom, Plane top)
    {
        _near = near; _far = far; _left = left; _right = right; _bottom = bottom; _top = top;
    }

    /// <summary>
    /// What <paramref name="camera"/> sees as it stands now: its pose, field of view and clip distances, and the
    /// screen's aspect.
    /// </summary>
    public static Frustum FromCamera(Camera camera) =>
        Create(camera.Transform.Position, camera.Transform.Rotation, camera.FieldOfView, camera.Aspect, camera.NearClip, camera.FarClip);

    /// <summary>
    /// From a pose, a vertical field of view in degrees, width over height, and clip distances in metres.
    /// </summary>
    public static Frustum Create(Vector3 position, Quaternion rotation, float verticalFovDegrees, float aspect, float near, float far)
    {
        var fwd = Vector3.Transform(Vector3.UnitZ, rotation);
        var right = Vector3.Transform(Vector3.UnitX, rotation);
        var up = Vector3.Transform(Vector3.UnitY, rotation);
        float ty = MathF.Tan(verticalFovDegrees * 0.5f * MathF.PI / 180f);
        float tx = ty * aspect;
        // A side plane contains the eye and one edge of the image; its inward normal leans towards forward.
        var nLeft = Vector3.Normalize(right + fwd * tx);
        var nRight = Vector3.Normalize(-right + fwd * tx);
        var nBottom = Vector3.Normalize(up + fwd * ty);
        var nTop = Vector3.Normalize(-up + fwd * ty);
        return new Frustum(
            Through(fwd, position + fwd * near),
            Through(-fwd, position + fwd * far),
            Through(nLeft, position),
            Through(nRight, position),
            Through(nBottom, position),
            Through(nTop, position));
    }

    private static Plane Through(Vector3 normal, Vector3 point) => new(normal, -Vector3.Dot(normal, point));

    /// <summary>Points on a plane count as inside.</summary>
    public bool Contains(Vector3 p) =>
        Side(_near, p) >= 0 && Side(_far, p) >= 0 && Side(_left, p) >= 0 &&
        Side(_right, p) >= 0 && Side(_bottom, p) >= 0 && Side(_top, p) >= 0;

    /// <summary>False only when the box lies wholly outside one plane (may keep a few boxes that are just outside a corner).</summary>
    public bool Intersects(Bounds b) =>
        Inside(_near, b) && Inside(_far, b) && Inside(_left, b) && Inside(_right, b) && Inside(_bottom, b) && Inside(_top, b);

    private static float Side(Plane plane, Vector3 p) => Vector3.Dot(plane.Normal, p) + plane.D;

    private static bool Inside(Plane plane, Bounds b)
    {
        var n = plane.Normal;
        // The box corner furthest along the normal.
        var p = new Vector3(n.X >= 0 ? b.Max.X : b.Min.X, n.Y >= 0 ? b.Max.Y : b.Min.Y, n.Z >= 0 ? b.Max.Z : b.Min.Z);
        return Side(plane, p) >= 0;
    }
}
