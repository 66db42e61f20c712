using System.Numerics;

namespace Latchkey.Game.Content.Level;

/// <summary>A patrol point of the enemy, on a floor (y is the floor's height).</summary>
public sealed class WaypointData
{
    public string Id = "";
    public Vector3 At;
}
