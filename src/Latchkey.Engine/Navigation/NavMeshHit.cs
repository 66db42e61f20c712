using System.Numerics;

namespace Latchkey.Engine.Navigation;

/// <summary>A point found on the walkable area.</summary>
/// <param name="Position">The point on the area, on its surface; the point asked about when nothing was found.</param>
/// <param name="Distance">How far it lies from the point asked about; infinite when nothing was found.</param>
/// <param name="Hit">Whether a point was found within the distance asked for.</param>
public readonly record struct NavMeshHit(Vector3 Position, float Distance, bool Hit);
