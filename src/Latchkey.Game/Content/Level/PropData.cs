using System.Numerics;

namespace Latchkey.Game.Content.Level;

/// <summary>An interactive prop: a cabinet whose door opens and closes, or the pulsing hand that marks one.</summary>
public sealed class PropData
{
    public string Id = "";
    public string Kind = "";
    public Vector3 At;
    public float Yaw;
}
