using System.Numerics;

namespace Latchkey.Game.Content.Level;

/// <summary>
/// A light with its fixture: a bare bulb on a cord, a lamp with a shade, a glow without a fixture, or
/// moonlight falling in through a window from outside (a spot light aimed at <see cref="Aim"/>).
/// </summary>
public sealed class LightData
{
    public string Kind = "bulb";
    public Vector3 At;
    public string Color = "#ffc890";
    public float Intensity = 1f;
    public float Range = 6f;
    public bool Flicker;
    public Vector3? Aim;
    public float Angle = 60f;
}
