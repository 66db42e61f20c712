using System.Numerics;

namespace Latchkey.Game.Content.Level;

/// <summary>A piece of furniture of a known kind standing on the floor of a room.</summary>
public sealed class FurnitureData
{
    public string Kind = "";
    public string Room = "";
    public Vector2 At;
    public float Yaw;

    /// <summary>Height above the floor it stands on (a box on a box, a lamp on a table).</summary>
    public float Elevation;

    /// <summary>Overrides the kind's own surface.</summary>
    public string? Surface;
}
