using System.Numerics;

namespace Latchkey.Desktop.Rendering;

/// <summary>
/// The engine's world is left-handed (+Z forward); raylib's is right-handed. Mirroring Z maps one onto the
/// other: a camera looking along +Z looks along raylib's -Z, and clockwise faces become counter-clockwise.
/// </summary>
public static class RaylibSpace
{
    public static Vector3 ToRaylib(Vector3 v) => new(v.X, v.Y, -v.Z);

    public static Vector3 FromRaylib(Vector3 v) => new(v.X, v.Y, -v.Z);

    /// <summary>Mirror matrix (row-vector convention): applied after the engine's world matrix.</summary>
    public static readonly Matrix4x4 Mirror = Matrix4x4.CreateScale(1f, 1f, -1f);
}
