using System.Numerics;

namespace Latchkey.Game.Content.Level;

/// <summary>Where a character stands and which way it faces (Euler angles in degrees).</summary>
public sealed class PoseData
{
    public Vector3 At;
    public Vector3 Euler;
}
