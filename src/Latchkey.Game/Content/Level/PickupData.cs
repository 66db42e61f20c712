using System.Numerics;

namespace Latchkey.Game.Content.Level;

/// <summary>A piece of meat or an alarm clock to pick up.</summary>
public sealed class PickupData
{
    public string Kind = "";
    public Vector3 At;
    public float Yaw;
}
