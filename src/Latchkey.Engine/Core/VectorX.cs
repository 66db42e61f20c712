using System.Numerics;

namespace Latchkey.Engine.Core;

/// <summary>Vector helpers the game's vision and aiming code leans on.</summary>
public static class VectorX
{
    /// <summary>
    /// The unsigned angle between two directions in degrees, in [0, 180]; 0 when either is zero. Worked out in
    /// double and rounded to a thousandth of a degree, so that bounds such as "at most 50°" hold exactly
    /// at the bound whatever the heading.
    /// </summary>
    public static float Angle(Vector3 from, Vector3 to)
    {
        double lengths = Math.Sqrt((double)from.LengthSquared() * to.LengthSquared());
        if (lengths < 1e-15) return 0f;
        double dot = ((double)from.X * to.X + (double)from.Y * to.Y + (double)from.Z * to.Z) / lengths;
        double degrees = Math.Acos(Math.Clamp(dot, -1.0, 1.0)) * (180.0 / Math.PI);
        return (float)Math.Round(degrees, 3);
    }

    /// <summary>The vector with its vertical part removed.</summary>
    public static Vector3 Flat(this Vector3 v) => new(v.X, 0f, v.Z);
}
