using System.Numerics;

namespace Latchkey.Game.Content.Level;

/// <summary>
/// A straight flight from one storey's floor down to another's, built of solid steps. The flight runs from
/// <see cref="Top"/> to <see cref="Bottom"/> (plan points on its centre line); a landing at the upper floor's
/// height fills <see cref="LandingX"/> and the edges after it.
/// </summary>
public sealed class StairData
{
    public string Id = "";
    public string Room = "";
    public string Upper = "";
    public string Lower = "";
    public Vector2 Top;
    public Vector2 Bottom;
    public float Width = 1.4f;
    public int Steps = 16;

    /// <summary>Landing at the upper floor: west/east edges then south/north edges; empty for none.</summary>
    public Vector2 LandingX;
    public Vector2 LandingZ;
}
