using System.Numerics;

namespace Latchkey.Engine.Core;

/// <summary>A half-line in world space.</summary>
/// <param name="Origin">Where it starts, in metres.</param>
/// <param name="Direction">Which way it goes; physics queries normalise it, so any length but zero will do.</param>
public readonly record struct Ray(Vector3 Origin, Vector3 Direction)
{
    /// <summary>
    /// <see cref="Origin"/> plus <see cref="Direction"/> times <paramref name="distance"/>: metres along the ray only
    /// for a unit direction.
    /// </summary>
    public Vector3 GetPoint(float distance) => Origin + Direction * distance;
}
