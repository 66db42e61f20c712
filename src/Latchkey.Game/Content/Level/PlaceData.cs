using System.Numerics;

namespace Latchkey.Game.Content.Level;

/// <summary>One place where a tool may lie.</summary>
public sealed class PlaceData
{
    public Vector3 At;
    public float Yaw;

    /// <summary>A word for people reading the file ("under the guest bed").</summary>
    public string Note = "";
}
