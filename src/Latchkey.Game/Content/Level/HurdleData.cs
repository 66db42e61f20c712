using System.Numerics;

namespace Latchkey.Game.Content.Level;

/// <summary>
/// An obstacle on the way out: a padlock, the code lock or a plank on the exit door, the live wiring in a
/// doorway (<see cref="Size"/> is its width and height, <see cref="Wires"/> its live wires), or a power box
/// that feeds it.
/// </summary>
public sealed class HurdleData
{
    public string Id = "";
    public string Kind = "";
    public Vector3 At;
    public float Yaw;
    public Vector2 Size;
    public int Wires;

    /// <summary>The wiring a power box feeds.</summary>
    public string? Feeds;
}
