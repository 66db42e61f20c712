using System.Numerics;

namespace Latchkey.Game.Content.Level;

/// <summary>An interactive prop: a cabinet whose door opens and closes, the pulsing hand that marks one, or a loose thing to knock over.</summary>
public sealed class PropData
{
    public string Id = "";
    public string Kind = "";
    public Vector3 At;
    public float Yaw;
}
