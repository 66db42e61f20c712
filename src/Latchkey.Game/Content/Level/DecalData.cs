using System.Numerics;

namespace Latchkey.Game.Content.Level;

/// <summary>A stain lying on the floor of a room.</summary>
public sealed class DecalData
{
    public string Kind = "stain";
    public string Room = "";
    public Vector2 At;
    public float Size = 1f;
    public float Yaw;
}
